using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>
/// The help text of the controls, on the pause window's controls panel. It lists the controls this
/// game has with the keys the player's settings give them, for the device used last, and follows a
/// change of either while it is shown: a pad picked up while paused shows its buttons.
/// </summary>
public sealed class ControlsHelpText : Component
{
    /// <summary>The list's first column, and its second when the list is split in two.</summary>
    public UiText? Left, Right;
    /// <summary>Gives the lines afresh, one per control with its keys.</summary>
    public Func<string[]>? Source;

    public string[] Lines { get; private set; } = Array.Empty<string>();

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (Source != null && !Source().SequenceEqual(Lines)) Refresh();
    }

    public void Refresh()
    {
        Lines = Source?.Invoke() ?? Array.Empty<string>();
        var split = Right != null ? (Lines.Length + 1) / 2 : Lines.Length;
        if (Left != null) Left.Text = string.Join("\n", Lines.Take(split));
        if (Right != null) Right.Text = string.Join("\n", Lines.Skip(split));
    }

    /// <summary>Both columns as one text, in reading order.</summary>
    public string Text => string.Join("\n", Lines);
}
