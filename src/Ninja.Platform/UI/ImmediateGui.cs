/*
 * Turns each call into entries for the current frame: a UiCommand that says what to draw and, for
 * boxes and buttons, a rectangle in Rects as well. Begin has to empty both lists before a new
 * frame's calls, or the old entries stay. Font size and colours are copied into the command at the
 * call, so changing one affects later calls only, and Begin does not reset them.
 */
using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Immediate-mode drawing in screen pixels: each call adds to this frame's interface.
/// A button reports a click in the frame a press that began inside it ends inside it.
/// </summary>
public sealed class ImmediateGui
{
    private readonly UiSystem _system;
    internal readonly List<UiCommand> Commands = new();
    internal readonly List<RectF> Rects = new();

    internal ImmediateGui(UiSystem system) => _system = system;

    public Vector2 ScreenSize => _system.Engine.ScreenSize;
    public float FontSize { get; set; } = 18f;
    public Color BoxColor { get; set; } = new(20, 24, 32, 200);
    public Color ButtonColor { get; set; } = new(60, 70, 90, 230);
    public Color ButtonPressedColor { get; set; } = new(90, 100, 130, 240);
    public Color TextColor { get; set; } = Color.White;

    internal void Begin()
    {
        Commands.Clear();
        Rects.Clear();
    }

    public void Box(RectF rect, string text = "")
    {
        Rects.Add(rect);
        Commands.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = rect, Color = BoxColor, CornerRadius = 4 });
        if (text.Length > 0) Text(new RectF(rect.X, rect.Y + 4, rect.Width, FontSize), text, TextAlign.Center);
    }

    /// <summary>An empty box: an outline only, which leaves the pointer to whatever lies under it.</summary>
    public void Frame(RectF rect, float thickness = 1f) =>
        Commands.Add(new UiCommand { Kind = UiCommandKind.RectOutline, Rect = rect, Color = BoxColor, Thickness = thickness });

    /// <summary>
    /// Centres one line by height: in a rectangle 40 pixels high, text of size 18 starts 11 pixels
    /// down.
    /// </summary>
    public void Label(RectF rect, string text, TextAlign align = TextAlign.Left) =>
        Text(new RectF(rect.X, rect.Y + (rect.Height - FontSize) / 2f, rect.Width, FontSize), text, align);

    public bool Button(RectF rect, string text)
    {
        Rects.Add(rect);
        var input = _system.Input;
        // Needs touch 0 down with both its current and its press position inside, so a finger that
        // slides in from elsewhere does not light the button.
        var held = input.TouchCount > 0 && input.GetTouch(0).Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary
                   && rect.Contains(input.GetTouch(0).Position) && rect.Contains(_system.PressPosition(0));
        Commands.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = rect, Color = held ? ButtonPressedColor : ButtonColor, CornerRadius = 6 });
        Label(rect, text, TextAlign.Center);
        return _system.WasClicked(rect);
    }

    private void Text(RectF rect, string text, TextAlign align) =>
        Commands.Add(new UiCommand { Kind = UiCommandKind.Text, Rect = rect, Text = text, FontSize = FontSize, Align = align, Color = TextColor });
}
