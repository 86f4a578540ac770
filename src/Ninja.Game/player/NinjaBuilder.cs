/*
 * Puts the whole player object together in one call and returns its root; the class itself keeps
 * no state between calls. The order matters: the body comes first because the ragdoll root, the
 * hands and the chest are looked up in it by name, and the weapons, sparks place and health bar
 * must exist before the combat controller and the health receive them. Later, hits go through the
 * health component, which shows the bar and passes the blow to the controller.
 */
using System.Numerics;
using Ninja.Game.Models;
using Ninja.Game.Sound;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The ninja: a dark jointed figure tagged "Player" with its motor, animation, combat controller,
/// health, weapons, hit receiver and floating health bar.
/// </summary>
public static class NinjaBuilder
{
    /// <summary>
    /// ObjectDamage compares against the literal "Player" and not this constant, so changing the
    /// value here alone would stop props from hurting the ninja.
    /// </summary>
    public const string Tag = "Player";
    public const string HitTakerTag = "PlayerHitTaker";
    public static readonly HumanoidBody.Look Look = new(new Color(28, 28, 34), new Color(70, 20, 24), new Color(214, 170, 140), new Color(22, 22, 28));

    /// <summary>
    /// Metres per second at full tilt while sneaking: about half the full-tilt pace, so sneaking
    /// up on a guard is a choice and not a crawl.
    /// </summary>
    public const float SneakSpeed = 2.2f;

    public static SceneObject Build(Scene scene, Vector3 position, float yaw)
    {
        var engine = scene.Engine;
        var ninja = scene.CreateObject("Ninja");
        ninja.Tag = Tag;
        ninja.Transform.SetPositionAndRotation(position, MathUtil.FromEuler(0f, yaw, 0f));

        ninja.AddComponent<Rigidbody>();
        // The centre height is half of 1.8, so the capsule runs from 0 to 1.8 above the root and
        // the object's position is at the feet.
        var capsule = ninja.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);

        HumanoidBody.Build(ninja, Look);
        Outfits.Ninja(ninja, Look);
        var hips = HumanoidBody.Find(ninja, HumanoidBody.Hips);

        var motor = ninja.AddComponent<ThirdPersonMotor>();
        motor.RagdollRoot = hips.Transform;
        motor.CrouchSpeed = SneakSpeed;

        ninja.AddComponent<Animator>().Controller = NinjaAnimatorController.Build();
        ninja.AddComponent<AudioSource>().Spatial = false;

        var weapons = ninja.AddComponent<Weapons>();
        NinjaWeaponModels.Build(ninja, weapons);

        Child(ninja, "fatality_01_pos", new Vector3(0f, 0f, 1.15f));
        Child(ninja, "fatality_02_pos", new Vector3(0f, 0f, 1.35f));
        // Parented to the chest and not to the root, so block sparks appear in front of the torso
        // wherever the animation has moved it.
        var sparksPlace = Child(HumanoidBody.Find(ninja, HumanoidBody.Chest), "weaponBlockParticlePlace", new Vector3(0f, 0.3f, 0.35f));

        // A separate child, so its tag and trigger stay apart from the solid body capsule. At
        // radius 0.38 against 0.3, the volume stands 0.08 outside the body all round.
        var receiver = Child(ninja, "PlayerHitTaker", Vector3.Zero);
        receiver.Tag = HitTakerTag;
        var receiverVolume = receiver.AddComponent<CapsuleCollider>();
        receiverVolume.IsTrigger = true;
        receiverVolume.Radius = 0.38f;
        receiverVolume.Height = 1.75f;
        receiverVolume.Center = new Vector3(0f, 0.9f, 0f);
        receiver.AddComponent<HitReceiver>().ObjectType = HitReceiverSide.Player;

        var bar = FloatingHealthBar.Build(ninja, HitReceiverSide.Player, 2.2f, new Color(70, 200, 90));
        // Shown by the first hit.
        bar.SetActive(false);

        var control = ninja.AddComponent<CombatController>();
        control.Weapons = weapons;
        control.WeaponState = WeaponState.Sword;
        control.SwordSwing = SoundSynth.SwordSwing();
        control.ExhaustedHit = SoundSynth.PainGrunt();
        control.DieSound = SoundSynth.Death();
        control.WeaponBlockSound = SoundSynth.BlockClang();
        control.ArrowStarFire = SoundSynth.ShurikenThrow();
        control.Blood = CombatEffects.Blood(engine);
        control.WeaponBlockParticleTemplate = CombatEffects.Sparks(engine);
        control.WeaponBlockParticlePlace = sparksPlace;

        var health = ninja.AddComponent<NinjaHealth>();
        health.HealthBar = bar;
        health.Blood = CombatEffects.Blood(engine);
        health.DeathClip = SoundSynth.Death();

        ninja.AddComponent<NinjaMovement>();
        HumanoidBody.MarkAsFigure(ninja);
        return ninja;
    }

    /// <summary>
    /// The offset is in the parent's own space, so the marker turns and moves with the parent.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = at;
        return child;
    }
}
