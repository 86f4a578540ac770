/*
 * Builds the animation state machine for a guard of the given kind. Build declares the parameters
 * first, then adds four layers in a fixed order, with the kind-specific states filled in by
 * BuildBaseLayer and BuildWeaponLayer. It holds no running state: GuardBrain drives the result by
 * setting bools and layer weights, and finds the layers by index. A strike lives on the base layer
 * for a two-handed guard and on the weapon layer for the others.
 */
using System.Numerics;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// A guard's animation controller. Layers by index: 0 "Base Layer" (locomotion driven by "Speed"
/// and "AngularSpeed" with root motion, the finishing reactions, dying; a two-handed guard's
/// strikes, tagged "attack"), 1 "Weapon" (alert stance on "PlayerInSight"; a one-handed guard's
/// strikes tagged "attack", or a gun guard's "WeaponShoot", on "attackenemy"; weight 0 at death),
/// 2 "Reactions" ("TakeHit"), 3 "FatalityReady" (weight 1: one more blow finishes the guard).
/// </summary>
public static class GuardAnimatorController
{
    /// <summary>
    /// Serves both as the blend threshold on Speed and as the forward velocity of the walk motion,
    /// so the two stay equal. It matches GuardBrain's default PatrolSpeed, as RunSpeed matches
    /// ChaseSpeed.
    /// </summary>
    public const float WalkSpeed = 2f;
    public const float RunSpeed = 5f;
    public const float StrikeLength = 1f;

    private static readonly string[] UpperBody = { "chest" };

    public static AnimatorController Build(GuardKind kind)
    {
        var c = new AnimatorController("Guard_" + kind);
        foreach (var b in new[] { AnimatorNames.GuardDead, AnimatorNames.Fatality, AnimatorNames.Fatality2, AnimatorNames.PlayerInSight, AnimatorNames.AttackEnemy, AnimatorNames.TakeHit }) c.AddBool(b);
        foreach (var f in new[] { AnimatorNames.Speed, AnimatorNames.AngularSpeed, AnimatorNames.AimWeight }) c.AddFloat(f);

        // The order of the AddLayer calls sets the indices that GuardBrain's WeaponLayer (1) and
        // FatalityReadyLayer (3) rely on; a layer inserted earlier would shift them.
        BuildBaseLayer(c.AddLayer(AnimatorNames.BaseLayer, 1f), kind);
        BuildWeaponLayer(c.AddLayer("Weapon", 1f), kind);

        var reactions = c.AddLayer("Reactions", 1f);
        reactions.Mask = UpperBody;
        reactions.AddState("None");
        reactions.AddState("TakeHit", 0.3f).WithClip(NinjaPoses.Flinch());
        // GuardBrain holds TakeHit for only 0.05 seconds; the flinch still plays its full 0.3,
        // because the way back waits for exit time and not for the bool.
        reactions.AddTransition("None", "TakeHit").WhenTrue(AnimatorNames.TakeHit).Blend(0.05f);
        reactions.AddTransition("TakeHit", "None").AtExitTime(1f).Blend(0.1f);

        // Starts at weight 0. GuardBrain raises it to 1 and also reads that exact weight as its
        // sign that the next blow starts the finishing move.
        var ready = c.AddLayer("FatalityReady", 0f);
        ready.Mask = UpperBody;
        ready.AddState("Exhausted", 1.4f, loop: true).WithClip(GuardPoses.Exhausted());
        c.Validate();
        return c;
    }

    private static void BuildBaseLayer(AnimatorLayer layer, GuardKind kind)
    {
        var locomotion = layer.AddState(AnimatorNames.LocomotionState, 0.8f, loop: true).BlendBy(AnimatorNames.Speed,
            new AnimatorBlendMotion(0f, NinjaPoses.Idle()),
            new AnimatorBlendMotion(WalkSpeed, NinjaPoses.Walk(), new Vector3(0f, 0f, WalkSpeed)),
            new AnimatorBlendMotion(RunSpeed, NinjaPoses.Run(), new Vector3(0f, 0f, RunSpeed)));
        // "AngularSpeed" is radians per second; the state turns by it in degrees.
        locomotion.TurnParameter = AnimatorNames.AngularSpeed;
        layer.AddState("Fatality", 2.5f).WithClip(GuardPoses.Finished());
        layer.AddState("Fatality2", 3f).WithClip(GuardPoses.Finished());
        layer.AddState(AnimatorNames.DyingState, 1f).WithClip(NinjaPoses.Dying());

        layer.AddAnyStateTransition("Fatality2").WhenTrue(AnimatorNames.Fatality2).Blend(0.1f);
        layer.AddAnyStateTransition("Fatality").WhenTrue(AnimatorNames.Fatality).WhenFalse(AnimatorNames.GuardDead).Blend(0.1f);
        // The power move sets Fatality2 and GuardDead together, so dying waits until Fatality2 is
        // cleared, which GuardBrain does after 2.8 scaled seconds of this 3-second state.
        layer.AddAnyStateTransition(AnimatorNames.DyingState).WhenTrue(AnimatorNames.GuardDead).WhenFalse(AnimatorNames.Fatality2).Blend(0.15f);
        layer.AddTransition("Fatality2", AnimatorNames.DyingState).AtExitTime(1f).Blend(0.2f);
        // GuardBrain clears Fatality and calls Die in the same step, so GuardDead normally sends
        // the guard to dying; this way back is for a guard still alive.
        layer.AddTransition("Fatality", AnimatorNames.LocomotionState).WhenFalse(AnimatorNames.Fatality).WhenFalse(AnimatorNames.GuardDead).Blend(0.2f);

        // The strike belongs on this layer only for two-handed guards, where
        // GuardBrain.StopAttackAnimation looks for its tag on layer 0.
        if (kind != GuardKind.TwoHanded) return;
        layer.AddState(AnimatorNames.StrikeState, 1.1f, tag: AnimatorNames.StrikeTag).WithClip(GuardPoses.DualStrike());
        layer.AddTransition(AnimatorNames.LocomotionState, AnimatorNames.StrikeState).WhenTrue(AnimatorNames.AttackEnemy).Blend(0.08f);
        layer.AddTransition(AnimatorNames.StrikeState, AnimatorNames.LocomotionState).AtExitTime(1f).Blend(0.1f);
    }

    private static void BuildWeaponLayer(AnimatorLayer layer, GuardKind kind)
    {
        layer.Mask = UpperBody;
        layer.AddState(AnimatorNames.UnawareState);
        switch (kind)
        {
            case GuardKind.Sword:
                layer.AddState("Alert", 1f, loop: true).WithClip(GuardPoses.SwordAlert());
                layer.AddState(AnimatorNames.StrikeState, StrikeLength, tag: AnimatorNames.StrikeTag).WithClip(GuardPoses.SwordStrike());
                layer.AddTransition("Alert", AnimatorNames.StrikeState).WhenTrue(AnimatorNames.AttackEnemy).Blend(0.06f);
                layer.AddTransition(AnimatorNames.StrikeState, "Alert").AtExitTime(1f).Blend(0.1f);
                break;
            // Only a stance here, since this kind's strike plays on the base layer.
            case GuardKind.TwoHanded:
                layer.AddState("Alert", 1.1f, loop: true).WithClip(GuardPoses.DualAlert());
                break;
            case GuardKind.Gun:
                layer.AddState("Alert", 1f, loop: true).WithClip(GuardPoses.GunAim());
                // Carries no strike tag, so GuardBrain.StopAttackAnimation does not react to it.
                layer.AddState("WeaponShoot", GuardPoses.GunShotLength).WithClip(GuardPoses.GunShot());
                layer.AddTransition("Alert", "WeaponShoot").WhenTrue(AnimatorNames.AttackEnemy).Blend(0.03f);
                layer.AddTransition("WeaponShoot", "Alert").AtExitTime(1f).Blend(0.08f);
                break;
        }
        // Shared by the kinds, so each case above must add an "Alert" state. A strike or shot
        // returns to "Alert" first, so losing sight of the ninja does not cut it short.
        layer.AddTransition(AnimatorNames.UnawareState, "Alert").WhenTrue(AnimatorNames.PlayerInSight).Blend(0.2f);
        layer.AddTransition("Alert", AnimatorNames.UnawareState).WhenFalse(AnimatorNames.PlayerInSight).Blend(0.3f);
    }
}
