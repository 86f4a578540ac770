/*
 * Drives the settings screen in a running game with scripted input and checks what the player
 * would see and what gets saved. The nested Screen helper starts the shipped game in the settings
 * scene, replaces the display and the saver with recording ones, and presses buttons or keys while
 * stepping frames. Tests then read the screen's state, the current settings, the saved copies and
 * the input bindings. Another test opens the same settings as an overlay from a mission's pause
 * window, and a small class at the end checks the arithmetic of a single step.
 */
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Settings;

/// <summary>The settings screen as the player drives it: its scene, its overlay in a mission, display changes, remapping.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// A whole game per test, set up so that nothing reaches a real window or the player's settings
    /// file. Disposing it disposes the engine, hence the using in each test.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public readonly Engine Engine;
        public readonly ScriptedInputSource Input = new();
        public readonly FixedWindowDisplay Display = new(1920, 1080);
        /// <summary>
        /// Every save lands here as a clone. Storing the live object would let later changes alter
        /// what an earlier save appears to have contained.
        /// </summary>
        public readonly List<GameSettings> Saved = new();

        public Screen()
        {
            // Setup puts the fake display and saver into AppSettings, while the Scenes callback
            // registers the scenes and applies the settings' effects to the engine. With
            // FramesAfterLoad = 2 the first scene has already run when the constructor returns.
            Engine = new ShippedGame(new ShippedGameOptions
            {
                FlushSeed = false, Input = Input, FirstScene = GameScenes.Settings, FramesAfterLoad = 2,
                Setup = engine =>
                {
                    var settings = engine.GetSystem<AppSettings>();
                    settings.Display = Display;
                    settings.Saver = s => Saved.Add(s.Clone());
                },
                Scenes = engine =>
                {
                    GameScenes.RegisterAll(engine);
                    GameSettingsEffects.Apply(engine);
                },
            }).Engine;
        }

        /// <summary>
        /// Looked up on each use instead of cached, so it belongs to the scene that is current at
        /// that moment.
        /// </summary>
        public SettingsScreen It => Engine.Scene.FindObjectOfType<SettingsScreen>()!;
        public GameSettings Settings => Engine.GetSystem<AppSettings>().Current;

        /// <summary>
        /// Submits a button by its object name. Inactive objects are searched too, so a hidden
        /// button fails with a clear message instead of a null error; a test must therefore show
        /// the right page first. The two frames let the effects of the press settle.
        /// </summary>
        public void Press(string name)
        {
            var button = Engine.Scene.FindIncludingInactive(name)!.GetComponent<DialogButton>()!;
            Assert.True(button.Object.ActiveInHierarchy, $"{name} is hidden");
            button.Submit();
            Engine.Frames(2);
        }

        /// <summary>
        /// Press and release each get a frame of their own, because a key that goes down and up
        /// between two frames could be missed.
        /// </summary>
        public void Tap(Key key)
        {
            Input.Press(key);
            Engine.Frames(1);
            Input.Release(key);
            Engine.Frames(1);
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void A_display_change_shows_at_once_and_goes_back_by_itself_unless_kept()
    {
        using var s = new Screen();
        s.Press("resolution_more");
        Assert.True(s.It.IsConfirming);
        Assert.Equal((1024, 768), (s.Display.Applied!.WindowWidth, s.Display.Applied.WindowHeight));
        // A display change is applied at once but not saved. Nothing reaches the saver until it is
        // kept, so a mode the player cannot see is not stored.
        Assert.Empty(s.Saved);

        // With the ten-second limit, this stops at about 9 s, and the next run goes to about 10.5
        // s, just past the point where the change is undone.
        s.Engine.RunFor(SettingsScreen.ConfirmSeconds - 1f);
        Assert.True(s.It.IsConfirming, "still waiting before the ten seconds are up");
        s.Engine.RunFor(1.5f);
        Assert.False(s.It.IsConfirming);
        Assert.Equal((960, 640), (s.Settings.WindowWidth, s.Settings.WindowHeight));
        Assert.Equal((960, 640), (s.Display.Applied!.WindowWidth, s.Display.Applied.WindowHeight));
        Assert.Empty(s.Saved);

        // The same kind of change, this time confirmed. The run past the limit afterwards proves
        // that keeping it also cancels the countdown.
        s.Press("displayMode_more");
        s.Press("btnKeep");
        Assert.True(s.Settings.FullScreen);
        Assert.True(Assert.Single(s.Saved).FullScreen);
        s.Engine.RunFor(SettingsScreen.ConfirmSeconds + 1f);
        Assert.True(s.Settings.FullScreen, "a kept change stays");
    }

    [Theory]
    [InlineData("masterVolume_less", "MasterVolume", 0.9f)]
    [InlineData("musicVolume_less", "MusicVolume", 0.9f)]
    [InlineData("effectsVolume_less", "EffectsVolume", 0.9f)]
    [InlineData("lookSensitivity_more", "LookSensitivity", 1.25f)]
    [InlineData("textSize_more", "TextSize", 1.1f)]
    public void Other_changes_are_saved_at_once(string button, string field, float expected)
    {
        // These settings need no confirmation. Finding exactly one saved copy shows that a press
        // saves once, for example volume 1 less one step of 0.1 saved as 0.9.
        using var s = new Screen();
        s.It.ShowPage(PageOf(s, button));
        s.Engine.Frames(1);
        s.Press(button);
        var value = (float)typeof(GameSettings).GetProperty(field)!.GetValue(Assert.Single(s.Saved))!;
        Assert.Equal(expected, value, 3);
        Assert.False(s.It.IsConfirming);
    }

    /// <summary>
    /// Finds the page that holds a button, so the cases need not know the page order. It includes
    /// inactive children because the pages not being shown are hidden, and it throws with the
    /// button's name when no page has it.
    /// </summary>
    private static int PageOf(Screen s, string button)
    {
        for (var i = 0; i < s.It.Pages.Length; i++)
            if (s.It.Pages[i].GetComponentsInChildren<DialogButton>(includeInactive: true).Any(b => b.Object.Name == button)) return i;
        throw new InvalidOperationException(button);
    }

    [Theory]
    [InlineData("tab0", Key.Down, "displayMode_less")]
    [InlineData("displayMode_less", Key.Up, "tab3")]   // the tab right above it
    [InlineData("displayMode_less", Key.Right, "displayMode_more")]
    public void Focus_moves_follow_the_screen_layout(string from, Key key, string expected)
    {
        using var s = new Screen();
        var focus = s.Engine.GetSystem<UiSystem>().Focus;
        // Places the focus by hand so that a single key press shows one move from a known start.
        focus.Current = s.Engine.Scene.FindIncludingInactive(from)!.GetComponent<DialogButton>();
        s.Tap(key);
        Assert.Equal(expected, ((Component)focus.Current!).Name);
    }

    /// <summary>
    /// An audio backend that reports no device and plays nothing; Play returns 0 in place of a
    /// voice number.
    /// </summary>
    private sealed class NoDeviceBackend : IAudioBackend
    {
        public bool IsAvailable => false;
        public int Play(AudioClip clip, float volume, float pan, bool loop) => 0;
        public void SetVoice(int voice, float volume, float pan) { }
        public void Stop(int voice) { }
        public void Update() { }
        public void Dispose() { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_audio_page_says_when_there_is_no_sound_device(bool missing)
    {
        using var s = new Screen();
        if (missing) s.Engine.GetSystem<AudioSystem>().UseBackend(new NoDeviceBackend());
        s.It.ShowPage(1);
        s.Engine.Frames(2);
        var line = s.Engine.Scene.FindIncludingInactive("NoSoundDevice")!;
        // The line stays active in both cases and just its text changes, so an empty string is how
        // the screen says nothing.
        Assert.True(line.ActiveInHierarchy);
        Assert.Equal(missing ? SettingsScene.NoSoundDeviceLine : "", line.GetComponent<UiText>()!.Text);
    }

    // Each dialog of the screen closes on Escape and on B, as its secondary button would, and the screen stays.
    [Theory]
    [InlineData("KeyConflict", false)]
    [InlineData("KeyConflict", true)]
    [InlineData("DisplayConfirm", false)]
    [InlineData("DisplayConfirm", true)]
    public void Escape_or_B_closes_each_dialog(string dialog, bool gamepad)
    {
        using var s = new Screen();
        var bindings = s.Engine.GetSystem<InputSystem>().Bindings;
        // Holds the FullScreen value from before the dialog opens, which is false with the default
        // settings. It is compared at the end to show that closing the dialog undid the change.
        var windowed = s.Settings.FullScreen;
        if (dialog == "KeyConflict")
        {
            // K already belongs to Block, so pressing it while rebinding Attack opens the conflict
            // dialog. The display dialog needs just one press on the mode button.
            s.It.ShowPage(2);
            s.Press("keys_" + ControlsHelp.Attack);
            s.Tap(Key.K);
            Assert.True(s.It.HasConflict);
        }
        else s.Press("displayMode_more");
        Assert.True(s.Engine.Scene.FindIncludingInactive(dialog)!.ActiveSelf);

        if (gamepad)
        {
            s.Input.Press(GamepadButton.B); s.Engine.Frames(1);
            s.Input.Release(GamepadButton.B); s.Engine.Frames(1);
        }
        else s.Tap(Key.Escape);

        Assert.False(s.Engine.Scene.FindIncludingInactive(dialog)!.ActiveSelf);
        Assert.False(s.It.HasConflict);
        // Closing the conflict must leave K with Block, as if the key had not been pressed.
        Assert.Equal(ControlsHelp.Block, bindings.Keys[Key.K]);
        Assert.Equal(windowed, s.Settings.FullScreen);
        Assert.Equal(GameScenes.Settings, s.Engine.Scene.Name);
    }

    [Fact]
    public void A_key_pressed_for_a_control_is_bound_and_a_taken_one_asks_before_swapping()
    {
        using var s = new Screen();
        s.It.ShowPage(2);
        s.Press("keys_" + ControlsHelp.Attack);
        Assert.True(s.It.IsCapturing);
        // L is free, so it is bound to Attack and saved without a question.
        s.Tap(Key.L);
        Assert.False(s.It.IsCapturing);
        Assert.Equal(ControlsHelp.Attack, s.Engine.GetSystem<InputSystem>().Bindings.Keys[Key.L]);
        Assert.Equal(["L"], s.Saved.Last().KeyBindings[ControlsHelp.Attack]);

        // Attack now has L. Pressing K raises the conflict and changes nothing until btnSwap,
        // after which the two controls have traded keys: K is Attack and L is Block.
        s.Press("keys_" + ControlsHelp.Attack);
        s.Tap(Key.K);
        Assert.True(s.It.HasConflict, "K is Block's");
        Assert.Equal(ControlsHelp.Block, s.Engine.GetSystem<InputSystem>().Bindings.Keys[Key.K]);
        s.Press("btnSwap");
        var keys = s.Engine.GetSystem<InputSystem>().Bindings.Keys;
        Assert.Equal((ControlsHelp.Attack, ControlsHelp.Block), (keys[Key.K], keys[Key.L]));

        s.Press("keys_" + ControlsHelp.Attack);
        // During capture Escape cancels. It is neither bound to the control nor taken as the back
        // key that would leave the scene.
        s.Tap(Key.Escape);
        Assert.False(s.It.IsCapturing);
        Assert.Equal(ControlsHelp.Attack, keys[Key.K]);
        Assert.Equal(GameScenes.Settings, s.Engine.Scene.Name);

        s.Press("btnResetAll");
        // Reads through the dictionary fetched before the reset, so this holds only if the reset
        // updates the existing dictionary in place.
        Assert.Equal((ControlsHelp.Attack, ControlsHelp.Block), (keys[Key.J], keys[Key.K]));
    }

    [Fact]
    public void A_reserved_key_is_refused_with_a_message_the_player_sees()
    {
        using var s = new Screen();
        s.It.ShowPage(2);
        s.Press("keys_" + ControlsHelp.Block);
        s.Tap(Key.W);

        Assert.False(s.It.IsCapturing);
        Assert.Equal(ControlsHelp.Block, s.Engine.GetSystem<InputSystem>().Bindings.Keys[Key.K]);
        // Collects the text commands of a drawn frame, so the message has to be on screen and not
        // merely set on a component. Line breaks become spaces because wrapping may split the
        // phrase.
        var shown = new FrameCollector(s.Engine).Collect().Ui.Where(c => c.Kind == UiCommandKind.Text).Select(c => c.Text!.Replace('\n', ' '));
        Assert.Contains(shown, t => t.Contains("W is kept for walking"));
    }

    [Fact]
    public void In_a_mission_the_pause_window_opens_the_settings_over_itself_and_back_returns_to_it_still_paused()
    {
        using var flow = new MissionFlowFixture(1);
        flow.Open(ResultWindowKind.PauseWindow);
        flow.CloseAd();
        var overlay = flow.Window.SettingsOverlay!;
        flow.Window.BtnSettings!.GetComponent<DialogButton>()!.Submit();
        flow.F.Frames(2);
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(GameScenes.Gameplay, flow.F.Scene.Name);

        // One press may close only the topmost layer. The first Escape hides the overlay with the
        // time scale still 0, and the second closes the pause window.
        flow.F.Tap(Key.Escape);
        Assert.False(overlay.ActiveSelf);
        Assert.True(flow.Window.Object.ActiveSelf, "the back key that closed the settings leaves the pause window open");
        Assert.Equal(0f, flow.F.Engine.Clock.TimeScale);
        flow.F.Tap(Key.Escape);
        Assert.False(flow.Window.Object.ActiveSelf);
    }
}

/// <summary>
/// Tests the step calculation on its own, without starting a game.
/// </summary>
public class SettingsStepTests
{
    [Theory]
    [InlineData(1f, -0.1f, 0.9f)]
    [InlineData(0.9f, -0.1f, 0.8f)]
    [InlineData(0.05f, -0.1f, 0f)]
    [InlineData(1.45f, 0.05f, 1.5f)]
    [InlineData(1.5f, 0.05f, 1.5f)]
    [InlineData(0.25f, -0.25f, 0.25f)]
    public void A_step_lands_on_the_grid_and_stays_in_range(float current, float step, float expected)
    {
        // The lower limit is 0.25 for the case that steps by -0.25 and 0 for the others; the upper
        // limit is 1.5. So 0.05 - 0.1 stops at 0, and 1.5 + 0.05 stays at 1.5.
        var next = SettingsScreen.Step(current, step, step == -0.25f ? 0.25f : 0f, 1.5f);
        // Exact equality requires rounding to the grid: plain float subtraction gives 0.9f - 0.1f
        // = 0.79999995, not 0.8.
        Assert.Equal(expected, next);
        // The text check adds what equality lets through: -0 equals 0 but would print as "-0".
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), next.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
