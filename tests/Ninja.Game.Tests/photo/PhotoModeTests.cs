/*
 * Runs the shipped game at mission 3 and drives photo mode through scripted keys and pad buttons.
 * Each test builds its own Mission, which loads the scene, skips the intro and lets one second
 * pass; OpenPhoto then goes through the pause window, so the mission is already frozen when the
 * camera takes over. The tests cover what is drawn, what Back restores and what must not move
 * meanwhile. State is read from the live scene and from the draw list collected for the current
 * frame.
 */
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Photo;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Game.Tests.Menus;
using Ninja.Platform;

namespace Ninja.Game.Tests.Photo;

/// <summary>Photo mode in the shipped mission scene, reached and left with the keys.</summary>
public sealed class PhotoModeTests
{
    private sealed class Mission : IDisposable
    {
        public readonly Engine Engine;
        public readonly ScriptedInputSource Input = new();
        public readonly FakeAds Ads = new();

        public Mission()
        {
            Engine = new ShippedGame(new ShippedGameOptions
            {
                Store = new MemoryProgressStore(), Mission = 3, FlushSeed = false, Input = Input, FramesAfterLoad = 2, SkipIntro = true,
                Seed = s => s.SetInt("mission1unlocked_levels", 3),
                Setup = engine =>
                {
                    // The fake adverts go in during setup, so the calls made while the test plays
                    // are recorded.
                    engine.GetSystem<Services>().Ads = Ads;
                    // The player's bindings, the screenshot key among them, as the window applies them.
                    GameSettingsEffects.Apply(engine);
                },
            }).Engine;
            Engine.RunFor(1f);
        }

        public UiSystem Ui => Engine.GetSystem<UiSystem>();
        public PhotoMode Photo => Engine.Scene.FindObjectOfType<PhotoMode>()!;
        public SceneObject PauseWindow => Engine.Scene.FindIncludingInactive("pauseScreen")!;

        public void Key(Key key)
        {
            Input.Press(key);
            // One frame with the key down registers the press; the two after the release let the
            // interface react before the next key or check.
            Engine.Frames(1);
            Input.Release(key);
            Engine.Frames(2);
        }

        /// <summary>P, then the arrows to PHOTO and Enter, as a player at the keyboard.</summary>
        public void OpenPhoto()
        {
            // Inside this class the plain name Key in an expression means the method above, so the
            // enum is reached through Platform.Key.
            Key(Platform.Key.P);
            Assert.Equal(PauseWindow, Ui.TopWindow?.Object);
            // At most four presses up and then four to the right, stopping as soon as the focus is
            // on PHOTO; the assert below fails if eight were not enough.
            for (var i = 0; i < 8 && !OnPhotoButton(); i++) Key(i < 4 ? Platform.Key.Up : Platform.Key.Right);
            Assert.True(OnPhotoButton(), "the arrows reach PHOTO");
            Key(Platform.Key.Enter);
            Assert.True(Photo.IsOpen);
        }

        public void Pad(GamepadButton button)
        {
            Input.Press(button);
            Engine.Frames(1);
            Input.Release(button);
            Engine.Frames(2);
        }

        private bool OnPhotoButton() => Ui.Focus.Current is Component c && c.Object.Name == "btnPhoto";

        public DrawList Frame() => new FrameCollector(Engine).Collect();

        public void Dispose() => Engine.Dispose();
    }

    private static List<string> Texts(DrawList list) =>
        list.Ui.Where(c => c.Kind == UiCommandKind.Text && !string.IsNullOrEmpty(c.Text)).Select(c => c.Text!).ToList();

    /// <summary>
    /// Finds active objects only, so the list is empty while photo mode hides the marks and can be
    /// compared before and after.
    /// </summary>
    private static List<SceneObject> ShownMarks(Mission m) =>
        m.Engine.Scene.FindObjectsOfType<HealthBarManager>().Select(b => b.Object)
            .Concat(m.Engine.Scene.FindObjectsOfType<DirectionPointer>().Select(p => p.Object)).ToList();

    [Fact]
    public void Photo_mode_draws_only_its_hint_bar_and_no_interface_at_all_on_the_frame_of_a_picture()
    {
        using var m = new Mission();
        m.OpenPhoto();

        var frame = m.Frame();
        Assert.Contains("LOOK: NATURAL", Texts(frame));
        // Everything drawn lies on the hint bar (the focus ring round BACK just outside its edge).
        var bar = m.Ui.GetScreenRect(m.Photo.HintBar!)!.Value;
        Assert.All(frame.Ui, c => Assert.True(
            c.Rect.X >= bar.X - 8 && c.Rect.Y >= bar.Y - 8 && c.Rect.Right <= bar.Right + 8 && c.Rect.Bottom <= bar.Bottom + 8,
            $"{c.Kind} {c.Text} at {c.Rect}, off the hint bar at {bar}"));
        // The interface list does not hold the texts drawn within the render passes, so those are
        // checked separately.
        Assert.All(frame.Passes, p => Assert.Empty(p.Texts));
        Assert.Empty(m.Engine.Scene.FindObjectsOfType<HealthBarManager>());
        Assert.Empty(m.Engine.Scene.FindObjectsOfType<DirectionPointer>());

        // The screenshot control's frame: the picture the window saves.
        m.Input.Press(Key.F12);
        m.Engine.Frames(1);
        // Proves that the frame collected next is the one on which the screenshot button went
        // down; the empty interface would mean little otherwise.
        Assert.True(m.Engine.GetSystem<InputSystem>().GetButtonDown(ControlBindings.Screenshot));
        Assert.Empty(m.Frame().Ui);
        m.Input.Release(Key.F12);
        // The interface is hidden for the picture only, so the hint bar must be back one frame
        // after the release.
        m.Engine.Frames(1);
        Assert.Contains("BACK", Texts(m.Frame()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_returns_to_the_pause_window_as_it_was_with_the_mission_s_own_light(bool pad)
    {
        using var m = new Mission();
        void NextLook() { if (pad) m.Pad(PhotoMode.NextLookButton); else m.Key(PhotoMode.NextLookKey); }
        void Back() { if (pad) m.Pad(GamepadButton.B); else m.Key(Key.Escape); }
        var air = m.Engine.Scene.FindObjectOfType<SceneLighting>()!;
        var sky = air.SkyColor;
        // Taken before the pause, as the list to get back; it must not be empty, or the comparison
        // at the end would hold trivially.
        var marks = ShownMarks(m);
        Assert.NotEmpty(marks);
        m.OpenPhoto();
        // Counted after opening, so an advert shown on the way in belongs to the baseline and only
        // a further one fails the test.
        var interstitials = m.Ads.Calls.Count(c => c.StartsWith("interstitial"));
        NextLook();
        NextLook();
        // Two steps from the natural look lead to dusk, whose sky colour differs from the
        // mission's; that makes the restored colour below a real check.
        Assert.Equal(PhotoLook.Dusk, m.Photo.Look);
        Assert.NotEqual(sky, air.SkyColor);

        Back();

        Assert.False(m.Photo.IsOpen);
        Assert.Equal(m.PauseWindow, m.Ui.TopWindow?.Object);
        Assert.Contains("PAUSED", Texts(m.Frame()));
        Assert.Equal(sky, air.SkyColor);
        Assert.False(m.Photo.Camera!.Object.ActiveInHierarchy);
        // Compares the same objects in the same order, so marks that were hidden must be shown
        // again and not replaced.
        Assert.Equal(marks, ShownMarks(m));
        // Coming back is not a new opening: no second advert.
        Assert.Equal(interstitials, m.Ads.Calls.Count(c => c.StartsWith("interstitial")));
        // Leaving photo mode must not start the mission, since the pause window is still on top.
        Assert.Equal(0f, m.Engine.Clock.TimeScale);
        // A second back is the pause window's own: it resumes.
        Back();
        Assert.False(m.PauseWindow.ActiveSelf);
        Assert.Equal(1f, m.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_mission_stays_frozen_while_the_camera_flies_and_the_mission_s_keys_are_held()
    {
        using var m = new Mission();
        m.OpenPhoto();
        var ninja = m.Engine.Scene.FindObjectOfType<CombatController>()!.Transform;
        // Pairs each guard's live transform with a copy of its position now, so the check at the
        // end compares the two.
        var guards = m.Engine.Scene.FindObjectsOfType<GuardBrain>().Select(g => (g.Transform, g.Transform.Position)).ToList();
        // The fixed step count is the strictest of these: even a single physics step during the
        // flight would change it.
        var (where, steps, clock) = (ninja.Position, m.Engine.Clock.FixedStepCount, (m.Engine.Game().Mm, m.Engine.Game().Ss));
        var camera = m.Photo.Camera!.Transform.Position;

        // W, D, E and Shift fly the camera, while J and K are the mission's attack and block;
        // holding them together shows that only the camera listens.
        Key[] held = [Key.W, Key.D, Key.J, Key.F, Key.K, Key.LeftShift, Key.E];
        foreach (var k in held) m.Input.Press(k);
        m.Engine.RunFor(3f);
        foreach (var k in held) m.Input.Release(k);

        // The camera must have moved, which proves that the keys arrived and that the stillness
        // checked below is due to the freeze.
        Assert.NotEqual(camera, m.Photo.Camera!.Transform.Position);
        Assert.Equal(where, ninja.Position);
        Assert.Equal(steps, m.Engine.Clock.FixedStepCount);
        Assert.Equal(clock, (m.Engine.Game().Mm, m.Engine.Game().Ss));
        Assert.All(guards, g => Assert.Equal(g.Position, g.Transform.Position));
        Assert.True(m.Photo.IsOpen);
    }
}
