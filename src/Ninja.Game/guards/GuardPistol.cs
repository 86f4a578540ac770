using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// A gun guard's pistol: fires on a fixed cadence of real time while the ninja is in range,
/// every shot hits, with a shot line, a muzzle light and a sound, and the right arm aimed at the ninja.
/// </summary>
public sealed class GuardPistol : Component, IAnimatorIKHandler
{
    /// <summary>Real seconds after a shot during which the gun is quiet.</summary>
    public const float QuietSeconds = 0.8f;
    /// <summary>Real seconds between shots.</summary>
    public const float ShotInterval = 2f;

    public float MaximumDamage = 120f;
    public float MinimumDamage = 45f;
    public AudioClip? ShotClip;
    public float FlashIntensity = 3f;
    public float FadeSpeed = 10f;
    public Animator? Anim;
    public AnimatorHashes? Hash;
    public LineRenderer? LaserShotLine;
    public Light? LaserShotLight;
    public SphereCollider? Col;
    public Transform? Player;
    public NinjaHealth? PlayerHealth;
    public bool Shooting;
    public float ScaledDamage;
    /// <summary>Real time since the application started, at the last shot.</summary>
    public float LastShotTime;
    /// <summary>Where the last shot stopped short of the ninja (a wall, a crate), or null when it hit or none was fired.</summary>
    public Vector3? LastShotStoppedAt { get; private set; }

    /// <summary>Height on the ninja's body a shot aims at.</summary>
    public const float AimHeight = 1.2f;

    private Func<Collider, bool>? _isOwnPart;

    protected override void Awake()
    {
        Anim ??= GetComponent<Animator>();
        LaserShotLine ??= GetComponentInChildren<LineRenderer>(includeInactive: true);
        LaserShotLight ??= LaserShotLine?.Object.GetComponent<Light>();
        Col ??= GetComponent<SphereCollider>();
        Player ??= MissionServices.Find(Scene)?.Ninja?.Transform;
        PlayerHealth ??= Player?.Object.GetComponent<NinjaHealth>();
        Hash ??= AnimatorHashes.Find(Scene);
        if (LaserShotLine != null) LaserShotLine.Enabled = false;
        if (LaserShotLight != null) LaserShotLight.Intensity = 0f;
        ScaledDamage = MaximumDamage - MinimumDamage;
    }

    public void DrawOrHolster(bool seenPlayer)
    {
        if (!seenPlayer) Anim?.SetBool(AnimatorNames.AttackEnemy, false);
        Anim?.SetBool(AnimatorNames.PlayerInSight, seenPlayer);
    }

    public void Shoot()
    {
        var now = (float)Time.RealtimeSinceStartup;
        var elapsed = now - LastShotTime;
        if (elapsed < QuietSeconds)
        {
            Shooting = false;
            return;
        }
        if (elapsed < ShotInterval) return;
        LastShotTime = now;
        Shooting = true;
        Anim?.SetBool(AnimatorNames.AttackEnemy, true);
        var stop = ShotStop();
        LastShotStoppedAt = stop?.Point;
        if (stop is { } struck) BulletMark.Leave(Scene, struck.Point, struck.Normal);
        else PlayerHealth?.TakeHit(new Hit(GetComponentInChildren<EnemyWeaponHitPower>(includeInactive: true)?.HitPower ?? 0f));
        ShotEffects();
    }

    /// <summary>The shot flies from the muzzle to the ninja's body; the first thing it meets on the way takes it instead.</summary>
    private RaycastHit? ShotStop()
    {
        if (Player == null) return null;
        var from = Muzzle;
        var toBody = Player.Position + new Vector3(0f, AimHeight, 0f) - from;
        var length = toBody.Length();
        if (length < 1e-4f) return null;
        _isOwnPart ??= c => c.Transform == Transform || c.Transform.IsChildOf(Transform);
        if (!Engine.GetSystem<PhysicsWorld>().Raycast(new Ray(from, toBody / length), length, Layers.DefaultRaycastLayers,
                QueryTriggerInteraction.Ignore, _isOwnPart, out var hit))
            return null;
        if (hit.Object == Player.Object || hit.Transform.IsChildOf(Player)) return null;
        return hit;
    }

    private Vector3 Muzzle => LaserShotLine?.Transform.Position ?? Transform.Position + new Vector3(0f, AimHeight, 0f);

    public void ShotEffects()
    {
        if (LaserShotLine != null)
        {
            LaserShotLine.PositionCount = 2;
            LaserShotLine.SetPosition(0, LaserShotLine.Transform.Position);
            if (LastShotStoppedAt is { } stop) LaserShotLine.SetPosition(1, stop);
            else if (Player != null) LaserShotLine.SetPosition(1, Player.Position + new Vector3(0f, 1.7f, 0f));
            LaserShotLine.Enabled = true;
        }
        if (LaserShotLight != null)
        {
            LaserShotLight.Intensity = FlashIntensity;
            Engine.GetSystem<AudioSystem>().PlayClipAtPoint(ShotClip, LaserShotLight.Transform.Position);
        }
        else if (ShotClip != null) Engine.GetSystem<AudioSystem>().PlayClipAtPoint(ShotClip, Transform.Position);
    }

    protected override void Update()
    {
        if (!Shooting)
        {
            if (LaserShotLine != null) LaserShotLine.Enabled = false;
            Anim?.SetBool(AnimatorNames.AttackEnemy, false);
        }
        if (LaserShotLight != null)
            LaserShotLight.Intensity = MathUtil.Lerp(LaserShotLight.Intensity, 0f, FadeSpeed * Time.DeltaTime);
        if (LaserShotLine != null) LaserShotLine.Enabled = false;
        FollowAimCurve();
    }

    // The arm comes up while the guard is alert and drops when it is not, standing in for an aim curve on the clip.
    private void FollowAimCurve()
    {
        if (Anim == null || Hash == null || !Anim.IsInitialized || !Anim.HasParameter(AnimatorNames.AimWeight)) return;
        var target = Anim.GetBool(AnimatorNames.PlayerInSight) ? 1f : 0f;
        Anim.SetFloat(Hash.AimWeightFloat, target, 0.15f, Time.DeltaTime);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (Anim == null || Hash == null || Player == null) return;
        var weight = Anim.GetFloat(Hash.AimWeightFloat);
        var goal = Player.Position + new Vector3(0f, 1.5f, 0f);
        Anim.SetIKPosition(AvatarIKGoal.RightHand, goal);
        Anim.SetIKPositionWeight(AvatarIKGoal.RightHand, weight);
        AimJointedArm(goal, weight);
    }

    // Our jointed figures name the arm "upperarm_R"; point it (hanging along its -Y) at the goal.
    private void AimJointedArm(Vector3 goal, float weight)
    {
        if (weight <= 0f) return;
        _upperArm ??= Transform.FindDeep("upperarm_R");
        if (_upperArm == null) return;
        var toGoal = goal - _upperArm.Position;
        if (toGoal.LengthSquared() < 1e-6f) return;
        var hanging = Vector3.Normalize(Vector3.Transform(-Vector3.UnitY, _upperArm.Rotation));
        var aimed = Vector3.Normalize(toGoal);
        var axis = Vector3.Cross(hanging, aimed);
        var dot = Math.Clamp(Vector3.Dot(hanging, aimed), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot) * Math.Clamp(weight, 0f, 1f));
        _upperArm.Rotation = Quaternion.Normalize(turn * _upperArm.Rotation);
        var fore = _upperArm.FindDeep("forearm_R");
        if (fore != null) fore.LocalRotation = Quaternion.Slerp(fore.LocalRotation, Quaternion.Identity, weight);
    }

    private Transform? _upperArm;
}
