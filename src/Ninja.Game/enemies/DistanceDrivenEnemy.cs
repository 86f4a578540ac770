using System.Collections;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>A small armed enemy driven only by its distance to the ninja: draws, runs up, turns and strikes.</summary>
public sealed class DistanceDrivenEnemy : Component
{
    public SceneObject? player;
    public SceneObject? swordInHand;
    public SceneObject? swordHolster;
    public float seeDistance = 5f;
    public float attackDistance = 3f;
    public bool isWatchingPlayer;
    public Animator? mAnimator;

    // Which blade shows once the last swap has run; null before the first frame.
    private bool? _bladeDrawn;

    protected override void Start()
    {
        mAnimator ??= GetComponent<Animator>();
        if (swordInHand != null) GuardWeaponHandler.ShowMeshes(swordInHand, false);
        if (swordHolster != null) GuardWeaponHandler.ShowMeshes(swordHolster, true);
        _bladeDrawn = false;
    }

    protected override void Update()
    {
        if (player == null) return;
        var d = Vector3.Distance(Transform.Position, player.Transform.Position);
        drawOrHolster(d);
        mAnimator?.SetBool("attackPlayer", d <= attackDistance);
        if (!isWatchingPlayer) return;
        lookPlayer();
        if (d > attackDistance) mAnimator?.SetFloat("runningSpeed", d - attackDistance);
    }

    public void drawOrHolster(float distance)
    {
        var seen = seeDistance >= distance;
        // One swap per change: a swap begun every frame would leave a tail of stale ones behind a quick change.
        if (_bladeDrawn != seen)
        {
            var hand = GuardWeaponHandler.FirstMesh(swordInHand);
            var sheath = GuardWeaponHandler.FirstMesh(swordHolster);
            StartSequence(seen ? DrawHolster(GuardWeaponHandler.DrawSeconds, hand, sheath) : DrawHolster(GuardWeaponHandler.DrawSeconds, sheath, hand));
            _bladeDrawn = seen;
        }
        mAnimator?.SetBool("seenPlayer", seen);
        isWatchingPlayer = seen;
    }

    /// <summary>
    /// Sets "rotatingSpeed" to the angle in degrees between the enemy's facing and the way to the
    /// ninja: positive with the ninja on the side a positive yaw turns toward, negative on the other.
    /// </summary>
    public void lookPlayer()
    {
        if (player == null) return;
        mAnimator?.SetFloat("rotatingSpeed", TurnToward(Transform.Forward, player.Transform.Position - Transform.Position));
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
        if (on != null) GuardWeaponHandler.ShowMeshes(GuardWeaponHandler.ModelOf(on, swordInHand, swordHolster), true);
        if (off != null) GuardWeaponHandler.ShowMeshes(GuardWeaponHandler.ModelOf(off, swordInHand, swordHolster), false);
        yield return null;
    }
}
