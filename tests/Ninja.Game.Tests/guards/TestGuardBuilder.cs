/*
 * Assembles a complete sword guard in code, so that fights can be tested without a mission's own
 * guards. Build creates the body, hangs a sword with a trigger blade on the right hand, adds a hit
 * volume and a health bar, and finally wires these into the GuardBrain. Controller supplies the
 * animator that Build attaches, with its states, layers and transitions. The order in Build
 * matters: the hand must exist before the sword is attached, and the bar and sword before the
 * brain receives them.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Sound;
using Ninja.Platform;
using static Ninja.Game.Models.HumanoidBody;

namespace Ninja.Game.Tests.Guards;

/// <summary>
/// Plain sword guards for the test area: a jointed figure with the guard brain's health and
/// death, a hit receiver, a floating bar and a <see cref="SparringGuard"/> that fights.
/// </summary>
public static class TestGuardBuilder
{
    public const string Tag = "Enemy";
    public static readonly Look Look = new(new Color(130, 30, 35), new Color(60, 50, 40), new Color(214, 170, 140), new Color(40, 30, 28));

    /// <summary>
    /// The guard becomes a child of the given group, and bladePower is what a touch of its sword is
    /// worth. Each call makes its own animator controller, while the look is shared.
    /// </summary>
    public static SceneObject Build(Scene scene, SceneObject group, string name, Vector3 position, float yaw, float bladePower = 10f)
    {
        var guard = scene.CreateObject(name, group);
        guard.Tag = Tag;
        guard.Transform.SetPositionAndRotation(position, MathUtil.FromEuler(0f, yaw, 0f));
        guard.AddComponent<Rigidbody>().IsKinematic = true;
        HumanoidBody.Build(guard, Look);
        guard.AddComponent<Animator>().Controller = Controller();
        guard.AddComponent<AudioSource>();

        var sword = guard.CreateChild("enemy_sword");
        // The sword is created under the guard and then moved to the hand joint, so it follows the
        // arm's animation. The local position is set afterwards because it is meant relative to
        // the hand.
        sword.Transform.SetParent(Find(guard, HandR).Transform, false);
        sword.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        Shape(sword, "handle", new Vector3(0f, 0f, 0.02f), new Vector3(0.035f, 0.035f, 0.2f), new Material(new Color(40, 30, 20)));
        Shape(sword, "steel", new Vector3(0f, 0f, 0.45f), new Vector3(0.012f, 0.045f, 0.66f), new Material(new Color(190, 195, 205)));
        var blade = sword.AddComponent<BoxCollider>();
        blade.IsTrigger = true;
        // Centre 0.45 and length 0.7 make the trigger reach from z = 0.1 to z = 0.8 along the
        // blade, leaving out most of the handle.
        blade.Center = new Vector3(0f, 0f, 0.45f);
        blade.Size = new Vector3(0.08f, 0.1f, 0.7f);
        // The blade starts switched off, so a guard that is merely standing or walking does not
        // wound by touch.
        blade.Enabled = false;
        sword.AddComponent<EnemyWeaponHitPower>().HitPower = bladePower;

        var receiver = guard.CreateChild("EnemyHitTaker");
        var volume = receiver.AddComponent<CapsuleCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.4f;
        volume.Height = 1.8f;
        // A centre at half the height puts the volume from the guard's feet at y = 0 up to y =
        // 1.8.
        volume.Center = new Vector3(0f, 0.9f, 0f);
        receiver.AddComponent<HitReceiver>().ObjectType = HitReceiverSide.Enemy;

        var bar = FloatingHealthBar.Build(guard, HitReceiverSide.Enemy, 2.15f, new Color(215, 45, 45));

        var brain = guard.AddComponent<GuardBrain>();
        brain.HealthBar = bar;
        brain.SwordHand = sword;
        brain.DieSound = SoundSynth.Death();
        brain.Blood = CombatEffects.Blood(scene.Engine);
        guard.AddComponent<SparringGuard>();
        return guard;
    }

    /// <summary>Layer 0 moves and strikes (tag "attack") and dies on "dead"; layer 3's weight marks a guard ready for a finishing move.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("TestGuard");
        // The transitions below refer to these parameters by name, so a new condition needs its
        // parameter declared here too.
        foreach (var b in new[] { AnimatorNames.GuardDead, AnimatorNames.Fatality, AnimatorNames.Fatality2, AnimatorNames.PlayerInSight, AnimatorNames.AttackEnemy, AnimatorNames.TakeHit }) c.AddBool(b);
        c.AddFloat(AnimatorNames.Speed);
        var baseLayer = c.AddLayer(AnimatorNames.BaseLayer, 1f);
        // Speed blends between two poses: 0 is pure idle, 1.8 is pure walk, and 0.9 lies halfway.
        baseLayer.AddState(AnimatorNames.LocomotionState, 0.9f, loop: true).BlendBy(AnimatorNames.Speed,
            new AnimatorBlendMotion(0f, NinjaPoses.Idle()),
            new AnimatorBlendMotion(1.8f, NinjaPoses.Walk()));
        baseLayer.AddState(AnimatorNames.StrikeState, 0.9f, tag: AnimatorNames.StrikeTag).WithClip(NinjaPoses.Overhead("guard_strike", UpperArmR, ForearmR));
        baseLayer.AddState("Stagger", 1f).WithClip(NinjaPoses.Flinch());
        baseLayer.AddState(AnimatorNames.DyingState, 1f).WithClip(NinjaPoses.Dying());
        // Starting from any state lets a guard die in the middle of a strike or stagger. No
        // transition leads out of dying.
        baseLayer.AddAnyStateTransition(AnimatorNames.DyingState).WhenTrue(AnimatorNames.GuardDead).Blend(0.15f);
        baseLayer.AddTransition(AnimatorNames.LocomotionState, AnimatorNames.StrikeState).WhenTrue(AnimatorNames.AttackEnemy).Blend(0.08f);
        baseLayer.AddTransition(AnimatorNames.StrikeState, AnimatorNames.LocomotionState).AtExitTime(1f).Blend(0.1f);
        // The stagger has no exit time: it lasts as long as the Fatality flag is true and ends
        // when the flag is cleared.
        baseLayer.AddTransition(AnimatorNames.LocomotionState, "Stagger").WhenTrue(AnimatorNames.Fatality).Blend(0.1f);
        baseLayer.AddTransition("Stagger", AnimatorNames.LocomotionState).WhenFalse(AnimatorNames.Fatality).Blend(0.2f);
        // This layer has a single state without a clip, but it holds index 1. Removing it would
        // shift the layers after it, and the finishing-move layer would no longer be number 3.
        var arms = c.AddLayer("Arms", 1f);
        arms.AddState("Idle");
        // Flinches have a layer of their own, so a hit can show without taking the base layer out
        // of its walk or strike.
        var reactions = c.AddLayer("Reactions", 1f);
        reactions.AddState("None");
        reactions.AddState("TakeHit", 0.3f).WithClip(NinjaPoses.Flinch());
        reactions.AddTransition("None", "TakeHit").WhenTrue(AnimatorNames.TakeHit).Blend(0.05f);
        reactions.AddTransition("TakeHit", "None").AtExitTime(1f).Blend(0.1f);
        // Weight 0 means that a new guard is not yet marked as ready for a finishing move.
        var fatality = c.AddLayer("FatalityReady", 0f);
        fatality.AddState("Idle");
        c.Validate();
        return c;
    }
}
