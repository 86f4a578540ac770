using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The ninja's animation controller. Layers by index: 0 "Base Layer" (standing, walking and
/// running, sneaking, dying),
/// 1 "Shouting", 2 "Stance" (weapon drawn or not), 3 "Combat" (attacks, throw, shot, block;
/// its weight is driven by the combat controller), 4 "Reactions" (the hit flinch), 5 "Fatality"
/// (finishing moves; weight 1 while one plays).
/// </summary>
public static class NinjaAnimatorController
{
    public const float SlashLength = 0.6f;

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Ninja");
        foreach (var b in new[] { "Sword", "Bow", "Star", "two_handed", "Attack1", "Attack2", "block", "TakeHit", "Fatality", "Fatality2", "Dead", "Sneaking" })
            c.AddBool(b);
        foreach (var f in new[] { "Speed", "Direction", "VerticalVelocity", "AngularSpeed" })
            c.AddFloat(f);

        BuildBaseLayer(c.AddLayer("Base Layer", 1f));
        var shouting = c.AddLayer("Shouting", 1f);
        shouting.AddState("Idle");
        shouting.AddState("Shout", 1f).WithClip(NinjaPoses.Shout());
        BuildStanceLayer(c.AddLayer("Stance", 1f));
        BuildCombatLayer(c.AddLayer("Combat", 0f));
        var reactions = c.AddLayer("Reactions", 1f);
        reactions.AddState("None");
        reactions.AddState("TakeHit", 0.35f).WithClip(NinjaPoses.Flinch());
        reactions.AddTransition("None", "TakeHit").WhenTrue("TakeHit").Blend(0.05f);
        reactions.AddTransition("TakeHit", "None").AtExitTime(1f).Blend(0.1f);
        BuildFatalityLayer(c.AddLayer("Fatality", 0f));
        c.Validate();
        return c;
    }

    /// <summary>Below this speed (metres per second) the ninja stands; guards hear only "Locomotion".</summary>
    public const float StandingSpeed = 0.15f;

    // Standing and sneaking are states of their own beside "Locomotion" (walking and running):
    // a guard's hearing listens for that state only, so a ninja who stands still or sneaks is not heard.
    private static void BuildBaseLayer(AnimatorLayer layer)
    {
        layer.AddState("Idle", 2f, loop: true).WithClip(NinjaPoses.Idle());
        layer.AddState("Locomotion", 0.8f, loop: true).BlendBy("Speed",
            new AnimatorBlendMotion(0f, NinjaPoses.Idle()),
            new AnimatorBlendMotion(1.5f, NinjaPoses.Walk()),
            new AnimatorBlendMotion(5f, NinjaPoses.Run()));
        layer.AddState("Sneak", 1.1f, loop: true).BlendBy("Speed",
            new AnimatorBlendMotion(0f, NinjaPoses.CrouchIdle()),
            new AnimatorBlendMotion(1.1f, NinjaPoses.SneakWalk()));
        layer.AddState("Dying", 1f).WithClip(NinjaPoses.Dying());

        layer.AddTransition("Idle", "Sneak").WhenTrue("Sneaking").Blend(0.2f);
        layer.AddTransition("Locomotion", "Sneak").WhenTrue("Sneaking").Blend(0.2f);
        layer.AddTransition("Idle", "Locomotion").WhenFalse("Sneaking").When("Speed", AnimatorConditionMode.Greater, StandingSpeed).Blend(0.15f);
        layer.AddTransition("Locomotion", "Idle").When("Speed", AnimatorConditionMode.Less, StandingSpeed).Blend(0.2f);
        layer.AddTransition("Sneak", "Locomotion").WhenFalse("Sneaking").When("Speed", AnimatorConditionMode.Greater, StandingSpeed).Blend(0.2f);
        layer.AddTransition("Sneak", "Idle").WhenFalse("Sneaking").When("Speed", AnimatorConditionMode.Less, StandingSpeed).Blend(0.2f);
        layer.AddAnyStateTransition("Dying").WhenTrue("Dead").Blend(0.2f);
    }

    private static void BuildStanceLayer(AnimatorLayer layer)
    {
        layer.Mask = new[] { "chest" };
        layer.AddState("Unarmed");
        layer.AddState("Draw", 0.35f).WithClip(NinjaPoses.Draw());
        layer.AddState("SwordIdle", 1.2f, loop: true).WithClip(NinjaPoses.SwordGuard());
        layer.AddState("DualIdle", 1.2f, loop: true).WithClip(NinjaPoses.DualGuard());
        layer.AddState("BowIdle", 1.2f, loop: true).WithClip(NinjaPoses.BowReady());
        layer.AddState("StarIdle", 1.2f, loop: true).WithClip(NinjaPoses.StarReady());
        foreach (var (weaponBool, idle) in new[] { ("Sword", "SwordIdle"), ("two_handed", "DualIdle"), ("Bow", "BowIdle"), ("Star", "StarIdle") })
        {
            layer.AddTransition("Unarmed", "Draw").WhenTrue(weaponBool).Blend(0.08f);
            layer.AddTransition("Draw", idle).WhenTrue(weaponBool).AtExitTime(1f).Blend(0.12f);
            layer.AddTransition(idle, "Unarmed").WhenFalse(weaponBool).Blend(0.25f);
        }
        layer.AddTransition("Draw", "Unarmed").AtExitTime(1f).Blend(0.2f);
    }

    private static void BuildCombatLayer(AnimatorLayer layer)
    {
        layer.AddState("EMPTY_IDLE");
        layer.AddState("Sword_Slash1", SlashLength, tag: "Attack1").WithClip(NinjaPoses.SlashRight("sword_slash1"));
        layer.AddState("Sword_Slash2", SlashLength, tag: "Attack2").WithClip(NinjaPoses.Overhead("sword_slash2", HumanoidBody.UpperArmR, HumanoidBody.ForearmR));
        layer.AddState("Dual_Slash1", SlashLength, tag: "Attack1").WithClip(NinjaPoses.SlashLeft("dual_slash1"));
        layer.AddState("Dual_Slash2", SlashLength, tag: "Attack2").WithClip(NinjaPoses.SlashRight("dual_slash2"));
        layer.AddState("Dual_Slash3", 0.7f, tag: "Attack3").WithClip(NinjaPoses.Spin("dual_slash3"));
        layer.AddState("ThrowStar", 0.5f).WithClip(NinjaPoses.Throw());
        layer.AddState("Bow", 0.5f).WithClip(NinjaPoses.BowDraw());
        layer.AddState("bow_shoot", 0.4f).WithClip(NinjaPoses.BowRelease());
        layer.AddState("Block", 0.8f, loop: true, tag: "block").WithClip(NinjaPoses.Block());

        layer.AddAnyStateTransition("Block").WhenTrue("block").Blend(0.08f);
        layer.AddTransition("Block", "EMPTY_IDLE").WhenFalse("block").Blend(0.15f);

        // Starting a swing: the first attack of the weapon that is drawn.
        layer.AddTransition("EMPTY_IDLE", "Sword_Slash1").WhenTrue("Attack1").WhenTrue("Sword").Blend(0.05f);
        layer.AddTransition("EMPTY_IDLE", "Sword_Slash2").WhenTrue("Attack2").WhenTrue("Sword").Blend(0.05f);
        layer.AddTransition("EMPTY_IDLE", "Dual_Slash1").WhenTrue("Attack1").WhenTrue("two_handed").Blend(0.05f);
        layer.AddTransition("EMPTY_IDLE", "Dual_Slash2").WhenTrue("Attack2").WhenTrue("two_handed").Blend(0.05f);
        layer.AddTransition("EMPTY_IDLE", "ThrowStar").WhenTrue("Attack1").WhenTrue("Star").Blend(0.05f);
        layer.AddTransition("EMPTY_IDLE", "Bow").WhenTrue("Attack1").WhenTrue("Bow").Blend(0.05f);

        // The chain goes on while "Attack1" stays true, and ends at the end of a swing otherwise.
        Chain(layer, "Sword_Slash1", "Sword_Slash2");
        Chain(layer, "Sword_Slash2", "Sword_Slash1");
        Chain(layer, "Dual_Slash1", "Dual_Slash2");
        Chain(layer, "Dual_Slash2", "Dual_Slash3");
        Chain(layer, "Dual_Slash3", "Dual_Slash1");

        layer.AddTransition("ThrowStar", "EMPTY_IDLE").AtExitTime(1f).Blend(0.1f);
        layer.AddTransition("Bow", "bow_shoot").AtExitTime(1f).Blend(0.05f);
        layer.AddTransition("bow_shoot", "EMPTY_IDLE").AtExitTime(1f).Blend(0.1f);
    }

    private static void Chain(AnimatorLayer layer, string from, string next)
    {
        layer.AddTransition(from, next).WhenTrue("Attack1").AtExitTime(0.95f).Blend(0.05f);
        layer.AddTransition(from, "EMPTY_IDLE").AtExitTime(1f).Blend(0.1f);
    }

    private static void BuildFatalityLayer(AnimatorLayer layer)
    {
        layer.AddState("None");
        layer.AddState("Fatality", 2.2f, tag: "Fatality").WithClip(NinjaPoses.Finisher("fatality1"));
        layer.AddState("Fatality2", 2.6f, tag: "Fatality2").WithClip(NinjaPoses.Finisher("fatality2"));
        layer.AddTransition("None", "Fatality").WhenTrue("Fatality").Blend(0.1f);
        layer.AddTransition("None", "Fatality2").WhenTrue("Fatality2").Blend(0.1f);
        layer.AddTransition("Fatality", "None").WhenFalse("Fatality").Blend(0.2f);
        layer.AddTransition("Fatality2", "None").WhenFalse("Fatality2").Blend(0.2f);
    }
}
