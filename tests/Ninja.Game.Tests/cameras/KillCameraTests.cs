/*
 * Puts a KillCamera and a guard into an otherwise empty scene and checks the camera's orbit, turn
 * rate, glide and reset. Scene() returns the engine still running, so each caller takes ownership
 * through a using variable, sets a target or leaves it out, advances frames and reads the camera's
 * transform and public numbers.
 */
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Platform;

namespace Ninja.Game.Tests.Cameras;

public class KillCameraTests
{
    private static (Engine Engine, KillCamera Kill, SceneObject Guard) Scene()
    {
        var engine = new Engine();
        engine.Scenes.Register("Kill", _ => { });
        engine.LoadSceneNow("Kill");
        var guard = engine.Scene.CreateObject("Guard");
        guard.Transform.Position = new Vector3(3f, 0f, 4f);
        var cam = engine.Scene.CreateObject("ActionCamera");
        cam.Transform.Position = new Vector3(0f, 2f, -2f);
        var kill = cam.AddComponent<KillCamera>();
        kill.CameraObject = cam.Transform;
        kill.Distance = 4f;
        kill.Height = 2f;
        return (engine, kill, guard);
    }

    [Fact]
    public void Without_a_target_it_leaves_the_camera_where_it_is()
    {
        var (engine, kill, _) = Scene();
        using var e = engine;
        var at = kill.Transform.Position;
        engine.Frames(30);
        Assert.Equal(at, kill.Transform.Position);
        Assert.Equal(0f, kill.RotationOffset);
    }

    /// <summary>
    /// One hundred frames at -0.1 degree make -10. The 3 s run then outlasts the 2 s journey, so
    /// the position is read on the orbit, not part-way along the glide.
    /// </summary>
    [Fact]
    public void It_circles_at_a_tenth_of_a_degree_a_frame_and_sits_on_its_orbit_after_the_glide()
    {
        var (engine, kill, guard) = Scene();
        using var e = engine;
        kill.SetTarget(guard.Transform);
        engine.Frames(100);
        Assert.Equal(-10f, kill.RotationOffset, 2);
        kill.JourneyTime = 2f;
        engine.RunFor(3f);
        // Only the flat part equals Distance 4; with the height of 2 left in, the length would be
        // about 4.47.
        var flat = kill.Transform.Position - guard.Transform.Position;
        flat.Y = 0f;
        Assert.Equal(kill.Distance, flat.Length(), 1);
        Assert.Equal(guard.Transform.Position.Y + kill.Height, kill.Transform.Position.Y, 1);
        var look = Vector3.Normalize(guard.Transform.Position - kill.Transform.Position);
        Assert.True(Vector3.Dot(look, kill.Transform.Forward) > 0.99f, "it faces the filmed guard");
    }

    /// <summary>
    /// The rows fit 2 + 198 * seconds / 4, held at 200 from four seconds on.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(2f, 101f)]
    [InlineData(4f, 200f)]
    [InlineData(30f, 200f)]
    public void The_turn_rate_grows_from_2_to_200_over_four_seconds(float seconds, float rate)
    {
        Assert.Equal(rate, KillCamera.TurnRate(seconds), 3);
    }

    [Fact]
    public void A_new_target_restarts_the_glide_and_reset_restores_the_first_values()
    {
        var (engine, kill, guard) = Scene();
        using var e = engine;
        kill.SetTarget(guard.Transform);
        engine.RunFor(1f);
        kill.SetTarget(guard.Transform);
        Assert.Equal((float)engine.Clock.FrameTime, kill.StartTime);
        Assert.True(kill.StopUpdate);
        // Both become 7, so Reset has to bring back the 4 and 2 given in Scene().
        kill.Distance += 3f;
        kill.Height += 5f;
        kill.Reset();
        Assert.Equal(4f, kill.Distance);
        Assert.Equal(2f, kill.Height);
    }
}
