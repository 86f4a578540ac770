using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>Feeds a guard's locomotion parameters, damped so the walk and the turn ease in and out.</summary>
public sealed class GuardLocomotionDamping
{
    public float SpeedDampTime = 0.1f;
    public float AngularSpeedDampTime = 0.7f;
    public float AngleResponseTime = 0.6f;

    private readonly Animator _anim;
    private readonly AnimatorHashes _hash;

    public GuardLocomotionDamping(Animator animator, AnimatorHashes hashIDs)
    {
        _anim = animator;
        _hash = hashIDs;
    }

    /// <summary><paramref name="angle"/> in radians; positive turns right.</summary>
    public void Setup(float speed, float angle)
    {
        var dt = _anim.Time.DeltaTime;
        _anim.SetFloat(_hash.SpeedFloat, speed, SpeedDampTime, dt);
        _anim.SetFloat(_hash.AngularSpeedFloat, angle / AngleResponseTime, AngularSpeedDampTime, dt);
    }
}
