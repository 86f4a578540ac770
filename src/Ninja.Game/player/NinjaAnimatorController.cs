/*
 * Builds the state graph that turns the ninja's parameters into poses; it holds no state of its
 * own and runs no animation. Build registers the parameters, adds six layers in a fixed order with
 * the help of one method for each larger layer, and validates the result. Other code then steers
 * the graph by setting the bools and Speed, and can recognise attacks, blocks and finishing moves
 * by the tags on their states. Some bools are levels that must be cleared again by whoever set
 * them, as noted at the transitions.
 */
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
    /// <summary>
    /// Length in seconds of both sword swings and the first two dual swings; the third dual swing
    /// has its own, 0.7.
    /// </summary>
    public const float SlashLength = 0.6f;

    /// <summary>
    /// Returns a new controller at every call. A parameter used in a condition below has to be
    /// registered in one of the two lists first.
    /// </summary>
    public static AnimatorController Build()
    {
        var c = new AnimatorController("Ninja");
        foreach (var b in new[] { AnimatorNames.Sword, AnimatorNames.Bow, AnimatorNames.Star, AnimatorNames.TwoHanded, AnimatorNames.Attack1, AnimatorNames.Attack2, AnimatorNames.Block, AnimatorNames.TakeHit, AnimatorNames.Fatality, AnimatorNames.Fatality2, AnimatorNames.NinjaDead, AnimatorNames.Sneaking })
            c.AddBool(b);
        // Of these floats, Speed alone is used by the blends and transitions built here.
        foreach (var f in new[] { AnimatorNames.Speed, AnimatorNames.Direction, AnimatorNames.VerticalVelocity, AnimatorNames.AngularSpeed })
            c.AddFloat(f);

        // A layer's index is its place in this sequence, so a layer inserted in the middle would
        // shift the indices of those after it.
        BuildBaseLayer(c.AddLayer(AnimatorNames.BaseLayer, 1f));
        // No transition joins the two states of this layer, so the shout does not answer to a
        // parameter: code has to play the state by name.
        var shouting = c.AddLayer(AnimatorNames.ShoutingLayer, 1f);
        shouting.AddState("Idle");
        shouting.AddState(AnimatorNames.ShoutState, 1f).WithClip(NinjaPoses.Shout());
        BuildStanceLayer(c.AddLayer("Stance", 1f));
        BuildCombatLayer(c.AddLayer("Combat", 0f));
        var reactions = c.AddLayer("Reactions", 1f);
        // This state has no clip, so the layer adds no pose between hits although its weight stays
        // at 1.
        reactions.AddState("None");
        reactions.AddState("TakeHit", 0.35f).WithClip(NinjaPoses.Flinch());
        // The bool is tested as a level, while the way back depends on time alone. If TakeHit is
        // still true when the 0.35 s flinch has ended, the flinch starts again.
        reactions.AddTransition("None", "TakeHit").WhenTrue(AnimatorNames.TakeHit).Blend(0.05f);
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
        // Speed mixes neighbouring clips: at 3.25, halfway between 1.5 and 5, walk and run count
        // about equally. The idle clip at 0 softens slow steps just above the standing speed.
        layer.AddState(AnimatorNames.LocomotionState, 0.8f, loop: true).BlendBy(AnimatorNames.Speed,
            new AnimatorBlendMotion(0f, NinjaPoses.Idle()),
            new AnimatorBlendMotion(1.5f, NinjaPoses.Walk()),
            new AnimatorBlendMotion(5f, NinjaPoses.Run()));
        // One state covers both moving and keeping still while sneaking, as the crouch sits at
        // speed 0. A sneaking ninja who stops therefore stays here and does not pass through Idle.
        layer.AddState("Sneak", 1.1f, loop: true).BlendBy(AnimatorNames.Speed,
            new AnimatorBlendMotion(0f, NinjaPoses.CrouchIdle()),
            new AnimatorBlendMotion(1.1f, NinjaPoses.SneakWalk()));
        layer.AddState(AnimatorNames.DyingState, 1f).WithClip(NinjaPoses.Dying());

        layer.AddTransition("Idle", "Sneak").WhenTrue(AnimatorNames.Sneaking).Blend(0.2f);
        layer.AddTransition(AnimatorNames.LocomotionState, "Sneak").WhenTrue(AnimatorNames.Sneaking).Blend(0.2f);
        // The test for not sneaking keeps a sneaking ninja out of the state that guards listen
        // for. Greater and Less are both strict, so at exactly 0.15 neither holds and the current
        // state stays.
        layer.AddTransition("Idle", AnimatorNames.LocomotionState).WhenFalse(AnimatorNames.Sneaking).When(AnimatorNames.Speed, AnimatorConditionMode.Greater, StandingSpeed).Blend(0.15f);
        layer.AddTransition(AnimatorNames.LocomotionState, "Idle").When(AnimatorNames.Speed, AnimatorConditionMode.Less, StandingSpeed).Blend(0.2f);
        layer.AddTransition("Sneak", AnimatorNames.LocomotionState).WhenFalse(AnimatorNames.Sneaking).When(AnimatorNames.Speed, AnimatorConditionMode.Greater, StandingSpeed).Blend(0.2f);
        layer.AddTransition("Sneak", "Idle").WhenFalse(AnimatorNames.Sneaking).When(AnimatorNames.Speed, AnimatorConditionMode.Less, StandingSpeed).Blend(0.2f);
        // Death can interrupt any state of this layer, and no transition leads out of dying, so
        // clearing NinjaDead does not by itself bring the ninja back.
        layer.AddAnyStateTransition(AnimatorNames.DyingState).WhenTrue(AnimatorNames.NinjaDead).Blend(0.2f);
    }

    private static void BuildStanceLayer(AnimatorLayer layer)
    {
        // The mask limits the layer to the chest, so the legs keep the walk or crouch of the base
        // layer while a weapon is held.
        layer.Mask = new[] { "chest" };
        layer.AddState("Unarmed");
        layer.AddState("Draw", 0.35f).WithClip(NinjaPoses.Draw());
        layer.AddState("SwordIdle", 1.2f, loop: true).WithClip(NinjaPoses.SwordGuard());
        layer.AddState("DualIdle", 1.2f, loop: true).WithClip(NinjaPoses.DualGuard());
        layer.AddState("BowIdle", 1.2f, loop: true).WithClip(NinjaPoses.BowReady());
        layer.AddState("StarIdle", 1.2f, loop: true).WithClip(NinjaPoses.StarReady());
        // The four weapons share one Draw state, and the weapon's bool picks the idle that follows
        // it. Going from sword to bow runs SwordIdle, Unarmed, Draw, BowIdle, since no idle leads
        // straight to another.
        foreach (var (weaponBool, idle) in new[] { (AnimatorNames.Sword, "SwordIdle"), (AnimatorNames.TwoHanded, "DualIdle"), (AnimatorNames.Bow, "BowIdle"), (AnimatorNames.Star, "StarIdle") })
        {
            layer.AddTransition("Unarmed", "Draw").WhenTrue(weaponBool).Blend(0.08f);
            layer.AddTransition("Draw", idle).WhenTrue(weaponBool).AtExitTime(1f).Blend(0.12f);
            layer.AddTransition(idle, "Unarmed").WhenFalse(weaponBool).Blend(0.25f);
        }
        // This is the way out when the weapon is put away during the draw. It has no condition and
        // the same exit time as the weapon transitions, so it must stay behind them in the order
        // of adding.
        layer.AddTransition("Draw", "Unarmed").AtExitTime(1f).Blend(0.2f);
    }

    private static void BuildCombatLayer(AnimatorLayer layer)
    {
        layer.AddState(AnimatorNames.EmptyIdleState);
        // The tags name the place in the combo and not the weapon, so code can ask for a first or
        // second attack whether the sword or the pair is drawn.
        layer.AddState(AnimatorNames.SwordSlash1State, SlashLength, tag: AnimatorNames.Attack1Tag).WithClip(NinjaPoses.SlashRight("sword_slash1"));
        layer.AddState(AnimatorNames.SwordSlash2State, SlashLength, tag: AnimatorNames.Attack2Tag).WithClip(NinjaPoses.Overhead("sword_slash2", HumanoidBody.UpperArmR, HumanoidBody.ForearmR));
        layer.AddState(AnimatorNames.DualSlash1State, SlashLength, tag: AnimatorNames.Attack1Tag).WithClip(NinjaPoses.SlashLeft("dual_slash1"));
        layer.AddState(AnimatorNames.DualSlash2State, SlashLength, tag: AnimatorNames.Attack2Tag).WithClip(NinjaPoses.SlashRight("dual_slash2"));
        layer.AddState(AnimatorNames.DualSlash3State, 0.7f, tag: AnimatorNames.Attack3Tag).WithClip(NinjaPoses.Spin("dual_slash3"));
        layer.AddState(AnimatorNames.ThrowStarState, 0.5f).WithClip(NinjaPoses.Throw());
        layer.AddState(AnimatorNames.BowState, 0.5f).WithClip(NinjaPoses.BowDraw());
        layer.AddState(AnimatorNames.BowShootState, 0.4f).WithClip(NinjaPoses.BowRelease());
        layer.AddState(AnimatorNames.BlockState, 0.8f, loop: true, tag: AnimatorNames.BlockTag).WithClip(NinjaPoses.Block());

        // Block can cut into any swing or shot of this layer. Releasing it leads to the empty
        // state, so the interrupted move is not resumed.
        layer.AddAnyStateTransition(AnimatorNames.BlockState).WhenTrue(AnimatorNames.Block).Blend(0.08f);
        layer.AddTransition(AnimatorNames.BlockState, AnimatorNames.EmptyIdleState).WhenFalse(AnimatorNames.Block).Blend(0.15f);

        // Starting a swing: the first attack of the weapon that is drawn.
        layer.AddTransition(AnimatorNames.EmptyIdleState, AnimatorNames.SwordSlash1State).WhenTrue(AnimatorNames.Attack1).WhenTrue(AnimatorNames.Sword).Blend(0.05f);
        // Attack2 starts a combo at its second swing. Star and bow have no such transition, so
        // they answer to Attack1 alone.
        layer.AddTransition(AnimatorNames.EmptyIdleState, AnimatorNames.SwordSlash2State).WhenTrue(AnimatorNames.Attack2).WhenTrue(AnimatorNames.Sword).Blend(0.05f);
        layer.AddTransition(AnimatorNames.EmptyIdleState, AnimatorNames.DualSlash1State).WhenTrue(AnimatorNames.Attack1).WhenTrue(AnimatorNames.TwoHanded).Blend(0.05f);
        layer.AddTransition(AnimatorNames.EmptyIdleState, AnimatorNames.DualSlash2State).WhenTrue(AnimatorNames.Attack2).WhenTrue(AnimatorNames.TwoHanded).Blend(0.05f);
        layer.AddTransition(AnimatorNames.EmptyIdleState, AnimatorNames.ThrowStarState).WhenTrue(AnimatorNames.Attack1).WhenTrue(AnimatorNames.Star).Blend(0.05f);
        layer.AddTransition(AnimatorNames.EmptyIdleState, AnimatorNames.BowState).WhenTrue(AnimatorNames.Attack1).WhenTrue(AnimatorNames.Bow).Blend(0.05f);

        // The chain goes on while "Attack1" stays true, and ends at the end of a swing otherwise.
        Chain(layer, AnimatorNames.SwordSlash1State, AnimatorNames.SwordSlash2State);
        // The sword alternates between its two swings while Attack1 is held; the pair below goes
        // round 1, 2, 3 and back to 1.
        Chain(layer, AnimatorNames.SwordSlash2State, AnimatorNames.SwordSlash1State);
        Chain(layer, AnimatorNames.DualSlash1State, AnimatorNames.DualSlash2State);
        Chain(layer, AnimatorNames.DualSlash2State, AnimatorNames.DualSlash3State);
        Chain(layer, AnimatorNames.DualSlash3State, AnimatorNames.DualSlash1State);

        layer.AddTransition(AnimatorNames.ThrowStarState, AnimatorNames.EmptyIdleState).AtExitTime(1f).Blend(0.1f);
        // A shot runs through on time alone: 0.5 s of drawing and 0.4 s of release, even if
        // Attack1 is cleared at once. If it is still true back in the empty state, the next shot
        // begins.
        layer.AddTransition(AnimatorNames.BowState, AnimatorNames.BowShootState).AtExitTime(1f).Blend(0.05f);
        layer.AddTransition(AnimatorNames.BowShootState, AnimatorNames.EmptyIdleState).AtExitTime(1f).Blend(0.1f);
    }

    /// <summary>
    /// The way to the next swing opens at 0.95 and the way out at 1, so a held Attack1 is served
    /// first. For a 0.6 s swing that is 0.57 s, for the 0.7 s spin 0.665 s. Attack2 is not looked
    /// at here, so a combo begun with it also needs Attack1 to go on.
    /// </summary>
    private static void Chain(AnimatorLayer layer, string from, string next)
    {
        layer.AddTransition(from, next).WhenTrue(AnimatorNames.Attack1).AtExitTime(0.95f).Blend(0.05f);
        layer.AddTransition(from, AnimatorNames.EmptyIdleState).AtExitTime(1f).Blend(0.1f);
    }

    private static void BuildFatalityLayer(AnimatorLayer layer)
    {
        layer.AddState("None");
        layer.AddState("Fatality", 2.2f, tag: AnimatorNames.FatalityTag).WithClip(NinjaPoses.Finisher("fatality1"));
        layer.AddState("Fatality2", 2.6f, tag: AnimatorNames.Fatality2Tag).WithClip(NinjaPoses.Finisher("fatality2"));
        layer.AddTransition("None", "Fatality").WhenTrue(AnimatorNames.Fatality).Blend(0.1f);
        layer.AddTransition("None", "Fatality2").WhenTrue(AnimatorNames.Fatality2).Blend(0.1f);
        // A finishing move ends when its bool is cleared, not when its clip has run out. Clearing
        // it early cuts the move short, and leaving it set keeps the layer in this state.
        layer.AddTransition("Fatality", "None").WhenFalse(AnimatorNames.Fatality).Blend(0.2f);
        layer.AddTransition("Fatality2", "None").WhenFalse(AnimatorNames.Fatality2).Blend(0.2f);
    }
}
