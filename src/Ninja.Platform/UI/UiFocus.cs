using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Keyboard and gamepad focus over the buttons on screen: arrows, the d-pad or the left stick move it
/// to the nearest button that way, Enter or A presses it. It shows from the first such key, which acts as well,
/// and stands aside while the on-screen joystick is shown (the same keys move the ninja) unless the game is paused.
/// Buttons covered by something else (a dialog above) cannot take it. Inside a window (<see cref="UiWindow"/>)
/// it shows at once, stays among the window's controls, and the first Enter presses; when the window closes it goes back
/// to the control that opened it.
/// </summary>
public sealed class UiFocus
{
    private Vector2 _previousStick;
    private UiWindow? _window;
    private readonly List<(UiWindow? Window, IFocusable? Focus, bool Visible)> _below = new();

    public bool Enabled { get; set; } = true;
    public IFocusable? Current { get; set; }
    public bool Visible { get; set; }
    public Color Color { get; set; } = new(255, 210, 60);

    internal void Update(InputSystem input, List<(IFocusable Control, SceneObject Object)> candidates, UiSystem ui, bool suspended, UiWindow? window)
    {
        var stick = input.Raw.Gamepad.LeftStick;
        var stickDirection = StickEdge(stick);
        _previousStick = stick;
        if (!Enabled || suspended)
        {
            Visible = false;
            return;
        }

        var visible = candidates.Where(c => IsUncovered(ui, c.Object)).ToList();
        if (window != _window)
        {
            // Back to a screen or window below: the control that opened the closed one takes the focus again.
            var back = _below.FindLastIndex(b => b.Window == window);
            if (back >= 0)
            {
                var (_, saved, wasVisible) = _below[back];
                _below.RemoveRange(back, _below.Count - back);
                _window = window;
                Current = saved != null && visible.Any(c => c.Control == saved) ? saved : null;
                Visible = Current != null && (wasVisible || window != null);
            }
            else
            {
                // A window that opens shows its focus at once.
                _below.Add((_window, Current, Visible));
                _window = window;
                Current = window?.FirstFocus.FirstOrDefault(f => f != null && visible.Any(c => c.Control == f))
                    ?? (window != null && visible.Count > 0 ? First(ui, visible) : null);
                Visible = Current != null;
            }
        }
        if (Current != null && !visible.Any(c => c.Control == Current)) Current = null;
        if (window != null && Current == null && visible.Count > 0)
        {
            Current = First(ui, visible);
            Visible = true;
        }
        if (visible.Count == 0)
        {
            Visible = false;
            return;
        }

        var direction = Vector2.Zero;
        if (input.MenuPressed(MenuAction.Up)) direction = new Vector2(0, -1);
        else if (input.MenuPressed(MenuAction.Down)) direction = new Vector2(0, 1);
        else if (input.MenuPressed(MenuAction.Left)) direction = new Vector2(-1, 0);
        else if (input.MenuPressed(MenuAction.Right)) direction = new Vector2(1, 0);
        else direction = stickDirection;

        var submit = input.MenuPressed(MenuAction.Select);

        // Hidden focus still sits on a control (the top-left one to begin with), so the first key acts from there.
        if (direction != Vector2.Zero)
        {
            Current ??= First(ui, visible);
            Current = Nearest(ui, visible, Current, direction) ?? Current;
            Visible = true;
        }
        else if (submit)
        {
            Current ??= First(ui, visible);
            Visible = true;
            Current.Submit();
        }
    }

    internal void Forget()
    {
        Current = null;
        _below.Clear();
    }

    private Vector2 StickEdge(Vector2 stick)
    {
        // One step per push: the stick must pass the half-way mark from inside it.
        const float Threshold = 0.5f;
        if (MathF.Abs(_previousStick.X) < Threshold && MathF.Abs(_previousStick.Y) < Threshold)
        {
            if (stick.X > Threshold) return new Vector2(1, 0);
            if (stick.X < -Threshold) return new Vector2(-1, 0);
            // The stick's Y grows upward, the screen's downward.
            if (stick.Y > Threshold) return new Vector2(0, -1);
            if (stick.Y < -Threshold) return new Vector2(0, 1);
        }
        return Vector2.Zero;
    }

    private static bool IsUncovered(UiSystem ui, SceneObject obj) => ui.IsUncovered(obj);

    private static IFocusable First(UiSystem ui, List<(IFocusable Control, SceneObject Object)> visible) =>
        visible.OrderBy(c => Center(ui, c.Object).Y).ThenBy(c => Center(ui, c.Object).X).First().Control;

    // Up and Down go to the nearest row that way, then the closest control in it; Left and Right stay in the row
    // while it has a control that way. So a tab goes down to the page's first row, not to a far button in line with it.
    private static IFocusable? Nearest(UiSystem ui, List<(IFocusable Control, SceneObject Object)> visible, IFocusable current, Vector2 direction)
    {
        var currentObject = visible.First(c => c.Control == current).Object;
        var from = Center(ui, currentObject);
        var halfHeight = (ui.GetScreenRectLaidOut(currentObject)?.Height ?? 0f) / 2f;
        var ahead = new List<(IFocusable Control, float Along, float Across)>();
        foreach (var (control, obj) in visible)
        {
            if (control == current) continue;
            var d = Center(ui, obj) - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            ahead.Add((control, along, MathF.Abs(d.X * direction.Y - d.Y * direction.X)));
        }
        if (ahead.Count == 0) return null;
        if (direction.X == 0f)
        {
            var nearestRow = ahead.Min(c => c.Along);
            return ahead.Where(c => c.Along <= nearestRow + Math.Max(halfHeight, 1f))
                .OrderBy(c => c.Across).ThenBy(c => c.Along).First().Control;
        }
        var inRow = ahead.Where(c => c.Across <= halfHeight).ToList();
        if (inRow.Count > 0) return inRow.OrderBy(c => c.Along).First().Control;
        return ahead.OrderBy(c => c.Along + 2f * c.Across).First().Control;
    }

    private static Vector2 Center(UiSystem ui, SceneObject obj) => ui.GetScreenRectLaidOut(obj)?.Center ?? Vector2.Zero;
}
