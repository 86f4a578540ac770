/*
 * Checks the older-style overlay held by the input bridge: its icon's endless spin, and which
 * parts each hide method switches off.
 */
using Ninja.Game.Tests.core;
using Ninja.Platform;

namespace Ninja.Game.Tests.Tutorial;

public class TutorialOverlayTests
{
    [Fact]
    public void The_overlay_turns_its_icon_and_its_parts_hide_as_the_bridge_asks()
    {
        using var f = new TutorialFixture(1);
        f.Begin();
        var overlay = f.Game.Context.InputBridge.tutorialObject!;
        Assert.NotNull(overlay.hintIcon);
        // Exactly one tween may sit on the icon; a second one would fail here.
        var spin = Assert.Single(f.Game.Engine.GetSystem<TweenSystem>().TweensOn(overlay.hintIcon!));
        Assert.Equal(TweenProperty.Rotation, spin.Property);
        Assert.Equal(LoopType.Loop, spin.Loop);
        Assert.Equal(Ease.Linear, spin.Ease);
        Assert.Equal(2f, spin.Duration);

        // The bridge hid everything at the start of the mission; the icon sits on the background.
        Assert.False(overlay.hintIcon!.ActiveInHierarchy);
        // Each part is first proved hidden, then shown, so that the hide calls below have
        // something to switch off.
        foreach (var part in new[] { overlay.tutorialText, overlay.tutorialBackground, overlay.hintHandTexture, overlay.hintHandText, overlay.hintJoystickObject })
        {
            Assert.False(part!.ActiveSelf, part.Name);
            part.SetActive(true);
        }
        overlay.HideHandTutorial();
        Assert.False(overlay.hintHandTexture!.ActiveSelf);
        Assert.False(overlay.hintHandText!.ActiveSelf);
        // Each call is also checked for what it leaves: hiding the hand keeps the text, and hiding
        // the tutorial keeps the joystick hint until its own call.
        Assert.True(overlay.tutorialText!.ActiveSelf);
        overlay.HideTutorial();
        Assert.False(overlay.tutorialText.ActiveSelf);
        Assert.False(overlay.tutorialBackground!.ActiveSelf);
        Assert.True(overlay.hintJoystickObject!.ActiveSelf);
        overlay.HideJoystickTutorial();
        Assert.False(overlay.hintJoystickObject.ActiveSelf);
    }
}
