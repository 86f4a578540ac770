using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>The "+XP" text over a killed guard: starts flat and grows towards full size, quickly at first.</summary>
public sealed class FlashText : Component
{
    protected override void Start() => Transform.LocalScale = new Vector3(0.1f, 0f, 0.1f);

    protected override void Update() =>
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, Vector3.One, Math.Clamp(Time.DeltaTime, 0f, 1f));
}
