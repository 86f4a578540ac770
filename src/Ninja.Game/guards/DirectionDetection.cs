using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>Logs every frame whether its target is in front of it or behind it.</summary>
public sealed class DirectionDetection : Component
{
    public Transform? Target;

    protected override void Update()
    {
        if (Target == null) return;
        var d = Vector3.Dot(Transform.Forward, Target.Position - Transform.Position);
        Log.Debug(d < 0.5f ? Name + " has its target behind it: " + d : Name + " has its target in front: " + d);
    }
}
