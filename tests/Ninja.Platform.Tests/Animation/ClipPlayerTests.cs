/*
 * Checks the ClipPlayer, which plays single clips on an object without a state machine. Door
 * builds an object with a sliding panel and two clips, with automatic play turned off, so a test
 * starts a clip itself, runs the engine and reads positions and IsPlaying. The last test builds
 * its own object, because it needs the automatic start.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class ClipPlayerTests
{
    private const float Dt = 0.05f;

    // A door that slides 2 m along X in one second, and a jump that lifts the object 1 m.
    private static (Engine, ClipPlayer, Transform Panel) Door()
    {
        var engine = new Engine();
        var door = engine.Scene.CreateObject("door");
        var panel = door.CreateChild("panel").Transform;
        var player = door.AddComponent<ClipPlayer>();
        var open = new AnimationClip("open", 1f);
        // An even slide of 2 m/s, so the panel's X tells the clip time: X = 1 means half way.
        open.Track("panel").Position(0f, Vector3.Zero).Position(1f, new Vector3(2, 0, 0));
        var hop = new AnimationClip("hop", 0.5f);
        // An empty path moves the object that holds the player, not a child, so hop and open write
        // to different transforms and cannot hide each other's result.
        hop.Track("").Position(0f, Vector3.Zero).Position(0.5f, new Vector3(0, 1, 0));
        player.AddClip(open);
        player.AddClip(hop);
        // Turned off before the first step; otherwise a clip would start along with the object and
        // the tests could not choose the moment.
        player.PlayAutomatically = false;
        return (engine, player, panel);
    }

    [Fact]
    public void Play_moves_the_part_and_stops_at_the_end()
    {
        var (engine, player, panel) = Door();
        engine.Step(Dt);
        Assert.False(player.IsPlaying());
        Assert.True(player.Play("open"));
        Assert.True(player.IsPlaying("open"));
        engine.RunFor(0.5f, Dt);
        Assert.Equal(1f, panel.LocalPosition.X, 2);
        // 1.1 s in all, past the end of the clip. It stops, but the panel stays at the last key
        // instead of sliding back.
        engine.RunFor(0.6f, Dt);
        Assert.False(player.IsPlaying("open"));
        Assert.Equal(2f, panel.LocalPosition.X, 3);
    }

    [Fact]
    public void Queued_clip_starts_when_the_current_one_ends()
    {
        var (engine, player, panel) = Door();
        engine.Step(Dt);
        player.Play("open");
        player.PlayQueued("hop");
        engine.RunFor(0.9f, Dt);
        Assert.True(player.IsPlaying("open"));
        // At 1.1 s the 1 s clip is over and the queued one has begun. The next 0.6 s passes its
        // 0.5 s length, and both clips leave their end positions behind.
        engine.RunFor(0.2f, Dt);
        Assert.True(player.IsPlaying("hop"));
        engine.RunFor(0.6f, Dt);
        Assert.False(player.IsPlaying());
        Assert.Equal(1f, player.Transform.LocalPosition.Y, 3);
        Assert.Equal(2f, panel.LocalPosition.X, 3);
    }

    /// <summary>
    /// Speed multiplies the time: 1.25 s at speed 2 is 2.5 s of clip, which loops to 0.5 and gives
    /// X = 1. PingPong at 1.5 s has turned round and is back at 0.5. The last two rows end at the
    /// same X and differ only in whether the clip still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1f, 2.5f, 1f, true)]       // 2.5 s into a 1 s loop: half way again
    [InlineData(WrapMode.Loop, 2f, 1.25f, 1f, true)]      // twice as fast
    [InlineData(WrapMode.PingPong, 1f, 1.5f, 1f, true)]   // on the way back
    [InlineData(WrapMode.ClampForever, 1f, 3f, 2f, true)] // holds the end and still counts as playing
    [InlineData(WrapMode.Once, 1f, 3f, 2f, false)]
    public void Wrap_modes_and_speed(WrapMode mode, float speed, float seconds, float expectedX, bool playing)
    {
        var (engine, player, panel) = Door();
        player["open"]!.WrapMode = mode;
        player["open"]!.Speed = speed;
        // Starts the object with no time passing, so the clip time equals the seconds run below.
        engine.Step(0f);
        player.Play("open");
        engine.RunFor(seconds, Dt);
        Assert.Equal(expectedX, panel.LocalPosition.X, 2);
        Assert.Equal(playing, player.IsPlaying("open"));
    }

    [Fact]
    public void Unknown_clip_is_reported_and_nothing_changes()
    {
        var (engine, player, _) = Door();
        engine.Step(Dt);
        player.Play("open");
        // A failed Play returns false and must leave the clip that is already running alone.
        Assert.False(player.Play("Jump_Attack2"));
        Assert.True(player.IsPlaying("open"));
        Assert.Contains(engine.Log.Lines, l => l.Text.Contains("no clip 'Jump_Attack2'"));
    }

    [Fact]
    public void Default_clip_plays_when_the_object_starts()
    {
        var engine = new Engine();
        var cam = engine.Scene.CreateObject("camera");
        var player = cam.AddComponent<ClipPlayer>();
        var flight = new AnimationClip("MainMenuAnimation", 4f, WrapMode.Loop);
        flight.Track("", AnimationInterpolation.Smooth).Position(0, Vector3.Zero).Position(4, new Vector3(0, 0, 8));
        // Nobody calls Play here: automatic play is left at its default and the only clip added is
        // the one that starts.
        player.AddClip(flight);
        engine.RunFor(1f, Dt);
        Assert.True(player.IsPlaying("MainMenuAnimation"));
        Assert.InRange(cam.Transform.Position.Z, 0.5f, 2f);   // smooth start: slower than the 2 m/s average
    }
}
