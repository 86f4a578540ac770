using Ninja.Platform;

namespace Ninja.Game;

/// <summary>The help text of the controls.</summary>
public sealed class ControlsHelpText : Component
{
    public const string HelpText = "\nArrow Keys: Move\nLeft Shift: Sneak\nZ: Use Switch\nX: Attract Attention";

    protected override void Start()
    {
        var text = GetComponent<UiText>();
        if (text != null) text.Text = HelpText;
    }
}
