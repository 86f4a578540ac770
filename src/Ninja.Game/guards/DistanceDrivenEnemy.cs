using System.Collections;
using System.Numerics;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>A small armed enemy driven only by its distance to the ninja: draws, runs up, turns and strikes.</summary>
public sealed class DistanceDrivenEnemy : Component
{
    public SceneObject? Player;
    public SceneObject? SwordInHand;
    public SceneObject? SwordHolster;
    public float SeeDistance = 5f;
    public float AttackDistance = 3f;
    public bool IsWatchingPlayer;
    public Animator? Animator;

    // Which blade shows once the last swap has run; null before the first frame.
    private bool? _bladeDrawn;

    protected override void Start()
    {
        Animator ??= GetComponent<Animator>();
        if (SwordInHand != null) GuardWeaponHandler.ShowMeshes(SwordInHand, false);
        if (SwordHolster != null) GuardWeaponHandler.ShowMeshes(SwordHolster, true);
        _bladeDrawn = false;
    }

    protected override void Update()
    {
        if (Player == null) return;
        var d = Vector3.Distance(Transform.Position, Player.Transform.Position);
        DrawOrHolster(d);
        Animator?.SetBool(AnimatorNames.AttackPlayer, d <= AttackDistance);
        if (!IsWatchingPlayer) return;
        LookPlayer();
        if (d > AttackDistance) Animator?.SetFloat(AnimatorNames.RunningSpeed, d - AttackDistance);
    }

    public void DrawOrHolster(float distance)
    {
        var seen = SeeDistance >= distance;
        // One swap per change: a swap begun every frame would leave a tail of stale ones behind a quick change.
        if (_bladeDrawn != seen)
        {
            var hand = GuardWeaponHandler.FirstMesh(SwordInHand);
            var sheath = GuardWeaponHandler.FirstMesh(SwordHolster);
            StartSequence(seen ? DrawHolster(GuardWeaponHandler.DrawSeconds, hand, sheath) : DrawHolster(GuardWeaponHandler.DrawSeconds, sheath, hand));
            _bladeDrawn = seen;
        }
        Animator?.SetBool(AnimatorNames.SeenPlayer, seen);
        IsWatchingPlayer = seen;
    }

    /// <summary>
    /// Sets "rotatingSpeed" to the angle in degrees between the enemy's facing and the way to the
    /// ninja: positive with the ninja on the side a positive yaw turns toward, negative on the other.
    /// </summary>
    public void LookPlayer()
    {
        if (Player == null) return;
        Animator?.SetFloat(AnimatorNames.RotatingSpeed, TurnToward(Transform.Forward, Player.Transform.Position - Transform.Position));
    }

    /// <summary>Signed degrees from <paramref name="forward"/> to <paramref name="toTarget"/> on the ground.</summary>
    public static float TurnToward(Vector3 forward, Vector3 toTarget)
    {
        forward.Y = 0f;
        toTarget.Y = 0f;
        if (forward == Vector3.Zero || toTarget == Vector3.Zero) return 0f;
        var a = MathUtil.Angle(toTarget, forward);
        // The side of the target relative to the facing, not where the enemy stands in the world.
        return Vector3.Cross(forward, toTarget).Y < 0f ? -a : a;
    }

    public IEnumerator DrawHolster(float sec, MeshRenderer? on, MeshRenderer? off)
    {
        yield return Wait.Seconds(sec);
        if (on != null) GuardWeaponHandler.ShowMeshes(GuardWeaponHandler.ModelOf(on, SwordInHand, SwordHolster), true);
        if (off != null) GuardWeaponHandler.ShowMeshes(GuardWeaponHandler.ModelOf(off, SwordInHand, SwordHolster), false);
        yield return null;
    }
}
