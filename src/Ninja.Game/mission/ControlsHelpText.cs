using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The help text of the controls, on the pause window's controls panel. It lists the controls this
/// game has with the keys the player's settings give them, for the device used last, and follows a
/// change of either while it is shown: a pad picked up while paused shows its buttons.
/// </summary>
public sealed class ControlsHelpText : Component
{
    /// <summary>The list's first column, and its second when the list is split in two.</summary>
    public UiText? left, right;
    /// <summary>Gives the lines afresh, one per control with its keys.</summary>
    public Func<string[]>? source;

    public string[] Lines { get; private set; } = Array.Empty<string>();

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (source != null && !source().SequenceEqual(Lines)) Refresh();
    }

    public void Refresh()
    {
        Lines = source?.Invoke() ?? Array.Empty<string>();
        var split = right != null ? (Lines.Length + 1) / 2 : Lines.Length;
        if (left != null) left.Text = string.Join("\n", Lines.Take(split));
        if (right != null) right.Text = string.Join("\n", Lines.Skip(split));
    }

    /// <summary>Both columns as one text, in reading order.</summary>
    public string Text => string.Join("\n", Lines);
}
