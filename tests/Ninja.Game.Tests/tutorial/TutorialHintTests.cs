/*
 * Checks where the tutorial's hints point on the screen, using the rectangles the UI system lays
 * out. Each test shows a hint by setting the step and then runs a few frames, because the pointer
 * picks its target and place while the game runs. The two helpers at the end do the geometry for
 * the distance between pointer and control.
 */
using System.Numerics;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Tests.Tutorial;

public class TutorialHintTests
{
    [Theory]
    [InlineData(0, "btnCameraSwitch")]
    [InlineData(1, "btnNext")]
    [InlineData(2, "btnJoystick")]
    [InlineData(3, "btnBlock")]
    [InlineData(4, "btnAttackL")]
    public void Each_hint_points_at_the_control_it_asks_for(int step, string control)
    {
        using var f = new TutorialFixture(1);
        f.Begin();
        f.Handler.TutorialIndex = step;
        f.Frames(3);

        var hint = f.Handler.Hints[step]!;
        var pointer = hint.GetComponentInChildren<TutorialPointer>()!;
        // The name is compared before any rectangle is read, so a wrong or missing target fails
        // here with a clear message.
        Assert.Equal(control, pointer.CurrentTarget?.Name);
        var ui = f.Game.Engine.GetSystem<UiSystem>();
        var at = ui.GetScreenRect(pointer.Object)!.Value;
        var target = ui.GetScreenRect(pointer.CurrentTarget!)!.Value;
        // Beside the control or on it, never somewhere else on the screen.
        var gap = Vector2.Distance(Centre(at), Closest(target, Centre(at)));
        // The limit is 80 canvas units, scaled to the screen. A pointer whose centre lies on the
        // control has a gap of 0.
        Assert.InRange(gap, 0f, 80f * ui.CanvasScale);
        // The ring sits round the control.
        var ring = ui.GetScreenRect(pointer.Highlight!)!.Value;
        Assert.True(Vector2.Distance(Centre(ring), Centre(target)) < 1f);
        Assert.True(ring.Width >= target.Width);
        // Hints never take the pointer from the controls below them.
        Assert.All(hint.GetComponentsInChildren<UiElement>(), e => Assert.False(e.RaycastTarget));
    }

    [Fact]
    public void The_attack_hint_follows_the_attack_button_of_the_weapon_in_hand()
    {
        using var f = new TutorialFixture(1, seed: s => s.SetInt("star", 1));
        f.Begin();
        var bridge = f.Game.Context.InputBridge;
        // The buttons are swapped by hand, so the pointer has to follow whichever attack button is
        // active and cannot rely on one fixed control.
        bridge.BtnAttackL!.SetActive(false);
        bridge.BtnAttackShurrikan!.SetActive(true);
        f.Handler.TutorialIndex = 4;
        f.Frames(2);

        Assert.Equal("btnAttackShurrikan", f.Handler.AttackHint!.GetComponentInChildren<TutorialPointer>()!.CurrentTarget?.Name);
    }

    [Fact]
    public void A_hint_waits_off_screen_while_the_controls_are_hidden()
    {
        using var f = new TutorialFixture(1);
        f.Begin();
        var hint = f.Handler.CamHint!;
        var banner = hint.Transform.Find("Banner")!.Object;
        var pointer = hint.GetComponentInChildren<TutorialPointer>()!;
        var controls = f.Game.Context.InputBridge.Object;

        // Hiding the parent of the controls leaves the step as it is: the hint has to notice by
        // itself that its target is gone, and come back when the controls do.
        controls.SetActive(false);
        f.Frames(2);
        Assert.False(banner.ActiveSelf);
        Assert.False(pointer.Highlight!.ActiveSelf);
        Assert.All(pointer.GetComponentsInChildren<UiElement>(), e => Assert.False(e.Enabled));

        controls.SetActive(true);
        f.Frames(2);
        Assert.True(banner.ActiveSelf);
        Assert.All(pointer.GetComponentsInChildren<UiElement>(), e => Assert.True(e.Enabled));
        Assert.Equal("btnCameraSwitch", pointer.CurrentTarget?.Name);
    }

    private static Vector2 Centre(RectF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>
    /// Clamping each axis by itself gives the nearest point of the rectangle, or p itself when it
    /// lies inside. With x from 100 to 150 and y from 0 to 40, the point (170, 20) gives (150, 20).
    /// </summary>
    private static Vector2 Closest(RectF r, Vector2 p) => new(Math.Clamp(p.X, r.X, r.X + r.Width), Math.Clamp(p.Y, r.Y, r.Y + r.Height));
}
