/*
 * Flies the photo camera with scripted keys in a small scene built for each case, with or without
 * a wall. The fixture steps the engine once at normal speed and then sets the time scale to 0, so
 * the camera has only the real frame time passed to Step to move by. Hold presses keys, steps
 * frame by frame and hands each position to a check, so a limit broken for a single frame fails
 * the test. Most cases also check where the flight ended, because a camera that never moved would
 * keep within the limits too.
 */
using System.Numerics;
using Ninja.Game.Photo;
using Ninja.Platform;

namespace Ninja.Game.Tests.Photo;

/// <summary>The free camera on its own: a ninja on open ground, a wall ahead, the mission frozen.</summary>
public sealed class PhotoCameraTests
{
    private sealed class Fixture : IDisposable
    {
        public const float WallFace = 5f;
        public readonly Engine Engine = new();
        public readonly ScriptedInputSource Input = new();
        public readonly PhotoCamera Photo;

        public Fixture(bool wall, float yaw = 0f)
        {
            Engine.GetSystem<InputSystem>().Source = Input;
            Engine.Scenes.Register("Photo", _ => { });
            Engine.LoadSceneNow("Photo");
            var scene = Engine.Scene;
            var ninja = scene.CreateObject("Ninja");
            var body = ninja.AddComponent<CapsuleCollider>();
            body.Height = 1.8f;
            body.Center = new Vector3(0f, 0.9f, 0f);
            if (wall)
            {
                // 0.6 m thick, wide and tall enough that flying round it takes longer than any case.
                var w = scene.CreateObject("Wall");
                // The wall is 0.6 m thick and placed by its centre, so half of that is added to
                // put the near face at WallFace: it spans z = 5.0 to 5.6.
                w.Transform.Position = new Vector3(0f, 2f, WallFace + 0.3f);
                w.Transform.LocalScale = new Vector3(40f, 8f, 0.6f);
                w.AddComponent<BoxCollider>();
            }
            var view = scene.CreateObject("PhotoCamera");
            // The camera starts 4 m short of the wall face and 1 m in front of the ninja.
            view.Transform.Position = new Vector3(0f, 1.6f, 1f);
            view.AddComponent<Camera>();
            Photo = view.AddComponent<PhotoCamera>();
            Photo.Target = ninja.Transform;
            Photo.Yaw = yaw;
            Engine.Step(0.02f);
            // As in photo mode: no fixed step runs, only the real clock moves the camera.
            Engine.Clock.TimeScale = 0f;
        }

        public Vector3 Position => Photo.Transform.Position;

        /// <summary>Holds the keys for a number of frames, checking the camera after each.</summary>
        public void Hold(Key[] keys, float seconds, float frame, Action<Vector3> check)
        {
            foreach (var k in keys) Input.Press(k);
            for (var t = 0f; t < seconds; t += frame)
            {
                // The frame time goes in twice because the scaled clock stands still; the second
                // value is the real time that moves the camera.
                Engine.Step(frame, frame);
                // Checked after each frame, not just at the end, so that a brief dip into the wall
                // is caught.
                check(Position);
            }
            foreach (var k in keys) Input.Release(k);
        }

        public void Dispose() => Engine.Dispose();
    }

    public static TheoryData<string, Key[], float, float> IntoTheWall => new()
    {
        { "straight at it", [Key.W], 0f, 1f / 60f },
        { "at it, fast", [Key.W, Key.LeftShift], 0f, 1f / 60f },
        { "at a slant, sliding along it", [Key.W, Key.D], -20f, 1f / 60f },
        { "in long frames, each longer than the wall is thick", [Key.W, Key.LeftShift], 0f, 0.1f },
        { "rising while at it", [Key.W, Key.E], 10f, 1f / 30f },
    };

    [Theory]
    [MemberData(nameof(IntoTheWall))]
    public void The_camera_never_passes_through_the_wall(string flight, Key[] keys, float yaw, float frame)
    {
        using var f = new Fixture(wall: true, yaw);
        var start = f.Position;
        // The camera is a body with a radius, so its centre has to stop that much before z = 5.
        f.Hold(keys, 6f, frame, p => Assert.True(p.Z <= Fixture.WallFace - f.Photo.BodyRadius, $"{flight}: the camera reached z = {p.Z}"));
        // Without this the check above would also pass for a camera stuck at its start, z = 1; it
        // must get beyond z = 4.
        Assert.True(f.Position.Z > Fixture.WallFace - 1f, $"{flight}: the camera stopped at z = {f.Position.Z}, far short of the wall");
        Assert.True(f.Position != start, flight);
    }

    [Fact]
    public void Sliding_along_the_wall_keeps_moving_sideways()
    {
        using var f = new Fixture(wall: true, yaw: 35f);
        f.Hold([Key.W], 3f, 1f / 60f, _ => { });
        // Three seconds bring the camera up to the wall, so the second hold measures only the
        // slide along it.
        var atWall = f.Position;
        f.Hold([Key.W], 1f, 1f / 60f, _ => { });
        // At a yaw of 35 the flight points partly towards +X; that part must survive the contact
        // and give over 1 m in one second.
        Assert.True(f.Position.X - atWall.X > 1f, $"from {atWall} to {f.Position}");
    }

    public static TheoryData<string, Key[], float> AwayFromTheNinja => new()
    {
        { "backwards, facing the ninja", [Key.S], 180f },
        { "up", [Key.E], 0f },
        { "sideways and up, fast", [Key.A, Key.E, Key.LeftShift], 60f },
        { "forwards and to the right", [Key.W, Key.D], 60f },
    };

    [Theory]
    [MemberData(nameof(AwayFromTheNinja))]
    public void The_camera_stays_within_twenty_metres_of_the_ninja(string flight, Key[] keys, float yaw)
    {
        using var f = new Fixture(wall: false, yaw);
        f.Hold(keys, 15f, 1f / 60f, p =>
            Assert.True(Vector3.Distance(p, f.Photo.Centre) <= PhotoCamera.Range + 1e-3f, $"{flight}: {Vector3.Distance(p, f.Photo.Centre)} m away"));
        // Fifteen seconds must be enough to come within half a metre of the limit, or the check in
        // the loop would have tested nothing.
        Assert.True(Vector3.Distance(f.Position, f.Photo.Centre) > PhotoCamera.Range - 0.5f, $"{flight}: only {Vector3.Distance(f.Position, f.Photo.Centre)} m away");
    }

    [Theory]
    [InlineData(3f, PhotoCamera.MinFieldOfView)]
    [InlineData(-40f, PhotoCamera.MaxFieldOfView)]
    public void The_wheel_zooms_in_when_turned_forward_and_stops_at_the_limits(float notches, float expected)
    {
        using var f = new Fixture(wall: false);
        var view = f.Photo.GetComponent<Camera>()!;
        view.FieldOfView = 55f;
        for (var i = 0; i < 20; i++)
        {
            // Set again before each step, so every one of the 20 frames sees the wheel turned: 60
            // notches forward or 800 back in all, enough to run into the limit.
            f.Input.MouseWheel = notches;
            f.Engine.Step(1f / 60f, 1f / 60f);
        }
        f.Input.MouseWheel = 0f;
        Assert.Equal(expected, view.FieldOfView, 3);
    }
}
