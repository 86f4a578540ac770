using System.Collections;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// A guard's weapon handling: draws and sheathes the blade, starts strikes, and keeps the blade
/// harmless except in the middle of a strike. A gun guard's calls go to its pistol.
/// </summary>
public sealed class GuardWeaponHandler : Component
{
    public const float LiveBladeStart = 0.25f;
    public const float LiveBladeEnd = 0.75f;
    public const float DrawSeconds = 0.3f;

    public float MaximumDamage = 120f;
    public float MinimumDamage = 45f;
    public AudioClip? ShotClip;
    public float FlashIntensity = 3f;
    public float FadeSpeed = 10f;
    public Animator? Anim;
    public AnimatorHashes? Hash;
    /// <summary>The blade in the right hand: meshes and a box collider carrying <see cref="EnemyWeaponHitPower"/>.</summary>
    public SceneObject? SwordHand;
    /// <summary>The sheathed blade: meshes only.</summary>
    public SceneObject? SwordHolster;
    /// <summary>A two-handed guard's second blade.</summary>
    public SceneObject? SwordLeftHand;
    public SphereCollider? Col;
    public Transform? Player;
    public bool Shooting;
    public bool HasTwoHandedWeapons;
    public GuardPistol? ShootingPistol;
    public float HitPower = 10f;

    protected override void Awake()
    {
        ShootingPistol = GetComponent<GuardPistol>();
        if (ShootingPistol != null) return;
        Anim ??= GetComponent<Animator>();
        Col ??= GetComponent<SphereCollider>();
        Hash ??= AnimatorHashes.Find(Scene);
        if (SwordHand != null && !HasTwoHandedWeapons) ShowMeshes(SwordHand, false);
        if (SwordHolster != null) ShowMeshes(SwordHolster, true);
        SetBlade(SwordHand, false);
        if (HasTwoHandedWeapons) SetBlade(SwordLeftHand, false);
    }

    /// <summary>The animation layer whose current state holds the strikes.</summary>
    public int StrikeLayer => HasTwoHandedWeapons ? 0 : 1;

    public void DrawOrHolster(bool seenPlayer)
    {
        if (ShootingPistol != null)
        {
            ShootingPistol.DrawOrHolster(seenPlayer);
            return;
        }
        if (seenPlayer)
        {
            if (!HasTwoHandedWeapons && SwordHand != null && !MeshesShown(SwordHand))
                StartSequence(DrawHolster(DrawSeconds, FirstMesh(SwordHand), FirstMesh(SwordHolster)));
            Anim?.SetBool(AnimatorNames.PlayerInSight, true);
            return;
        }
        Anim?.SetBool(AnimatorNames.AttackEnemy, false);
        if (HasTwoHandedWeapons) return;
        if (SwordHolster != null && !MeshesShown(SwordHolster))
            StartSequence(DrawHolster(DrawSeconds, FirstMesh(SwordHolster), FirstMesh(SwordHand)));
        Anim?.SetBool(AnimatorNames.PlayerInSight, false);
    }

    public void Shoot()
    {
        if (ShootingPistol != null)
        {
            ShootingPistol.Shoot();
            return;
        }
        if (Anim == null || !Anim.IsInitialized) return;
        if (!Anim.GetCurrentAnimatorStateInfo(StrikeLayer).IsTag(AnimatorNames.StrikeTag)) Anim.SetBool(AnimatorNames.AttackEnemy, true);
    }

    /// <summary>Swaps which blade model shows, after the draw (or sheathe) has had its moment.</summary>
    public IEnumerator DrawHolster(float sec, MeshRenderer? on, MeshRenderer? off)
    {
        yield return Wait.Seconds(sec);
        if (on != null) ShowMeshes(ModelOf(on, SwordHand, SwordHolster, SwordLeftHand), true);
        if (off != null) ShowMeshes(ModelOf(off, SwordHand, SwordHolster, SwordLeftHand), false);
        yield return null;
    }

    /// <summary>The blade model a renderer belongs to (a model is a few boxes), or the renderer's own object.</summary>
    internal static SceneObject ModelOf(MeshRenderer renderer, params SceneObject?[] models)
    {
        foreach (var model in models)
            if (model != null && renderer.Transform.IsChildOf(model.Transform)) return model;
        return renderer.Object;
    }

    public void ShotEffects() { }

    protected override void Update()
    {
        if (ShootingPistol != null || Anim == null || !Anim.IsInitialized) return;
        var state = Anim.GetCurrentAnimatorStateInfo(StrikeLayer);
        // A guard one blow from death has been disarmed; its strikes no longer cut.
        var disarmed = Anim.LayerCount > GuardBrain.FatalityReadyLayer && Anim.GetLayerWeight(GuardBrain.FatalityReadyLayer) == 1f;
        if (!state.IsTag(AnimatorNames.StrikeTag) || disarmed)
        {
            SetBlade(SwordHand, false);
            return;
        }
        var t = state.NormalizedTime;
        if (t >= LiveBladeStart && t <= LiveBladeEnd)
        {
            SetBlade(SwordHand, true);
            if (HasTwoHandedWeapons) SetBlade(SwordLeftHand, true);
        }
        else if (t > LiveBladeEnd)
        {
            SetBlade(SwordHand, false);
            if (HasTwoHandedWeapons) SetBlade(SwordLeftHand, false);
        }
    }

    internal static MeshRenderer? FirstMesh(SceneObject? model) => model?.GetComponentInChildren<MeshRenderer>(includeInactive: true);

    private static bool MeshesShown(SceneObject model) => FirstMesh(model)?.Enabled ?? false;

    // A blade model is a few boxes; they show and hide together.
    internal static void ShowMeshes(SceneObject model, bool shown)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = shown;
    }

    internal static void SetBlade(SceneObject? blade, bool live)
    {
        var box = blade?.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = live;
    }
}
