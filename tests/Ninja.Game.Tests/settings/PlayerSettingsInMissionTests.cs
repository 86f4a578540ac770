/*
 * Changes player settings and checks what follows in the controls, the pause window, the vision
 * colours and the help text. Key changes travel in two steps: AppSettings.Current is altered, then
 * GameSettingsEffects.Apply passes it on to the engine. Mission builds a small mission for trying
 * out controls, MissionFlowFixture supplies one with a pause window, and the remapping theory
 * needs only a bare GameSettings. Input and changes show their effect in later updates, so the
 * tests run a few frames before they look.
 */
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Settings;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Settings;

/// <summary>What the player's settings do inside a mission: remapped keys, interruptions, the vision palette, the prompts.</summary>
public class PlayerSettingsInMissionTests
{
    /// <summary>
    /// Builds mission 3 with the sword unlocked, since "Sword" set to 1 is that weapon's stored
    /// key. The caller disposes the fixture.
    /// </summary>
    private static GameplayFixture Mission(Action<GameSettings>? settings = null)
    {
        var f = new GameplayFixture(3, s => s.SetInt("Sword", 1), c =>
        {
            // The order matters: the test's changes go in first, and Apply then works from the
            // changed settings.
            var app = c.Scene.Engine.GetSystem<AppSettings>();
            settings?.Invoke(app.Current);
            GameSettingsEffects.Apply(c.Scene.Engine);
            PlayerCameras.Build(c.Ninja, c.Camera);
            MissionControls.Build(c);
        }, testGroups: true);
        f.RunFor(0.3f);
        return f;
    }

    [Fact]
    public void A_remapped_key_plays_the_control_and_the_default_no_longer_does()
    {
        // The remaps are made on a separate object so that their results can be asserted before a
        // mission exists. The finished binding maps are then handed to the fixture's own settings.
        var settings = new GameSettings();
        Assert.Equal(BindingChange.Bound, ControlBindings.RemapKey(settings, ControlBindings.Find(ControlsHelp.Attack)!, Key.L));
        Assert.Equal(BindingChange.Bound, ControlBindings.RemapButton(settings, ControlBindings.Find(ControlsHelp.Block)!, GamepadButton.RightTrigger));
        using var f = Mission(s => { s.KeyBindings = settings.KeyBindings; s.GamepadBindings = settings.GamepadBindings; });
        var c = f.Control;

        f.Input.Press(Key.J);
        f.Frames(2);
        Assert.False(c.A!.GetBool(AnimatorNames.Attack1), "J is free now");
        // J is released before L is pressed, so the attack flag seen next can come only from L.
        f.Input.Release(Key.J);
        f.Frames(2);
        f.Input.Press(Key.L);
        f.Frames(2);
        Assert.True(c.A!.GetBool(AnimatorNames.Attack1), "L attacks");
        f.Input.Release(Key.L);
        // Leaves time for the attack to end before blocking is tried.
        f.RunFor(1.5f);

        f.Input.Press(GamepadButton.RightTrigger);
        f.Frames(2);
        Assert.True(c.DoBlock, "the right trigger blocks");
        f.Input.Release(GamepadButton.RightTrigger);
        f.Frames(2);
        Assert.False(c.DoBlock);
    }

    /// <summary>
    /// Attack on K conflicts because Block holds K; with a swap Attack gets K and Block gets J.
    /// Pause on K shows that a swap hands over the whole list, as Block ends with both P and
    /// Escape. W is reserved, so Attack stays on J. "menuBack" may take K although Block has it,
    /// because menu and mission controls are separate groups.
    /// </summary>
    public static TheoryData<string, Key, BindingChange, string, string> Remaps => new()
    {
        // control, key, result, the control's keys after, Block's keys after (with swap)
        { ControlsHelp.Attack, Key.L, BindingChange.Bound, "L", "K" },
        { ControlsHelp.Attack, Key.K, BindingChange.Conflict, "K", "J" },
        { ControlsHelp.Attack, Key.W, BindingChange.Reserved, "J", "K" },
        { ControlsHelp.Pause, Key.K, BindingChange.Conflict, "K", "P,Escape" },
        { "menuBack", Key.K, BindingChange.Bound, "K", "K" },
    };

    [Theory]
    [MemberData(nameof(Remaps))]
    public void A_taken_key_is_a_conflict_a_swap_trades_the_keys_and_reset_brings_the_defaults_back(string name, Key key, BindingChange expected, string mineAfterSwap, string blockAfterSwap)
    {
        var settings = new GameSettings();
        var control = ControlBindings.Find(name)!;
        var block = ControlBindings.Find(ControlsHelp.Block)!;
        var before = string.Join(",", ControlBindings.KeysOf(settings, control));
        Assert.Equal(expected, ControlBindings.RemapKey(settings, control, key));
        // A refused remap must leave the control's keys exactly as they were.
        if (expected != BindingChange.Bound) Assert.Equal(before, string.Join(",", ControlBindings.KeysOf(settings, control)));
        // Only a conflict is tried again with a swap; a reserved key is left refused.
        if (expected == BindingChange.Conflict) Assert.Equal(BindingChange.Bound, ControlBindings.RemapKey(settings, control, key, swap: true));
        Assert.Equal(mineAfterSwap, string.Join(",", ControlBindings.KeysOf(settings, control)));
        Assert.Equal(blockAfterSwap, string.Join(",", ControlBindings.KeysOf(settings, block)));

        // No key of a group ever ends up with two of its controls.
        foreach (var group in new[] { ControlBindings.MissionControls, ControlBindings.MenuControls })
        {
            // Each group is checked by itself, because a key may serve one mission control and one
            // menu control at once.
            var all = group.SelectMany(c => ControlBindings.KeysOf(settings, c)).ToList();
            Assert.Equal(all.Count, all.Distinct().Count());
        }

        // Only one control is named, yet Block must be back on its defaults as well. After Attack
        // and Block have swapped, giving J back to Attack also has to return K to Block.
        ControlBindings.Reset(settings, control);
        Assert.Equal(control.Keys, ControlBindings.KeysOf(settings, control));
        Assert.Equal(block.Keys, ControlBindings.KeysOf(settings, block));
    }

    [Theory]
    [InlineData("focus")]
    [InlineData("gamepad")]
    public void An_interruption_from_outside_opens_the_pause_window_and_play_stays_paused_after(string reason)
    {
        using var flow = new MissionFlowFixture(1);
        var input = flow.F.Input;
        // The pad is connected and seen for two frames first, so that its loss in the "gamepad"
        // case is a real change.
        input.GamepadConnected = true;
        flow.F.Frames(2);
        if (reason == "focus") input.Focused = false;
        else input.GamepadConnected = false;
        flow.F.Frames(3);
        Assert.True(flow.Window.Object.ActiveSelf);
        Assert.Equal(ResultWindowKind.PauseWindow, flow.Window.OpenedMode);
        Assert.Equal(0f, flow.F.Engine.Clock.TimeScale);
        Assert.Equal(reason, flow.F.Scene.FindObjectOfType<MissionInterruptions>()!.LastReason);

        // Both are restored whatever the reason was. The 30 frames that follow give the game time
        // to resume by mistake, which it must not do.
        input.Focused = true;
        input.GamepadConnected = true;
        flow.F.Frames(30);
        Assert.True(flow.Window.Object.ActiveSelf, "still paused when the focus or the pad comes back");
        Assert.Equal(0f, flow.F.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(VisionPalettes.Standard)]
    [InlineData(VisionPalettes.ColourBlind)]
    public void The_vision_palette_reaches_the_cones_the_alert_mark_and_the_health_bars(string name)
    {
        var palette = VisionPalette.Named(name);
        using var f = new GameplayFixture(1, parts: c =>
        {
            c.Scene.Engine.GetSystem<AppSettings>().Current.VisionPalette = name;
            GuardFactory.PrepareScene(c.Scene, c.Controller);
            // The guard stands at z 8 and is turned by 180 degrees, so it looks towards lower z.
            // The ninja, later moved to z 5, is then three units in front of it.
            GuardFactory.Create(c.Scene, GuardKind.Sword, new Vector3(0, 0, 8), new[] { new Vector3(0, 0, 8) }, c.GuardGroups[0], 180f, "Watcher");
        });
        f.Frames(3);
        var guard = f.Scene.FindIncludingInactive("Watcher")!;
        var cone = guard.GetComponent<VisionConeFan>()!;
        // Compares by reference: the game looks the palette up by name itself and must arrive at
        // the same texture object as the test.
        Assert.Same(palette.UnawareTexture, cone.Material!.MainTexture);

        // Set by hand so that the alert does not depend on how long the guard needs to notice the
        // ninja.
        guard.GetComponent<GuardSight>()!.IsPlayerSpotted = true;
        // In front of the guard, so its sight finds the ninja and it shows "!".
        f.Ninja.Transform.Position = new Vector3(0, 0, 5);
        f.Frames(2);
        Assert.Same(palette.AlertedTexture, cone.Material.MainTexture);
        var mark = guard.GetComponent<GuardAlertMark>()!;
        Assert.Equal(GuardAlertMark.SeenText, mark.Symbol!.Text);
        Assert.Equal(palette.AlertMark, mark.Symbol.Color);
        // The bars are switched on by hand and given a frame, so their tint is in place before the
        // colours are read.
        guard.GetComponent<GuardBrain>()!.HealthBar!.SetActive(true);
        f.Ninja.FindChild("HealthBar")!.SetActive(true);
        f.Frames(1);
        // Picked by role because a guard can carry other tinted parts; for the ninja, Single also
        // asserts that there is exactly one.
        var guardBar = guard.GetComponentsInChildren<PaletteTint>(includeInactive: true).Single(t => t.TintRole == PaletteTint.Role.EnemyHealth);
        // An enemy bar's colour depends on the kind of guard, so the expected value is worked out
        // from this bar's own KindColour.
        Assert.Equal(palette.EnemyBar(guardBar.KindColour), guardBar.GetComponent<MeshRenderer>()!.Material.Color);
        var ninjaBar = f.Ninja.GetComponentsInChildren<PaletteTint>(includeInactive: true).Single();
        Assert.Equal(palette.PlayerHealth, ninjaBar.GetComponent<MeshRenderer>()!.Material.Color);
    }

    private static string Help(MissionFlowFixture flow) => flow.Window.ControlsPanel!.GetComponent<ControlsHelpText>()!.Text;

    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void The_pause_window_explains_every_control_a_key_or_button_presses_and_only_those(InputDevice device)
    {
        using var flow = new MissionFlowFixture(1);
        var settings = flow.F.Engine.GetSystem<AppSettings>().Current;
        // Set before the window opens, since the last used device decides whether keys or buttons
        // are named.
        flow.F.Engine.GetSystem<InputSystem>().LastDevice = device;
        flow.Open(ResultWindowKind.PauseWindow);
        flow.F.Frames(1);
        var help = Help(flow);

        foreach (var (control, _, _) in ControlsHelp.Table)
        {
            var keys = ControlPrompts.Of(settings, control, device);
            // Without this check an empty prompt would pass the next one, because ": " occurs in
            // every proper help line.
            Assert.False(string.IsNullOrEmpty(keys), control);
            Assert.Contains(": " + keys, help);
        }
        // Each line must be a label, a colon and at least one key, as in "Attack, shoot, throw:
        // L". A control without a key would leave nothing after the colon and fail.
        Assert.All(help.Split('\n'), line => Assert.Matches("^[A-Z][^:]+: .+", line));
    }

    [Fact]
    public void Prompts_name_the_remapped_keys_and_switch_to_the_gamepad_when_it_is_used()
    {
        var settings = new GameSettings();
        ControlBindings.RemapKey(settings, ControlBindings.Find(ControlsHelp.Attack)!, Key.L);
        ControlBindings.RemapButton(settings, ControlBindings.Find(ControlsHelp.Attack)!, GamepadButton.RightTrigger);
        // The lines are first checked straight from the settings, without a mission, so a later
        // failure points to the window and not to the wording.
        Assert.Contains("Attack, shoot, throw: L", ControlsHelp.LinesFor(settings, InputDevice.Keyboard));
        Assert.Contains("Attack, shoot, throw: Right trigger", ControlsHelp.LinesFor(settings, InputDevice.Gamepad));

        using var flow = new MissionFlowFixture(1);
        var app = flow.F.Engine.GetSystem<AppSettings>();
        // The whole settings object is replaced, so Apply has to run again for the engine to use
        // the new bindings.
        app.Current = settings;
        GameSettingsEffects.Apply(flow.F.Engine);
        flow.Open(ResultWindowKind.PauseWindow);
        Assert.Contains("Attack, shoot, throw: L", Help(flow));
        flow.CloseAd();
        // Any pad button would do to make the gamepad the last used device. The window is not
        // opened again, so its text has to change while it is showing.
        flow.F.Input.Press(GamepadButton.DpadDown);
        flow.F.Frames(2);
        Assert.Equal(InputDevice.Gamepad, flow.F.Engine.GetSystem<InputSystem>().LastDevice);
        Assert.Contains("Attack, shoot, throw: Right trigger", Help(flow));
    }
}
