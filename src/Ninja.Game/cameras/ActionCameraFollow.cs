using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// Keeps a temporary action camera that has no kill camera of its own on the guard it films: it
/// stays where it was copied and turns to look at the guard's chest.
/// </summary>
public sealed class ActionCameraFollow : Component
{
    public Transform? Target;

    public void SetTarget(Transform target) => Target = target;

    protected override void LateUpdate()
    {
        if (Target == null || Target.Object.IsDestroyed) return;
        Transform.LookAt(Target.Position + new Vector3(0f, 1.2f, 0f));
    }
}
