using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// Hands the camera drag pad's movement to the motor's look input once per fixed step. The pad
/// moves every frame and the motor turns the camera every fixed step; collected here, each drag
/// counts exactly once, so turning stays even when a frame has no fixed step or two.
/// </summary>
public sealed class DragLook : Component
{
    public DragPad? Pad;
    public ThirdPersonMotor? Motor;
    /// <summary>Look units per reference pixel dragged, as the pad's own axes would give.</summary>
    public float Sensitivity = 0.1f;

    private Vector2 _collected;

    protected override void OnEnable()
    {
        if (Pad != null) Pad.Dragged += Collect;
    }

    protected override void OnDisable()
    {
        if (Pad != null) Pad.Dragged -= Collect;
        _collected = Vector2.Zero;
        if (Motor != null) Motor.LookInput = Vector2.Zero;
    }

    // The player's look sensitivity and inversion count for the drag as for the mouse and the stick.
    private void Collect(Vector2 delta) =>
        _collected += Engine.GetSystem<InputSystem>().LookShaped(new Vector2(delta.X, -delta.Y) * Sensitivity);

    // Runs after the motor's step (the ninja is built first): what it sets is read by the next step.
    protected override void FixedUpdate()
    {
        if (Motor == null) return;
        Motor.LookInput = _collected;
        _collected = Vector2.Zero;
    }
}
