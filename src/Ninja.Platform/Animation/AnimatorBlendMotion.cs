using System.Numerics;

namespace Ninja.Platform;

/// <summary>One motion of a state's 1D blend: used at <see cref="Threshold"/> of the blend parameter, mixed with its neighbours between.</summary>
public sealed record AnimatorBlendMotion(float Threshold, AnimationClip? Clip, Vector3 RootVelocity = default, float RootTurnSpeed = 0f);
