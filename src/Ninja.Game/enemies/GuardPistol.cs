using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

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

    public float maximumDamage = 120f;
    public float minimumDamage = 45f;
    public AudioClip? shotClip;
    public float flashIntensity = 3f;
    public float fadeSpeed = 10f;
    public Animator? anim;
    public AnimatorHashes? hash;
    public LineRenderer? laserShotLine;
    public Light? laserShotLight;
    public SphereCollider? col;
    public Transform? player;
    public NinjaHealth? playerHealth;
    public bool shooting;
    public float scaledDamage;
    /// <summary>Real time since the application started, at the last shot.</summary>
    public float lastShotTime;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        laserShotLine ??= GetComponentInChildren<LineRenderer>(includeInactive: true);
        laserShotLight ??= laserShotLine?.Object.GetComponent<Light>();
        col ??= GetComponent<SphereCollider>();
        player ??= Scene.FindWithTag(GameTags.player)?.Transform;
        playerHealth ??= player?.Object.GetComponent<NinjaHealth>();
        hash ??= AnimatorHashes.Find(Scene);
        if (laserShotLine != null) laserShotLine.Enabled = false;
        if (laserShotLight != null) laserShotLight.Intensity = 0f;
        scaledDamage = maximumDamage - minimumDamage;
    }

    public void drawOrHolster(bool seenPlayer)
    {
        if (!seenPlayer) anim?.SetBool("attackenemy", false);
        anim?.SetBool("PlayerInSight", seenPlayer);
    }

    public void Shoot()
    {
        var now = (float)Time.RealtimeSinceStartup;
        var elapsed = now - lastShotTime;
        if (elapsed < QuietSeconds)
        {
            shooting = false;
            return;
        }
        if (elapsed < ShotInterval) return;
        lastShotTime = now;
        shooting = true;
        anim?.SetBool("attackenemy", true);
        playerHealth?.getHit(GetComponentInChildren<EnemyWeaponHitPower>(includeInactive: true)?.hitPower ?? 0f);
        ShotEffects();
    }

    public void ShotEffects()
    {
        if (laserShotLine != null)
        {
            laserShotLine.PositionCount = 2;
            laserShotLine.SetPosition(0, laserShotLine.Transform.Position);
            if (player != null) laserShotLine.SetPosition(1, player.Position + new Vector3(0f, 1.7f, 0f));
            laserShotLine.Enabled = true;
        }
        if (laserShotLight != null)
        {
            laserShotLight.Intensity = flashIntensity;
            Engine.GetSystem<AudioSystem>().PlayClipAtPoint(shotClip, laserShotLight.Transform.Position);
        }
        else if (shotClip != null) Engine.GetSystem<AudioSystem>().PlayClipAtPoint(shotClip, Transform.Position);
    }

    protected override void Update()
    {
        if (!shooting)
        {
            if (laserShotLine != null) laserShotLine.Enabled = false;
            anim?.SetBool("attackenemy", false);
        }
        if (laserShotLight != null)
            laserShotLight.Intensity = MathUtil.Lerp(laserShotLight.Intensity, 0f, fadeSpeed * Time.DeltaTime);
        if (laserShotLine != null) laserShotLine.Enabled = false;
        FollowAimCurve();
    }

    // The arm comes up while the guard is alert and drops when it is not, standing in for an aim curve on the clip.
    private void FollowAimCurve()
    {
        if (anim == null || hash == null || !anim.IsInitialized || !anim.HasParameter("AimWeight")) return;
        var target = anim.GetBool("PlayerInSight") ? 1f : 0f;
        anim.SetFloat(hash.aimWeightFloat, target, 0.15f, Time.DeltaTime);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (anim == null || hash == null || player == null) return;
        var weight = anim.GetFloat(hash.aimWeightFloat);
        var goal = player.Position + new Vector3(0f, 1.5f, 0f);
        anim.SetIKPosition(AvatarIKGoal.RightHand, goal);
        anim.SetIKPositionWeight(AvatarIKGoal.RightHand, weight);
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
