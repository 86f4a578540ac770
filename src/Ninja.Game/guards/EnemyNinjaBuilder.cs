using System.Numerics;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Sound;
using Ninja.Platform;
using static Ninja.Game.Models.HumanoidBody;

namespace Ninja.Game.Guards;

/// <summary>
/// The rival ninja: a pale figure with crimson trim, its katana sheathed at the hip until the ninja
/// comes near, moved by its distance to the ninja, with a hit receiver, a floating health bar and
/// its name over it (hidden until the duel shows them) and the health that pays XP when it falls. It is not one of the
/// mission's enemies: beating it is optional.
/// </summary>
public static class EnemyNinjaBuilder
{
    public const string ObjectName = "EnemyNinja";
    public const string NameLabel = "RivalName";
    public static readonly HumanoidBody.Look Look = new(new Color(226, 222, 210), new Color(176, 28, 40), new Color(214, 170, 140), new Color(150, 22, 34));
    public static readonly Color BarColor = new(240, 140, 40);
    public const float BladeHitPower = 10f;
    // Sized for the sword's 25 a blow: fought without blocking, the duel still costs more than half the ninja's health.
    public const float Health = 200f;
    public const int XpBonus = 150;
    /// <summary>Close enough for its blade to reach the ninja.</summary>
    public const float AttackDistance = 1.3f;
    public const float SeeDistance = NinjaAreaHandler.ShowDistance;
    /// <summary>Above the ninja's own bar, so face to face the two do not run together.</summary>
    public const float BarHeight = 2.4f;

    // Synthesised once, so a mission loaded again plays the clip it had.
    private static readonly Lazy<AudioClip> DeathClip = new(SoundSynth.Death);

    public static SceneObject Build(Scene scene, Vector3 position, float yaw, SceneObject player, SceneObject? parent = null)
    {
        var engine = scene.Engine;
        var rival = scene.CreateObject(ObjectName, parent);
        rival.Transform.SetPositionAndRotation(position, MathUtil.FromEuler(0f, yaw, 0f));

        // Moved by its agent, never by physics, like the guards; the kinematic body stops the ninja walking through it.
        GuardFactory.AddBody(rival);

        HumanoidBody.Build(rival, Look);
        Outfits.Ninja(rival, Look);
        // The figure's limb boxes are for a ragdoll, which the rival does not have.
        foreach (var box in rival.GetComponentsInChildren<BoxCollider>(includeInactive: true)) box.Enabled = false;

        var agent = rival.AddComponent<NavMeshAgent>();
        agent.Acceleration = 20f;
        var anim = rival.AddComponent<Animator>();
        anim.Controller = EnemyNinjaAnimatorController.Build();
        rival.AddComponent<AudioSource>().Spatial = true;

        var grip = new Vector3(0f, -0.06f, 0f);
        var blade = GuardFactory.Blade(Find(rival, HandR), "rival_katana", grip, 1f, BladeHitPower);
        var sheath = GuardFactory.SheathedBlade(Find(rival, Hips), "rival_katana_holster", new Vector3(-0.2f, 0.02f, 0.02f));

        var enemy = rival.AddComponent<DistanceDrivenEnemy>();
        enemy.Player = player;
        enemy.SwordInHand = blade;
        enemy.SwordHolster = sheath;
        enemy.SeeDistance = SeeDistance;
        enemy.AttackDistance = AttackDistance;
        // It keeps to its duel ground: a ninja it strikes at stands inside the duel area's volume.
        rival.AddComponent<DistanceDrivenMover>().Leash = DuelBuilder.AreaRadius - AttackDistance - 0.5f;
        // The guards' blade handling keeps the katana harmless except in the middle of a strike.
        var weapon = rival.AddComponent<GuardWeaponHandler>();
        weapon.SwordHand = blade;
        weapon.SwordHolster = sheath;

        GuardFactory.AddHitReceiver(rival);

        // The duel area shows the bar and the name over it while the ninja is near. Full means full
        // health even when the first sight of the bar comes after a shuriken from afar.
        var bar = FloatingHealthBar.Build(rival, HitReceiverSide.Enemy, BarHeight, BarColor);
        bar.GetComponent<HealthBarManager>()!.ResetProgress((int)Health);
        bar.SetActive(false);
        var label = rival.CreateChild(NameLabel);
        label.Transform.LocalPosition = new Vector3(0f, BarHeight + 0.25f, 0f);
        var text = label.AddComponent<TextMesh3D>();
        text.Text = "RIVAL";
        text.Size = 18f;
        text.Color = BarColor;
        label.SetActive(false);

        var health = rival.AddComponent<EnemyNinjaHealth>();
        health.Health = Health;
        health.XpBonus = XpBonus;
        health.HealthBar = bar;
        health.Blood = CombatEffects.Blood(engine);
        health.DieSound = DeathClip.Value;
        HumanoidBody.MarkAsFigure(rival);
        return rival;
    }
}
