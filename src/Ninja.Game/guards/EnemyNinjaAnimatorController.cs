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
    public const float StrikeLength = 0.9f;
    /// <summary>The guard held after each strike: the opening a player who blocked can answer in.</summary>
    public const float RecoverLength = 0.6f;
    /// <summary>Degrees off the ninja beyond which it steps round on the spot.</summary>
    public const float TurnAngle = 15f;

    private static readonly string[] UpperBody = { "chest" };

    public static AnimatorController Build()
    {
        var c = new AnimatorController("EnemyNinja");
        foreach (var b in new[] { "seenPlayer", "attackPlayer", "returningHome", "dead", "TakeHit" }) c.AddBool(b);
        foreach (var f in new[] { "runningSpeed", "rotatingSpeed" }) c.AddFloat(f);

        var legs = c.AddLayer("Base Layer", 1f);
        legs.AddState("Idle", 2f, loop: true).WithClip(NinjaPoses.Idle());
        legs.AddState("Run", 0.6f, loop: true).WithClip(NinjaPoses.Run());
        legs.AddState("Turn", 0.9f, loop: true).WithClip(NinjaPoses.Walk());
        legs.AddState("WalkHome", 0.9f, loop: true).WithClip(NinjaPoses.Walk());
        legs.AddState("Dying", 1f).WithClip(NinjaPoses.Dying());
        legs.AddTransition("Idle", "WalkHome").WhenTrue("returningHome").WhenFalse("seenPlayer").Blend(0.2f);
        legs.AddTransition("WalkHome", "Idle").WhenFalse("returningHome").Blend(0.2f);
        legs.AddTransition("WalkHome", "Idle").WhenTrue("seenPlayer").Blend(0.1f);
        foreach (var from in new[] { "Idle", "Turn" })
            legs.AddTransition(from, "Run").WhenTrue("seenPlayer").WhenFalse("attackPlayer")
                .When("runningSpeed", AnimatorConditionMode.Greater, 0f).Blend(0.15f);
        legs.AddTransition("Idle", "Turn").WhenTrue("seenPlayer").When("rotatingSpeed", AnimatorConditionMode.Greater, TurnAngle).Blend(0.15f);
        legs.AddTransition("Idle", "Turn").WhenTrue("seenPlayer").When("rotatingSpeed", AnimatorConditionMode.Less, -TurnAngle).Blend(0.15f);
        legs.AddTransition("Turn", "Idle").When("rotatingSpeed", AnimatorConditionMode.Less, TurnAngle)
            .When("rotatingSpeed", AnimatorConditionMode.Greater, -TurnAngle).Blend(0.2f);
        foreach (var from in new[] { "Run", "Turn" }) legs.AddTransition(from, "Idle").WhenFalse("seenPlayer").Blend(0.2f);
        legs.AddTransition("Run", "Idle").WhenTrue("attackPlayer").Blend(0.1f);
        legs.AddTransition("Run", "Idle").When("runningSpeed", AnimatorConditionMode.Less, 0.001f).Blend(0.15f);
        legs.AddAnyStateTransition("Dying").WhenTrue("dead").Blend(0.15f);

        var weapon = c.AddLayer("Weapon", 1f);
        weapon.Mask = UpperBody;
        weapon.AddState("Sheathed");
        weapon.AddState("Stance", 1.2f, loop: true).WithClip(NinjaPoses.SwordGuard());
        weapon.AddState("Strike", StrikeLength, tag: "attack").WithClip(NinjaPoses.SlashRight("rival_slash"));
        weapon.AddTransition("Sheathed", "Stance").WhenTrue("seenPlayer").Blend(0.2f);
        weapon.AddTransition("Stance", "Sheathed").WhenFalse("seenPlayer").Blend(0.3f);
        weapon.AddTransition("Stance", "Strike").WhenTrue("attackPlayer").Blend(0.06f);
        weapon.AddState("Recover", RecoverLength).WithClip(NinjaPoses.SwordGuard());
        weapon.AddTransition("Strike", "Recover").AtExitTime(1f).Blend(0.1f);
        weapon.AddTransition("Recover", "Stance").AtExitTime(1f).Blend(0.05f);
        weapon.AddTransition("Recover", "Sheathed").WhenFalse("seenPlayer").Blend(0.3f);

        var reactions = c.AddLayer("Reactions", 1f);
        reactions.Mask = UpperBody;
        reactions.AddState("None");
        reactions.AddState("TakeHit", 0.3f).WithClip(NinjaPoses.Flinch());
        reactions.AddTransition("None", "TakeHit").WhenTrue("TakeHit").Blend(0.05f);
        reactions.AddTransition("TakeHit", "None").AtExitTime(1f).Blend(0.1f);
        c.Validate();
        return c;
    }
}
