using Ninja.Game.Menus;
using Ninja.Platform;

namespace Ninja.Game.Demo;

/// <summary>Counts clicks of the demo's dialog button on its label.</summary>
public sealed class DemoClickCounter : Component
{
    public UiText? Label;
    public int Clicks { get; private set; }

    protected override void Start()
    {
        var button = GetComponent<DialogButton>();
        if (button != null) button.TouchDownClickEvent += _ => { Clicks++; if (Label != null) Label.Text = $"Clicked {Clicks}"; };
    }
}
