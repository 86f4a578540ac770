/*
 * Builds the small physics scene in which the motor tests run: an engine, a solid floor, a ninja
 * with capsule, rigidbody and motor, and a fake camera that logs the motor's calls. A test sets
 * inputs on Motor, may add obstacles with Solid, and advances time with Run. The scene stands
 * still between those calls.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

/// <summary>Records what the motor asks of the orbit camera.</summary>
internal sealed class FakeOrbitCamera : Component, IMotorCamera
{
    public readonly List<string> States = new();
    public readonly List<Vector2> Turns = new();
    /// <summary>
    /// Only the name is logged; the smoothing flag is dropped, so tests can't check it.
    /// </summary>
    public void ChangeState(string stateName, bool hasSmooth) => States.Add(stateName);
    public void RotateCamera(float x, float y) => Turns.Add(new Vector2(x, y));
}

/// <summary>A floor with its top at y = 0 and a ninja standing on it, with a camera looking along +Z.</summary>
internal sealed class MotorFixture
{
    public const float Step = 0.02f;
    public readonly Engine Engine = new();
    public readonly PhysicsWorld World;
    public readonly ThirdPersonMotor Motor;
    public readonly FakeOrbitCamera Camera;

    public MotorFixture(Vector3? start = null)
    {
        World = Engine.GetSystem<PhysicsWorld>();
        // The box is 1 m thick and centred at -0.5, which puts its top at 0.
        Solid("floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));

        var ninja = Engine.Scene.CreateObject("ninja");
        ninja.Tag = "Player";
        ninja.Transform.Position = start ?? Vector3.Zero;
        var capsule = ninja.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half the height of 1.8 puts the capsule's bottom at the transform's origin, so the
        // ninja's position is that of its feet.
        capsule.Center = new Vector3(0, 0.9f, 0);
        ninja.AddComponent<Rigidbody>();
        Motor = ninja.AddComponent<ThirdPersonMotor>();

        var cam = Engine.Scene.CreateObject("cam");
        Camera = cam.AddComponent<FakeOrbitCamera>();
        Motor.Camera = Camera;
    }

    public Transform Ninja => Motor.Transform;

    /// <summary>
    /// The size is the full edge length and the yaw is in degrees. A test needing another tilt must
    /// set the rotation afterwards.
    /// </summary>
    public BoxCollider Solid(string name, Vector3 position, Vector3 size, float yaw = 0f)
    {
        var o = Engine.Scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>Runs fixed-step frames, calling <paramref name="each"/> after every one.</summary>
    public void Run(float seconds, Action? each = null)
    {
        // Rounding keeps a quotient that lands just under a whole number from losing a frame: 0.5
        // s gives 25 frames.
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Step);
            each?.Invoke();
        }
    }
}
