using Ninja.Platform;

namespace Ninja.Game;

/// <summary>Feeds a guard's locomotion parameters, damped so the walk and the turn ease in and out.</summary>
public sealed class GuardLocomotionDamping
{
    public float speedDampTime = 0.1f;
    public float angularSpeedDampTime = 0.7f;
    public float angleResponseTime = 0.6f;

    private readonly Animator anim;
    private readonly AnimatorHashes hash;

    public GuardLocomotionDamping(Animator animator, AnimatorHashes hashIDs)
    {
        anim = animator;
        hash = hashIDs;
    }

    /// <summary><paramref name="angle"/> in radians; positive turns right.</summary>
    public void Setup(float speed, float angle)
    {
        var dt = anim.Time.DeltaTime;
        anim.SetFloat(hash.speedFloat, speed, speedDampTime, dt);
        anim.SetFloat(hash.angularSpeedFloat, angle / angleResponseTime, angularSpeedDampTime, dt);
    }
}
