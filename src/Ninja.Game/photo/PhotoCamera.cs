using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Photo;

/// <summary>
/// The free camera of photo mode. It flies on real time (the mission is frozen), stays within
/// <see cref="Range"/> of the ninja and stops short of anything solid: each move is cast as a ray
/// first, slides along what it meets, and is dropped if the camera would still touch a collider.
/// </summary>
public sealed class PhotoCamera : Component
{
    public const float Range = 20f;
    public const float MinFieldOfView = 20f, MaxFieldOfView = 90f;

    /// <summary>The ninja; the camera keeps within <see cref="Range"/> of a point a metre above it.</summary>
    public Transform? Target;
    public float Speed = 4f;
    /// <summary>Left Shift held, or the left stick pressed, flies this many times faster.</summary>
    public float FastFactor = 3f;
    public float StickDegreesPerSecond = 120f;
    public float MouseDegreesPerPixel = 0.25f;
    public float WheelDegreesPerNotch = 4f;
    public float TriggerDegreesPerSecond = 40f;
    /// <summary>How far the camera keeps from a surface in front of it.</summary>
    public float WallMargin = 0.35f;
    /// <summary>The camera never touches a collider within this radius (its near plane stays clear).</summary>
    public float BodyRadius = 0.2f;

    public float Yaw, Pitch;

    /// <summary>The point the camera may not move further than <see cref="Range"/> from.</summary>
    public Vector3 Centre => (Target?.Position ?? Vector3.Zero) + Vector3.UnitY;

    /// <summary>Starts where another camera is, looking its way.</summary>
    public void StartFrom(Transform view, float fieldOfView)
    {
        Transform.Position = view.Position;
        var forward = view.Forward;
        Yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        Pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        Apply();
        var camera = GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = Math.Clamp(fieldOfView, MinFieldOfView, MaxFieldOfView);
    }

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        var dt = Time.UnscaledDeltaTime;
        Look(input, dt);
        Zoom(input, dt);
        Apply();
        var move = MoveInput(input);
        if (move != Vector3.Zero) MoveTo(Transform.Position + move * (Speed * dt * (Fast(input) ? FastFactor : 1f)));
    }

    private void Look(InputSystem input, float dt)
    {
        var turn = input.Bindings.ShapeStick(input.Raw.Gamepad.RightStick) * (StickDegreesPerSecond * dt);
        // Dragging with either mouse button; over the hint bar the pointer belongs to its button.
        var ui = Engine.GetSystem<UiSystem>();
        if ((Dragging(input, 0) || Dragging(input, 1)) && !ui.IsPointerOverUi)
            turn += new Vector2(input.MouseDelta.X, -input.MouseDelta.Y) * MouseDegreesPerPixel;
        turn = input.LookShaped(turn);
        Yaw += turn.X;
        Pitch = Math.Clamp(Pitch - turn.Y, -85f, 85f);
    }

    // Held since the last frame: the frame a button goes down may carry the jump to where it was pressed.
    private static bool Dragging(InputSystem input, int button) => input.GetMouseButton(button) && !input.GetMouseButtonDown(button);

    private void Zoom(InputSystem input, float dt)
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        var pad = input.Raw.Gamepad;
        var change = -input.MouseWheel * WheelDegreesPerNotch + (pad.LeftTrigger - pad.RightTrigger) * TriggerDegreesPerSecond * dt;
        camera.FieldOfView = Math.Clamp(camera.FieldOfView + change, MinFieldOfView, MaxFieldOfView);
    }

    private static bool Fast(InputSystem input) => input.GetKey(Key.LeftShift) || input.GetGamepadButton(GamepadButton.LeftStick);

    /// <summary>WASD or the left stick along the view; E and Q, or the shoulders, straight up and down.</summary>
    private Vector3 MoveInput(InputSystem input)
    {
        var along = new Vector2(input.GetAxis(InputBindings.Horizontal), input.GetAxis(InputBindings.Vertical));
        var rise = (input.GetKey(Key.E) || input.GetGamepadButton(GamepadButton.RightShoulder) ? 1f : 0f)
            - (input.GetKey(Key.Q) || input.GetGamepadButton(GamepadButton.LeftShoulder) ? 1f : 0f);
        var move = Transform.Forward * along.Y + Transform.Right * along.X + Vector3.UnitY * rise;
        var length = move.Length();
        return length > 1f ? move / length : move;
    }

    /// <summary>Moves toward a point as far as the range and the walls allow.</summary>
    public void MoveTo(Vector3 wanted)
    {
        var from = Transform.Position;
        var to = Clamp(wanted);
        if (Cast(from, to, out var hit))
        {
            var stop = from + Direction(from, to) * MathF.Max(0f, hit.Distance - WallMargin);
            // What is left of the move, along the surface met.
            var rest = to - stop;
            var slide = Clamp(stop + rest - hit.Normal * Vector3.Dot(rest, hit.Normal));
            to = Cast(stop, slide, out var second) ? stop + Direction(stop, slide) * MathF.Max(0f, second.Distance - WallMargin) : slide;
            if (!Clear(to)) to = stop;
        }
        // A start already touching something (the gameplay camera hugs walls) may still move away along the rays.
        if (Clear(to) || !Clear(from)) Transform.Position = to;
    }

    private Vector3 Clamp(Vector3 point)
    {
        var centre = Centre;
        var offset = point - centre;
        var length = offset.Length();
        return length > Range ? centre + offset / length * Range : point;
    }

    private bool Cast(Vector3 from, Vector3 to, out RaycastHit hit)
    {
        hit = default;
        var length = Vector3.Distance(from, to);
        if (length < 1e-5f) return false;
        return Engine.GetSystem<PhysicsWorld>().Raycast(new Ray(from, (to - from) / length), length + WallMargin, Layers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, null, out hit);
    }

    private bool Clear(Vector3 point) =>
        Engine.GetSystem<PhysicsWorld>().OverlapSphere(point, BodyRadius, Layers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore).Length == 0;

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        return length < 1e-6f ? Vector3.Zero : d / length;
    }

    private void Apply() => Transform.Rotation = MathUtil.FromEuler(Pitch, Yaw, 0f);
}
