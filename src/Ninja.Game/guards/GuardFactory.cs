using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Sound;
using Ninja.Game.World;
using Ninja.Platform;
using static Ninja.Game.Models.HumanoidBody;

namespace Ninja.Game.Guards;

/// <summary>
/// Builds the guards of a level: a jointed figure coloured and dressed by its kind with its senses, brain,
/// weapons in hand and holster, hearing sphere, hit receiver, floating health bar, alert mark,
/// vision cone and patrol route. <see cref="PrepareScene"/> adds the level-wide parts the guards
/// share once; <see cref="Create"/> makes one guard.
/// </summary>
public static class GuardFactory
{
    public const string Tag = GameTags.Enemy;
    public const float HearingRadius = 6f;
    public const float SwordHitPower = 10f;
    public const float TwoHandedHitPower = 8f;
    public const float GunHitPower = 8f;

    // Synthesised once and shared by every guard.
    private static readonly Lazy<AudioClip> DeathClip = new(SoundSynth.Death);
    private static readonly Lazy<AudioClip> ShotClip = new(SoundSynth.GunShot);
    private static readonly Lazy<AudioClip> AlertClip = new(SoundSynth.GuardAlert);
    private static readonly Lazy<AudioClip> SwingClip = new(SoundSynth.SwordSwing);

    public static Look LookOf(GuardKind kind) => kind switch
    {
        GuardKind.Sword => new Look(new Color(150, 40, 36), new Color(70, 55, 40), new Color(214, 170, 140), new Color(60, 30, 26)),
        GuardKind.TwoHanded => new Look(new Color(96, 52, 140), new Color(200, 170, 60), new Color(214, 170, 140), new Color(50, 30, 72)),
        _ => new Look(new Color(52, 78, 112), new Color(30, 32, 36), new Color(214, 170, 140), new Color(28, 40, 58)),
    };

    /// <summary>The outfit that tells a guard's kind by its outline.</summary>
    public static void Dress(SceneObject figure, GuardKind kind, Look look)
    {
        switch (kind)
        {
            case GuardKind.Sword: Outfits.SwordGuard(figure, look); break;
            case GuardKind.TwoHanded: Outfits.TwoHandedGuard(figure, look); break;
            default: Outfits.Gunman(figure, look); break;
        }
    }

    private static Color BarColor(GuardKind kind) => kind switch
    {
        GuardKind.Sword => new Color(220, 60, 50),
        GuardKind.TwoHanded => new Color(170, 90, 230),
        _ => new Color(70, 150, 230),
    };

    /// <summary>
    /// The level-wide parts the guards need: the shared hashes and sighting record on the controller,
    /// the navigation grid baked when play starts, and the floating XP text shown at a kill.
    /// </summary>
    public static void PrepareScene(Scene scene, SceneObject controller)
    {
        if (controller.GetComponent<LastPlayerSighting>() == null) controller.AddComponent<LastPlayerSighting>();
        if (controller.GetComponent<AnimatorHashes>() == null) controller.AddComponent<AnimatorHashes>();
        if (controller.GetComponent<SceneNavigationBaker>() == null) controller.AddComponent<SceneNavigationBaker>();
        if (scene.FindIncludingInactive("xpScoreCamera") != null) return;
        var score = scene.CreateObject("xpScoreCamera");
        score.AddComponent<XpScoreAnchor>();
        var text = score.CreateChild("xpText");
        var mesh = text.AddComponent<TextMesh3D>();
        mesh.Size = 40f;
        mesh.Color = new Color(255, 214, 70);
        text.SetActive(false);
    }

    /// <summary>
    /// One guard of a kind at a position, patrolling the route points in order and round again; a
    /// mission's target (<paramref name="targetOfMission"/>) wears that mission's target outfit instead of its kind's.
    /// </summary>
    public static SceneObject Create(Scene scene, GuardKind kind, Vector3 position, IReadOnlyList<Vector3> route,
        SceneObject? parent = null, float yaw = 0f, string? name = null, int? targetOfMission = null)
    {
        var engine = scene.Engine;
        name ??= "Guard_" + kind;
        var guard = scene.CreateObject(name, parent);
        guard.Tag = Tag;
        guard.Transform.SetPositionAndRotation(position, MathUtil.FromEuler(0f, yaw, 0f));

        // Moved by its agent and animation, never by physics; a kinematic body also keeps it out of the navigation bake.
        AddBody(guard);
        // The sight reads only its radius (hearing is a walk along the grid). Switched off, it is no live
        // trigger: a gun guard's sphere carries the gun's hit power into the ninja's hit receiver, and every
        // sphere would pair with each nearby guard's receiver at every step.
        var hearing = guard.AddComponent<SphereCollider>();
        hearing.IsTrigger = true;
        hearing.Radius = HearingRadius;
        hearing.Enabled = false;

        var look = LookOf(kind);
        Build(guard, look);
        if (targetOfMission is { } mission) Outfits.Target(guard, look, mission);
        else Dress(guard, kind, look);
        // The figure's limb boxes are for a ragdoll; a guard has none, and they would stop its own sight ray.
        foreach (var box in guard.GetComponentsInChildren<BoxCollider>(includeInactive: true)) box.Enabled = false;

        var agent = guard.AddComponent<NavMeshAgent>();
        agent.StoppingDistance = 0.5f;
        agent.Speed = 2f;
        agent.Acceleration = 12f;
        var anim = guard.AddComponent<Animator>();
        anim.Controller = GuardAnimatorController.Build(kind);
        guard.AddComponent<AudioSource>().Spatial = true;

        // Senses first and the brain last, so each frame the brain acts on this frame's sight.
        guard.AddComponent<GuardSight>();
        if (kind == GuardKind.Gun)
        {
            guard.AddComponent<GuardPistol>().ShotClip = ShotClip.Value;
        }
        var shooting = guard.AddComponent<GuardWeaponHandler>();
        shooting.HasTwoHandedWeapons = kind == GuardKind.TwoHanded;
        ArmGuard(guard, kind, shooting);
        guard.AddComponent<GuardLocomotion>();

        AddHitReceiver(guard);

        // Left active so the bar takes the full health as its scale when play starts; the brain hides it at once.
        var bar = FloatingHealthBar.Build(guard, HitReceiverSide.Enemy, 2.15f, BarColor(kind));

        var brain = guard.AddComponent<GuardBrain>();
        brain.HealthBar = bar;
        brain.DieSound = DeathClip.Value;
        brain.Blood = CombatEffects.Blood(engine);
        brain.PatrolWayPoints = BuildRoute(scene, parent, name, route);
        brain.XpBonus = kind == GuardKind.Sword ? 50 : 75;

        BuildVisionCone(guard);
        BuildGroundMarker(guard);
        BuildAlertMark(guard);
        var voice = guard.AddComponent<GuardVoice>();
        voice.AlertClip = AlertClip.Value;
        voice.SwingClip = SwingClip.Value;
        HumanoidBody.MarkAsFigure(guard);
        return guard;
    }

    /// <summary>A level's own values for one guard: the strength of its blades (or shot) and the range it hears.</summary>
    public static void Tune(SceneObject guard, float? blade, float? hearing)
    {
        if (blade is { } power)
            foreach (var weapon in guard.GetComponentsInChildren<EnemyWeaponHitPower>(includeInactive: true)) weapon.HitPower = power;
        if (hearing is { } radius && guard.GetComponent<SphereCollider>() is { } ears) ears.Radius = radius;
    }

    /// <summary>The difficulty's share on top of the level's values: blades and shots, and the hearing range.</summary>
    public static void ApplyDifficulty(SceneObject guard, Difficulty difficulty)
    {
        var blades = DifficultyRules.BladeFactor(difficulty);
        foreach (var weapon in guard.GetComponentsInChildren<EnemyWeaponHitPower>(includeInactive: true)) weapon.HitPower *= blades;
        if (guard.GetComponent<SphereCollider>() is { } ears) ears.Radius *= DifficultyRules.HearingFactor(difficulty);
    }

    private static Transform[] BuildRoute(Scene scene, SceneObject? parent, string guardName, IReadOnlyList<Vector3> route)
    {
        var holder = scene.CreateObject(guardName + "_Route", parent);
        var points = new Transform[route.Count];
        for (var i = 0; i < route.Count; i++)
        {
            var point = holder.CreateChild("wayPoint" + (i + 1));
            point.Transform.Position = route[i];
            point.AddComponent<WaypointGizmo>();
            points[i] = point.Transform;
        }
        return points;
    }

    /// <summary>The weapon models a figure of a kind carries: in the right hand, in the left, and sheathed.</summary>
    public readonly record struct Arms(SceneObject? Right, SceneObject? Left, SceneObject? Sheathed);

    private static void ArmGuard(SceneObject guard, GuardKind kind, GuardWeaponHandler shooting)
    {
        var arms = Arm(guard, kind);
        if (kind == GuardKind.Gun) return;
        shooting.SwordHand = arms.Right;
        if (arms.Left != null) shooting.SwordLeftHand = arms.Left;
        if (arms.Sheathed != null) shooting.SwordHolster = arms.Sheathed;
    }

    /// <summary>Puts a kind's weapons in the figure's hands (and the sword guard's scabbard on its hip).</summary>
    public static Arms Arm(SceneObject figure, GuardKind kind)
    {
        var handR = Find(figure, HandR);
        var handL = Find(figure, HandL);
        var grip = new Vector3(0f, -0.06f, 0f);
        return kind switch
        {
            GuardKind.Sword => new Arms(Blade(handR, "enemy_sword", grip, 0.95f, SwordHitPower), null,
                SheathedBlade(Find(figure, Hips), "enemy_sword_holster", new Vector3(-0.2f, 0.02f, 0.02f))),
            GuardKind.TwoHanded => new Arms(Blade(handR, "enemy_blade_R", grip, 0.55f, TwoHandedHitPower),
                Blade(handL, "enemy_blade_L", grip, 0.55f, TwoHandedHitPower), null),
            _ => new Arms(Pistol(handR, grip), null, null),
        };
    }

    // A blade along the hand's +Z with a trigger box that the weapon handling makes live mid-strike.
    /// <summary>The kinematic body of an enemy figure: it stops the ninja walking through and is never pushed.</summary>
    internal static void AddBody(SceneObject figure)
    {
        figure.AddComponent<Rigidbody>().IsKinematic = true;
        var body = figure.AddComponent<CapsuleCollider>();
        body.Radius = 0.32f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
    }

    /// <summary>The trigger the ninja's weapons enter to wound an enemy figure.</summary>
    internal static void AddHitReceiver(SceneObject figure)
    {
        var receiver = figure.CreateChild("EnemyHitTaker");
        var volume = receiver.AddComponent<CapsuleCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.42f;
        volume.Height = 1.85f;
        volume.Center = new Vector3(0f, 0.92f, 0f);
        receiver.AddComponent<HitReceiver>().ObjectType = HitReceiverSide.Enemy;
    }

    /// <summary>The cross-section of a guard blade's trigger box.</summary>
    public const float BladeSweepWidth = 0.24f;

    internal static SceneObject Blade(SceneObject hand, string name, Vector3 at, float length, float hitPower)
    {
        var blade = hand.CreateChild(name);
        blade.Transform.LocalPosition = at;
        Shape(blade, "handle", new Vector3(0f, 0f, 0.02f), new Vector3(0.035f, 0.035f, 0.2f), new Material(new Color(40, 30, 20)));
        Shape(blade, "guard", new Vector3(0f, 0f, 0.12f), new Vector3(0.09f, 0.02f, 0.03f), new Material(new Color(150, 130, 60)));
        Shape(blade, "steel", new Vector3(0f, 0f, 0.13f + length / 2f), new Vector3(0.012f, 0.045f, length), new Material(new Color(195, 200, 210)));
        var box = blade.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0f, 0.13f + length / 2f);
        // Wider than the steel: the blade sweeps a hand's breadth between two physics steps, and a
        // guard's swing passes just beside the axis of a ninja standing at arm's length.
        box.Size = new Vector3(BladeSweepWidth, BladeSweepWidth, length + 0.05f);
        box.Enabled = false;
        blade.AddComponent<EnemyWeaponHitPower>().HitPower = hitPower;
        return blade;
    }

    internal static SceneObject SheathedBlade(SceneObject hips, string name, Vector3 at)
    {
        var sheath = hips.CreateChild(name);
        sheath.Transform.LocalPosition = at;
        sheath.Transform.LocalEulerAngles = new Vector3(115f, 0f, 0f);
        Shape(sheath, "scabbard", new Vector3(0f, 0f, 0.45f), new Vector3(0.04f, 0.06f, 0.95f), new Material(new Color(45, 30, 25)));
        Shape(sheath, "hilt", new Vector3(0f, 0f, -0.08f), new Vector3(0.035f, 0.035f, 0.2f), new Material(new Color(40, 30, 20)));
        return sheath;
    }

    private static SceneObject Pistol(SceneObject hand, Vector3 at)
    {
        var pistol = hand.CreateChild("enemy_pistol");
        pistol.Transform.LocalPosition = at;
        // On the model, which has no collider: on the guard's body, whose hearing sphere is a trigger,
        // the ninja would take a shot's damage just for walking into earshot.
        pistol.AddComponent<EnemyWeaponHitPower>().HitPower = GunHitPower;
        var metal = new Material(new Color(40, 42, 46));
        Shape(pistol, "grip", new Vector3(0f, -0.02f, 0f), new Vector3(0.04f, 0.1f, 0.05f), metal);
        Shape(pistol, "barrel", new Vector3(0f, 0.03f, 0.08f), new Vector3(0.04f, 0.05f, 0.2f), metal);
        var muzzle = pistol.CreateChild("muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.03f, 0.2f);
        var line = muzzle.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.PositionCount = 2;
        line.Width = 0.03f;
        line.Color = new Color(255, 230, 140);
        var light = muzzle.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(255, 200, 110);
        light.Range = 6f;
        light.Intensity = 0f;
        return pistol;
    }

    private static void BuildVisionCone(SceneObject guard)
    {
        var cone = guard.AddComponent<VisionConeFan>();
        cone.Green = VisionConeTextures.Green;
        cone.Red = VisionConeTextures.Red;
        cone.Material = new Material(Color.White, cone.Green) { Transparent = true, Unlit = true, Underlay = true, Name = "VisionCone" };
        guard.AddComponent<VisionConeMood>();
    }

    // A faint disc under the guard in the cone's colours.
    private static void BuildGroundMarker(SceneObject guard)
    {
        var marker = guard.CreateChild("visionLight");
        marker.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        marker.Transform.LocalScale = new Vector3(1.3f, 0.02f, 1.3f);
        var r = marker.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cylinder;
        r.Material = new Material(GuardLamp.Unaware) { Transparent = true, Unlit = true, Underlay = true };
        r.CastsShadow = false;
        marker.AddComponent<GuardLamp>();
    }

    private static void BuildAlertMark(SceneObject guard)
    {
        // Read after the senses and the brain: it is added after both.
        guard.AddComponent<GuardAwareness>();
        var mark = guard.CreateChild("AlertMark");
        mark.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var symbol = mark.AddComponent<TextMesh3D>();
        symbol.Size = 44f;
        symbol.Text = GuardAlertMark.SeenText;
        // At the mark's height, its waves led by spaces so they sit to the right of a "!" or "?".
        var ear = guard.CreateChild("EarMark");
        ear.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var earText = ear.AddComponent<TextMesh3D>();
        earText.Size = 26f;
        earText.Text = "     )))";
        var alert = guard.AddComponent<GuardAlertMark>();
        alert.Mark = mark;
        alert.Symbol = symbol;
        alert.EarMark = ear;
        mark.SetActive(false);
        ear.SetActive(false);
    }
}
