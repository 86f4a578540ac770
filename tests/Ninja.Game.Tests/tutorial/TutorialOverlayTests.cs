/*
 * Checks the older overlay held by the input bridge: the endless turning of its icon, and which
 * parts each of its hide methods switches off. As the mission starts with the parts hidden, the
 * test first shows them all and then hides them group by group.
 */
using Ninja.Platform;

namespace Ninja.Game.Tests.Tutorial;

public class TutorialOverlayTests
{
    [Fact]
    public void The_overlay_turns_its_icon_and_its_parts_hide_as_the_bridge_asks()
    {
        using var f = new TutorialFixture(1);
        f.Begin();
        var overlay = f.Game.Context.InputBridge.TutorialObject!;
        Assert.NotNull(overlay.HintIcon);
        // Exactly one tween may run on the icon; a second would add its own rotation.
        var spin = Assert.Single(f.Game.Engine.GetSystem<TweenSystem>().TweensOn(overlay.HintIcon!));
        Assert.Equal(TweenProperty.Rotation, spin.Property);
        Assert.Equal(LoopType.Loop, spin.Loop);
        Assert.Equal(Ease.Linear, spin.Ease);
        Assert.Equal(2f, spin.Duration);

        // The bridge hid everything at the start of the mission; the icon sits on the background.
        Assert.False(overlay.HintIcon!.ActiveInHierarchy);
        foreach (var part in new[] { overlay.TutorialText, overlay.TutorialBackground, overlay.HintHandTexture, overlay.HintHandText, overlay.HintJoystickObject })
        {
            Assert.False(part!.ActiveSelf, part.Name);
            // Switched on by hand, so that each hide call below has something to hide.
            part.SetActive(true);
        }
        overlay.HideHandTutorial();
        Assert.False(overlay.HintHandTexture!.ActiveSelf);
        Assert.False(overlay.HintHandText!.ActiveSelf);
        Assert.True(overlay.TutorialText!.ActiveSelf);
        overlay.HideTutorial();
        Assert.False(overlay.TutorialText.ActiveSelf);
        Assert.False(overlay.TutorialBackground!.ActiveSelf);
        // The joystick hint is still on here, which shows that HideTutorial leaves it to its own
        // method.
        Assert.True(overlay.HintJoystickObject!.ActiveSelf);
        overlay.HideJoystickTutorial();
        Assert.False(overlay.HintJoystickObject.ActiveSelf);
    }
}
