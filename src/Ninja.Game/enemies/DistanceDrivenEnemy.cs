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

    protected override void Start()
    {
        mAnimator ??= GetComponent<Animator>();
        if (swordInHand != null) GuardWeaponHandler.ShowMeshes(swordInHand, false);
        if (swordHolster != null) GuardWeaponHandler.ShowMeshes(swordHolster, true);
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
        var hand = GuardWeaponHandler.FirstMesh(swordInHand);
        var sheath = GuardWeaponHandler.FirstMesh(swordHolster);
        var seen = seeDistance >= distance;
        StartSequence(seen ? DrawHolster(0.3f, hand, sheath) : DrawHolster(0.3f, sheath, hand));
        mAnimator?.SetBool("seenPlayer", seen);
        isWatchingPlayer = seen;
    }

    public void lookPlayer()
    {
        if (player == null) return;
        var v = player.Transform.Position - Transform.Position;
        v.Y = 0f;
        var f = Transform.Forward;
        f.Y = 0f;
        var a = MathUtil.Angle(v, f);
        var sign = v.X - Transform.Position.X < 0f ? -1f : 1f;
        mAnimator?.SetFloat("rotatingSpeed", a * sign);
    }

    public IEnumerator DrawHolster(float sec, MeshRenderer? on, MeshRenderer? off)
    {
        yield return Wait.Seconds(sec);
        if (on != null) GuardWeaponHandler.ShowMeshes(GuardWeaponHandler.ModelOf(on, swordInHand, swordHolster), true);
        if (off != null) GuardWeaponHandler.ShowMeshes(GuardWeaponHandler.ModelOf(off, swordInHand, swordHolster), false);
        yield return null;
    }
}
