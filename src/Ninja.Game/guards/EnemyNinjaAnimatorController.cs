/*
 * Turns the parameters that DistanceDrivenEnemy, DistanceDrivenMover and EnemyNinjaHealth write
 * into the rival's poses. Three layers run side by side: the legs follow movement, the weapon
 * layer cycles through stance, strike and recovery, and the last one plays the flinch.
 * EnemyNinjaBuilder calls Build for each rival and puts the result on its Animator. Within one
 * transition all chained conditions must hold, while two transitions between the same states are
 * alternatives.
 */
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// The rival ninja's animation controller, driven by its distance to the ninja. Layers by index:
/// 0 "Base Layer" (idle, run on "runningSpeed", turn on "rotatingSpeed", the walk back to its
/// spot on "returningHome", dying on "dead"),
/// 1 "Weapon" (sheathed, the drawn stance on "seenPlayer", the strike tagged "attack" on
/// "attackPlayer" and a short recovery after it; weight 0 at death), 2 "Reactions" ("TakeHit").
/// </summary>
public static class EnemyNinjaAnimatorController
{
    /// <summary>
    /// Seconds. With "attackPlayer" held, strike and recovery together make a cycle of about 0.9 +
    /// 0.6 = 1.5 seconds from blow to blow.
    /// </summary>
    public const float StrikeLength = 0.9f;
    /// <summary>The guard held after each strike: the opening a player who blocked can answer in.</summary>
    public const float RecoverLength = 0.6f;
    /// <summary>Degrees off the ninja beyond which it steps round on the spot.</summary>
    public const float TurnAngle = 15f;

    private static readonly string[] UpperBody = { "chest" };

    public static AnimatorController Build()
    {
        var c = new AnimatorController("EnemyNinja");
        foreach (var b in new[] { AnimatorNames.SeenPlayer, AnimatorNames.AttackPlayer, AnimatorNames.ReturningHome, AnimatorNames.GuardDead, AnimatorNames.TakeHit }) c.AddBool(b);
        foreach (var f in new[] { AnimatorNames.RunningSpeed, AnimatorNames.RotatingSpeed }) c.AddFloat(f);

        var legs = c.AddLayer(AnimatorNames.BaseLayer, 1f);
        legs.AddState("Idle", 2f, loop: true).WithClip(NinjaPoses.Idle());
        legs.AddState(AnimatorNames.RunState, 0.6f, loop: true).WithClip(NinjaPoses.Run());
        legs.AddState("Turn", 0.9f, loop: true).WithClip(NinjaPoses.Walk());
        legs.AddState(AnimatorNames.WalkHomeState, 0.9f, loop: true).WithClip(NinjaPoses.Walk());
        legs.AddState(AnimatorNames.DyingState, 1f).WithClip(NinjaPoses.Dying());
        legs.AddTransition("Idle", AnimatorNames.WalkHomeState).WhenTrue(AnimatorNames.ReturningHome).WhenFalse(AnimatorNames.SeenPlayer).Blend(0.2f);
        legs.AddTransition(AnimatorNames.WalkHomeState, "Idle").WhenFalse(AnimatorNames.ReturningHome).Blend(0.2f);
        legs.AddTransition(AnimatorNames.WalkHomeState, "Idle").WhenTrue(AnimatorNames.SeenPlayer).Blend(0.1f);
        // The enemy writes "runningSpeed" only beyond striking range, so the last positive value
        // lingers once it is close; the "attackPlayer" test keeps the legs from running then.
        foreach (var from in new[] { "Idle", "Turn" })
            legs.AddTransition(from, AnimatorNames.RunState).WhenTrue(AnimatorNames.SeenPlayer).WhenFalse(AnimatorNames.AttackPlayer)
                .When(AnimatorNames.RunningSpeed, AnimatorConditionMode.Greater, 0f).Blend(0.15f);
        // Two transitions cover the two sides, so 20 and -20 degrees both start the turn; the way
        // back needs both limits at once, an angle strictly between -15 and 15.
        legs.AddTransition("Idle", "Turn").WhenTrue(AnimatorNames.SeenPlayer).When(AnimatorNames.RotatingSpeed, AnimatorConditionMode.Greater, TurnAngle).Blend(0.15f);
        legs.AddTransition("Idle", "Turn").WhenTrue(AnimatorNames.SeenPlayer).When(AnimatorNames.RotatingSpeed, AnimatorConditionMode.Less, -TurnAngle).Blend(0.15f);
        legs.AddTransition("Turn", "Idle").When(AnimatorNames.RotatingSpeed, AnimatorConditionMode.Less, TurnAngle)
            .When(AnimatorNames.RotatingSpeed, AnimatorConditionMode.Greater, -TurnAngle).Blend(0.2f);
        // A lost ninja brings the legs to Idle first, since the walk home starts only from there.
        foreach (var from in new[] { AnimatorNames.RunState, "Turn" }) legs.AddTransition(from, "Idle").WhenFalse(AnimatorNames.SeenPlayer).Blend(0.2f);
        legs.AddTransition(AnimatorNames.RunState, "Idle").WhenTrue(AnimatorNames.AttackPlayer).Blend(0.1f);
        // The mover zeroes "runningSpeed" when its leash holds it, and this stops the legs.
        legs.AddTransition(AnimatorNames.RunState, "Idle").When(AnimatorNames.RunningSpeed, AnimatorConditionMode.Less, 0.001f).Blend(0.15f);
        // No transition leads out of this state, so the fall is final.
        legs.AddAnyStateTransition(AnimatorNames.DyingState).WhenTrue(AnimatorNames.GuardDead).Blend(0.15f);

        var weapon = c.AddLayer("Weapon", 1f);
        weapon.Mask = UpperBody;
        weapon.AddState("Sheathed");
        weapon.AddState(AnimatorNames.StanceState, 1.2f, loop: true).WithClip(NinjaPoses.SwordGuard());
        weapon.AddState(AnimatorNames.StrikeState, StrikeLength, tag: AnimatorNames.StrikeTag).WithClip(NinjaPoses.SlashRight("rival_slash"));
        weapon.AddTransition("Sheathed", AnimatorNames.StanceState).WhenTrue(AnimatorNames.SeenPlayer).Blend(0.2f);
        weapon.AddTransition(AnimatorNames.StanceState, "Sheathed").WhenFalse(AnimatorNames.SeenPlayer).Blend(0.3f);
        // A strike starts only from the stance, so the blade is drawn first; its one way out is
        // its own end, so a blow under way plays out even if the ninja steps back.
        weapon.AddTransition(AnimatorNames.StanceState, AnimatorNames.StrikeState).WhenTrue(AnimatorNames.AttackPlayer).Blend(0.06f);
        weapon.AddState("Recover", RecoverLength).WithClip(NinjaPoses.SwordGuard());
        weapon.AddTransition(AnimatorNames.StrikeState, "Recover").AtExitTime(1f).Blend(0.1f);
        weapon.AddTransition("Recover", AnimatorNames.StanceState).AtExitTime(1f).Blend(0.05f);
        weapon.AddTransition("Recover", "Sheathed").WhenFalse(AnimatorNames.SeenPlayer).Blend(0.3f);

        var reactions = c.AddLayer("Reactions", 1f);
        reactions.Mask = UpperBody;
        reactions.AddState("None");
        reactions.AddState("TakeHit", 0.3f).WithClip(NinjaPoses.Flinch());
        // EnemyNinjaHealth holds the flag for 0.05 seconds, well under this state's 0.3, so a
        // single hit is cleared before the exit and gives one flinch.
        reactions.AddTransition("None", "TakeHit").WhenTrue(AnimatorNames.TakeHit).Blend(0.05f);
        reactions.AddTransition("TakeHit", "None").AtExitTime(1f).Blend(0.1f);
        c.Validate();
        return c;
    }
}
