/*
 * Tests moving the button focus by keyboard, D-pad and stick, and pressing the focused button.
 * Fixture wraps an InputFixture, places buttons by their centre and collects the names of those
 * clicked. Each scripted key or pad press steps the engine twice, after which the tests read
 * Ui.Focus or the click list. New buttons need one step before input is sent, which is why the
 * tests call Step after building a layout.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class UiFocusTests
{
    private sealed class Fixture
    {
        public readonly InputFixture F = new();
        public readonly List<string> Clicks = new();

        /// <summary>
        /// The position is the centre, as the pivot is Center: a button at 480, 200 covers 420 to
        /// 540 across and 170 to 230 down. The handler is given the button's name, which is what
        /// the tests compare.
        /// </summary>
        public UiButton Button(string name, float x, float y, SceneObject? parent = null)
        {
            var obj = F.Engine.Scene.CreateObject(name, parent);
            obj.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(x, y), new Vector2(120, 60), UiAnchor.Center);
            obj.AddComponent<UiImage>();
            var b = obj.AddComponent<UiButton>();
            b.Handler = Clicks.Add;
            return b;
        }

        /// <summary>
        /// Down and up get a frame each, so every call is one full press, and the key is free again
        /// for the next.
        /// </summary>
        public void Key(Key key) { F.Source.Press(key); F.Step(); F.Source.Release(key); F.Step(); }
        public void Pad(GamepadButton b) { F.Source.Press(b); F.Step(); F.Source.Release(b); F.Step(); }
    }

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way_and_enter_presses_it()
    {
        var x = new Fixture();
        x.Button("btnResume", 480, 200);
        var restart = x.Button("btnRestart", 330, 400);
        var menu = x.Button("btnMenu", 630, 400);
        x.F.Step();
        // The focus stays hidden until a key or pad is used, so a player with a mouse or touch
        // does not see it.
        Assert.False(x.F.Ui.Focus.Visible);

        x.Key(Key.Down);          // the first key moves at once, from the top button
        Assert.True(x.F.Ui.Focus.Visible);
        Assert.Same(restart, x.F.Ui.Focus.Current);   // equally far: the first found
        x.Key(Key.Right);
        Assert.Same(menu, x.F.Ui.Focus.Current);
        x.Key(Key.Right);                             // nothing further right
        Assert.Same(menu, x.F.Ui.Focus.Current);
        x.Key(Key.Enter);
        Assert.Equal(new[] { "btnMenu" }, x.Clicks);

        // The focus is drawn as an outline in its own colour, among the other UI commands.
        var list = new DrawList();
        x.F.Ui.Contribute(list);
        Assert.Contains(list.Ui, c => c.Kind == UiCommandKind.RectOutline && c.Color == x.F.Ui.Focus.Color);
    }

    [Fact]
    public void The_gamepad_moves_with_the_dpad_and_the_stick_and_presses_with_A()
    {
        var x = new Fixture();
        x.Button("btnLater", 300, 300);
        x.Button("btnRateUs", 600, 300);
        x.F.Step();
        x.Pad(GamepadButton.A);                      // presses the first at once
        x.F.Source.GamepadConnected = true;
        x.F.Source.LeftStick = new Vector2(0.9f, 0); x.F.Step();
        x.F.Step();                                  // held: one step only
        // The stick returns to the centre before the pad is used, so it no longer points right
        // when the D-pad moves left.
        x.F.Source.LeftStick = Vector2.Zero; x.F.Step();
        x.Pad(GamepadButton.A);
        x.Pad(GamepadButton.DpadLeft);
        x.Pad(GamepadButton.A);
        Assert.Equal(new[] { "btnLater", "btnRateUs", "btnLater" }, x.Clicks);
    }

    [Fact]
    public void Covered_buttons_cannot_take_the_focus_and_the_joystick_keeps_the_arrows_for_moving()
    {
        var x = new Fixture();
        var behind = x.Button("btnPlay", 480, 320);
        var dialog = x.F.Engine.Scene.CreateObject("alert_dialog");
        // The dialog stretches over the screen and its image covers btnPlay. btnDismiss is a child
        // of the dialog, so it is not covered. btnPlay lies straight above it, so the second Up
        // would reach it if covered buttons counted.
        dialog.AddComponent<UiRect>().Stretch();
        dialog.AddComponent<UiImage>();
        var dismiss = x.Button("btnDismiss", 480, 500, dialog);
        x.F.Step();
        x.Key(Key.Up);
        Assert.Same(dismiss, x.F.Ui.Focus.Current);
        x.Key(Key.Up);
        Assert.Same(dismiss, x.F.Ui.Focus.Current);
        Assert.NotSame(behind, x.F.Ui.Focus.Current);

        // With the dialog hidden btnPlay is free again, but an active joystick in the scene now
        // keeps the keys: Enter presses nothing and shows no focus.
        dialog.SetActive(false);
        var stick = x.F.Engine.Scene.CreateObject("btnJoystick");
        stick.AddComponent<UiRect>().Place(UiAnchor.BottomLeft, new Vector2(150, -150), new Vector2(160, 160), UiAnchor.Center);
        stick.AddComponent<Joystick>();
        x.F.Step();
        x.Key(Key.Enter);
        Assert.Empty(x.Clicks);
        Assert.False(x.F.Ui.Focus.Visible);

        x.F.Engine.Clock.TimeScale = 0f;   // paused: the pause window's buttons take the keys
        x.Key(Key.Up);
        x.Key(Key.Enter);
        Assert.Equal(new[] { "btnPlay" }, x.Clicks);
    }

    // A window opened by keys or by a tap gives the focus back to its opener when it closes, by its button or by Escape.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_closed_window_gives_the_focus_back_to_the_control_that_opened_it(bool tapped, bool escape)
    {
        var x = new Fixture();
        x.Button("btnPlay", 480, 200);
        var settings = x.Button("btnSettings", 480, 300);
        x.Button("btnQuit", 480, 400);
        var dialog = x.F.Engine.Scene.CreateObject("alert_dialog");
        dialog.AddComponent<UiRect>().Stretch();
        dialog.AddComponent<UiImage>();
        var window = dialog.AddComponent<UiWindow>();
        var ok = x.Button("btnOk", 480, 500, dialog);
        // Names the button that Escape stands for, so both ways of closing run the same handler.
        window.CloseControl = ok;
        dialog.SetActive(false);
        x.Clicks.Clear();
        // These handlers replace the ones that record clicks; the test follows the dialog's active
        // state instead.
        settings.Handler = _ => dialog.SetActive(true);
        ok.Handler = _ => dialog.SetActive(false);
        x.F.Step();

        // The tap hits the centre of btnSettings. By keys, Down moves from btnPlay, the top
        // button, to btnSettings, and Enter presses it.
        if (tapped) { x.F.Tap(480, 300); x.F.Step(); }
        else { x.Key(Key.Down); x.Key(Key.Enter); }
        Assert.True(dialog.ActiveSelf);
        Assert.Same(ok, x.F.Ui.Focus.Current);

        x.Key(escape ? Key.Escape : Key.Enter);
        Assert.False(dialog.ActiveSelf);
        // One more frame lets the focus take note that the window has closed.
        x.F.Step();
        Assert.Same(settings, x.F.Ui.Focus.Current);
        // Moving on to btnQuit shows that the focus really works from btnSettings again and is not
        // only reported there.
        x.Key(Key.Down);
        Assert.Equal("btnQuit", ((Component)x.F.Ui.Focus.Current!).Name);
    }

    // A settings-like layout: a row of tabs, two rows of steppers, BACK in the bottom-left corner in line with the first tab.
    [Theory]
    [InlineData("tab0", Key.Down, "row1_less")]
    [InlineData("tab4", Key.Down, "row1_more")]
    [InlineData("row1_less", Key.Down, "row2_less")]
    [InlineData("row1_less", Key.Right, "row1_more")]
    [InlineData("row2_less", Key.Down, "btnBack")]
    [InlineData("btnBack", Key.Up, "row2_less")]
    [InlineData("row1_more", Key.Up, "tab4")]
    public void Moves_follow_the_rows_of_the_layout(string from, Key key, string expected)
    {
        // The tabs stand at x 120, 300, 480, 660 and 840. Down from tab0 has btnBack almost
        // straight below at 125, but 510 units away, so the nearer row with row1_less at 500 must
        // win. From tab4 at 840, row1_more at 860 is the closer stepper.
        var x = new Fixture();
        var all = new List<UiButton>();
        for (var i = 0; i < 5; i++) all.Add(x.Button("tab" + i, 120 + 180 * i, 90));
        all.Add(x.Button("row1_less", 500, 170));
        all.Add(x.Button("row1_more", 860, 170));
        all.Add(x.Button("row2_less", 500, 250));
        all.Add(x.Button("row2_more", 860, 250));
        all.Add(x.Button("btnBack", 125, 600));
        x.F.Step();
        // The focus is set directly, so each row tests a single move and does not depend on the
        // way there.
        x.F.Ui.Focus.Current = all.First(b => b.Object.Name == from);
        x.Key(key);
        Assert.Equal(expected, ((Component)x.F.Ui.Focus.Current!).Name);
    }
}
