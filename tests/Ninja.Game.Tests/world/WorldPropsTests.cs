/*
 * Checks single world components, such as start points, rockets, prop animals and developer scene
 * tools, in small scenes built by hand. NewEngine supplies an engine with an in-memory store and
 * two empty scenes; a test then adds just the objects it needs, runs some frames and inspects the
 * scene. Components are configured before the first frame that runs them, and input comes from a
 * scripted source where a test needs it.
 */
using System.Numerics;
using Ninja.Game.Session;
using Ninja.Game.Sound;
using Ninja.Game.World;
using Ninja.Platform;

namespace Ninja.Game.Tests.World;

public class WorldPropsTests
{
    /// <summary>
    /// A null level leaves the key out of the store, which is a different case from a stored 0.
    /// "First" is registered before "Second", and the engine starts in "Second", so a jump to the
    /// first scene shows up in the scene name. The caller disposes the engine.
    /// </summary>
    private static Engine NewEngine(int? level = null, ScriptedInputSource? input = null)
    {
        var store = new MemoryProgressStore();
        if (level != null) store.SetInt(ProgressKeys.Level, level.Value);
        var engine = new Engine(new EngineOptions { Store = store });
        if (input != null) engine.GetSystem<InputSystem>().Source = input;
        engine.Scenes.Register("First", _ => { });
        engine.Scenes.Register("Second", _ => { });
        engine.LoadSceneNow("Second");
        return engine;
    }

    /// <summary>
    /// Levels count from 1 and children from 0, so level 3 gives child 2. Out-of-range levels are
    /// held to the five points: 0 gives child 0 and 9 gives child 4. A missing level also gives
    /// child 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(9, 4)]
    public void The_ninja_starts_at_the_start_point_of_its_mission(int? level, int expectedChild)
    {
        using var engine = NewEngine(level);
        var ninja = engine.Scene.CreateObject("Ninja");
        var points = engine.Scene.CreateObject("PlayerPositions");
        for (var i = 0; i < 5; i++)
            points.CreateChild("Start" + i).Transform.SetPositionAndRotation(new Vector3(i * 10f, 0f, 3f), MathUtil.FromEuler(0f, i * 30f, 0f));
        points.AddComponent<PlayerPositionController>().Player = ninja;
        engine.Frames(1);
        // For level 3 this is (20, 0, 3) with a yaw of 60 degrees, so a wrong child shows in both
        // position and heading.
        Assert.Equal(new Vector3(expectedChild * 10f, 0f, 3f), ninja.Transform.Position);
        Assert.Equal(expectedChild * 30f, ninja.Transform.EulerAngles.Y, 2);
        // The test never assigns this array; the controller has to fill it from the child objects.
        Assert.Equal(5, points.GetComponent<PlayerPositionController>()!.PlayerPositions.Length);
    }

    /// <summary>
    /// The ground box is 1 high and centred at -0.5, so its top lies at y = 0. The rocket's sphere
    /// has its lowest point at 1.5 - 0.3 = 1.2 and has to fall that far before it touches. Ground
    /// tagged as a rocket also gets the ContactRocket component, so that both sides of the contact
    /// are rockets.
    /// </summary>
    private static (SceneObject Rocket, SceneObject Ground) RocketOverGround(Engine engine, string groundTag)
    {
        var ground = engine.Scene.CreateObject("Ground");
        ground.Tag = groundTag;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        if (groundTag == ContactRocket.RocketTag) ground.AddComponent<ContactRocket>();
        var rocket = engine.Scene.CreateObject("Rocket");
        rocket.Tag = ContactRocket.RocketTag;
        rocket.Transform.Position = new Vector3(0f, 1.5f, 0f);
        rocket.AddComponent<Rigidbody>();
        rocket.AddComponent<SphereCollider>().Radius = 0.3f;
        rocket.AddComponent<AudioSource>().Clip = SoundSynth.GunShot();
        rocket.AddComponent<ContactRocket>().ExplosionTemplate =
            new Template("Explosion", scene => scene.CreateObject("Explosion"));
        return (rocket, ground);
    }

    [Theory]
    [InlineData("Untagged", false, true)]
    [InlineData("Rocket", false, false)]
    [InlineData("Untagged", true, false)]
    public void A_rocket_explodes_on_contact_unless_it_hits_a_rocket_or_play_is_paused(string groundTag, bool paused, bool explodes)
    {
        using var engine = NewEngine();
        var (rocket, _) = RocketOverGround(engine, groundTag);
        // Set before the first step, so the whole fall and any contact happen while paused.
        engine.Game().IsGamePaused = paused;
        engine.RunFor(1.2f);
        Assert.Equal(explodes, engine.Scene.Find("Explosion") != null);
        // An exploding rocket loses its Rigidbody at once, while the object itself stays for a
        // while and is gone by 2.3 s in total.
        Assert.Equal(explodes, rocket.GetComponent<Rigidbody>() == null);
        if (explodes)
        {
            engine.RunFor(1.1f);
            Assert.True(rocket.IsDestroyed);
        }
        else Assert.False(rocket.IsDestroyed);
    }

    [Theory]
    [InlineData("Goat", true)]
    [InlineData("Untagged", false)]
    public void A_prop_animal_plays_its_death_when_a_goat_runs_into_it(string tag, bool dies)
    {
        using var engine = NewEngine();
        var prop = engine.Scene.CreateObject("Sheep");
        prop.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        var clip = new AnimationClip("sheep_die", 1f);
        // The roll goes from 0 to 90 degrees over the clip's single second.
        clip.Track("").Euler(0f, 0f, 0f, 0f).Euler(1f, 0f, 0f, 90f);
        prop.AddComponent<StaticGoatCollision>().DieAnimation = clip;
        var goat = engine.Scene.CreateObject("Goat");
        goat.Tag = tag;
        goat.Transform.Position = new Vector3(0f, 2f, 0f);
        goat.AddComponent<Rigidbody>();
        goat.AddComponent<SphereCollider>().Radius = 0.3f;
        // The goat's lowest point starts at 1.7 and the top of the prop is at 0.5. The run has to
        // cover this fall of 1.2 units yet end before the one-second death clip, started on
        // contact, has finished.
        engine.RunFor(1f);
        Assert.Equal(dies, prop.GetComponent<ClipPlayer>()?.IsPlaying("sheep_die") ?? false);
    }

    [Fact]
    public void A_tap_anywhere_toggles_the_path_animal_and_other_speeds_stay()
    {
        var input = new ScriptedInputSource();
        using var engine = NewEngine(input: input);
        var goat = engine.Scene.CreateObject("Goat");
        var mover = goat.AddComponent<PathMover>();
        mover.Points = new[] { Vector3.Zero, new Vector3(5f, 0f, 0f) };
        goat.AddComponent<TapPathToggle>();
        engine.Frames(1);
        Assert.Contains(engine.Log.Lines, l => l.Text == "Goat waits on its path for a tap");
        // The mover still has its starting speed after one frame; the stop comes within the next
        // 0.15 s.
        Assert.Equal(1f, mover.Speed);
        engine.RunFor(0.15f);
        Assert.Equal(0f, mover.Speed);
        var stood = goat.Transform.Position;
        engine.RunFor(0.5f);
        Assert.Equal(stood, goat.Transform.Position);

        // The frame with the button up matters as much as the one with it down: without it, two
        // taps in a row would look like one long press.
        void Tap()
        {
            input.MouseButtons[0] = true;
            engine.Frames(1);
            input.MouseButtons[0] = false;
            engine.Frames(1);
        }
        Tap();
        Assert.Equal(1f, mover.Speed);
        Assert.Contains(engine.Log.Lines, l => l.Text == "Tap: Goat now moves at speed 1");
        engine.RunFor(0.5f);
        Assert.True(goat.Transform.Position.X > stood.X);
        Tap();
        Assert.Equal(0f, mover.Speed);
        // Taps switch between 0 and 1 only. With the speed changed to 0.5, the next tap must leave
        // it there.
        mover.ChangeSpeed(0.5f);
        Tap();
        Assert.Equal(0.5f, mover.Speed);
    }

    [Theory]
    [InlineData(Key.D0, "First")]
    [InlineData(Key.D9, "Second")]
    [InlineData(Key.D7, "Second")]
    public void The_number_keys_reload_scenes_by_index(Key key, string expected)
    {
        var input = new ScriptedInputSource();
        using var engine = NewEngine(input: input);
        // Starting from "First" makes the jump to "Second" visible.
        engine.LoadSceneNow("First");
        engine.Scene.CreateObject("tools").AddComponent<DevSceneKeys>();
        engine.Frames(1);
        input.Keys.Add(key);
        engine.Frames(2);
        // Index 3 does not exist here: the scene stays.
        Assert.Equal(key == Key.D7 ? "First" : expected, engine.Scene.Name);
    }

    [Fact]
    public void The_ninja_walking_into_the_reset_volume_loads_the_first_scene()
    {
        using var engine = NewEngine();
        var reset = engine.Scene.CreateObject("ResetScene");
        var box = reset.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        reset.AddComponent<DevResetTrigger>();
        var guard = engine.Scene.CreateObject("Guard");
        guard.Transform.Position = new Vector3(0f, 0f, 0f);
        // Kinematic, so the guard stays at the centre of the volume instead of falling out. It
        // lacks the player tag, so its overlap must not load a scene.
        guard.AddComponent<Rigidbody>().IsKinematic = true;
        guard.AddComponent<SphereCollider>().Radius = 0.3f;
        engine.Frames(3);
        Assert.Equal("Second", engine.Scene.Name);
        var ninja = engine.Scene.CreateObject("Ninja");
        ninja.Tag = GameTags.Player;
        // The volume reaches only from -1 to 1 on each axis, so the ninja starts well outside. The
        // overlap then comes from the move into it, not from being created there.
        ninja.Transform.Position = new Vector3(6f, 1f, 0f);
        ninja.AddComponent<Rigidbody>().IsKinematic = true;
        ninja.AddComponent<CapsuleCollider>();
        engine.Frames(2);
        ninja.Transform.Position = new Vector3(0f, 1f, 0f);
        engine.Frames(3);
        Assert.Equal("First", engine.Scene.Name);
    }
}
