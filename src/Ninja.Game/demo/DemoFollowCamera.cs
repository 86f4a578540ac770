/*
 * Start snaps to the offset position so play does not open with a long glide; after that
 * LateUpdate eases towards the target and re-aims 1.2 above its origin.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Demo;

/// <summary>Keeps the camera behind and above its target, smoothly.</summary>
public sealed class DemoFollowCamera : Component
{
    public Transform? Target;
    public Vector3 Offset = new(0, 6f, -8f);
    /// <summary>
    /// SmoothDamp's own state, which has to survive from frame to frame for the motion to stay
    /// smooth.
    /// </summary>
    private Vector3 _velocity;

    protected override void Start()
    {
        if (Target != null) Transform.Position = Target.Position + Offset;
    }

    protected override void LateUpdate()
    {
        if (Target == null) return;
        Transform.Position = MathUtil.SmoothDamp(Transform.Position, Target.Position + Offset, ref _velocity, 0.25f, Time.DeltaTime);
        Transform.LookAt(Target.Position + new Vector3(0, 1.2f, 0));
    }
}
