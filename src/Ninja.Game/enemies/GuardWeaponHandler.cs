using System.Collections;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// A guard's weapon handling: draws and sheathes the blade, starts strikes, and keeps the blade
/// harmless except in the middle of a strike. A gun guard's calls go to its pistol.
/// </summary>
public sealed class GuardWeaponHandler : Component
{
    public const float LiveBladeStart = 0.25f;
    public const float LiveBladeEnd = 0.75f;
    public const float DrawSeconds = 0.3f;

    public float maximumDamage = 120f;
    public float minimumDamage = 45f;
    public AudioClip? shotClip;
    public float flashIntensity = 3f;
    public float fadeSpeed = 10f;
    public Animator? anim;
    public AnimatorHashes? hash;
    /// <summary>The blade in the right hand: meshes and a box collider carrying <see cref="EnemyWeaponHitPower"/>.</summary>
    public SceneObject? swordHand;
    /// <summary>The sheathed blade: meshes only.</summary>
    public SceneObject? swordHolster;
    /// <summary>A two-handed guard's second blade.</summary>
    public SceneObject? swordLeftHand;
    public SphereCollider? col;
    public Transform? player;
    public bool shooting;
    public bool hasTwoHandedWapons;
    public GuardPistol? mShootingPistol;
    public float hitPower = 10f;

    protected override void Awake()
    {
        mShootingPistol = GetComponent<GuardPistol>();
        if (mShootingPistol != null) return;
        anim ??= GetComponent<Animator>();
        col ??= GetComponent<SphereCollider>();
        hash ??= AnimatorHashes.Find(Scene);
        if (swordHand != null && !hasTwoHandedWapons) ShowMeshes(swordHand, false);
        if (swordHolster != null) ShowMeshes(swordHolster, true);
        SetBlade(swordHand, false);
        if (hasTwoHandedWapons) SetBlade(swordLeftHand, false);
    }

    /// <summary>The animation layer whose current state holds the strikes.</summary>
    public int StrikeLayer => hasTwoHandedWapons ? 0 : 1;

    public void drawOrHolster(bool seenPlayer)
    {
        if (mShootingPistol != null)
        {
            mShootingPistol.drawOrHolster(seenPlayer);
            return;
        }
        if (seenPlayer)
        {
            if (!hasTwoHandedWapons && swordHand != null && !MeshesShown(swordHand))
                StartSequence(DrawHolster(DrawSeconds, FirstMesh(swordHand), FirstMesh(swordHolster)));
            anim?.SetBool("PlayerInSight", true);
            return;
        }
        anim?.SetBool("attackenemy", false);
        if (hasTwoHandedWapons) return;
        if (swordHolster != null && !MeshesShown(swordHolster))
            StartSequence(DrawHolster(DrawSeconds, FirstMesh(swordHolster), FirstMesh(swordHand)));
        anim?.SetBool("PlayerInSight", false);
    }

    public void Shoot()
    {
        if (mShootingPistol != null)
        {
            mShootingPistol.Shoot();
            return;
        }
        if (anim == null || !anim.IsInitialized) return;
        if (!anim.GetCurrentAnimatorStateInfo(StrikeLayer).IsTag("attack")) anim.SetBool("attackenemy", true);
    }

    /// <summary>Swaps which blade model shows, after the draw (or sheathe) has had its moment.</summary>
    public IEnumerator DrawHolster(float sec, MeshRenderer? on, MeshRenderer? off)
    {
        yield return Wait.Seconds(sec);
        if (on != null) ShowMeshes(ModelOf(on, swordHand, swordHolster, swordLeftHand), true);
        if (off != null) ShowMeshes(ModelOf(off, swordHand, swordHolster, swordLeftHand), false);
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
        if (mShootingPistol != null || anim == null || !anim.IsInitialized) return;
        var state = anim.GetCurrentAnimatorStateInfo(StrikeLayer);
        // A guard one blow from death has been disarmed; its strikes no longer cut.
        var disarmed = anim.LayerCount > GuardBrain.FatalityReadyLayer && anim.GetLayerWeight(GuardBrain.FatalityReadyLayer) == 1f;
        if (!state.IsTag("attack") || disarmed)
        {
            SetBlade(swordHand, false);
            return;
        }
        var t = state.NormalizedTime;
        if (t >= LiveBladeStart && t <= LiveBladeEnd)
        {
            SetBlade(swordHand, true);
            if (hasTwoHandedWapons) SetBlade(swordLeftHand, true);
        }
        else if (t > LiveBladeEnd)
        {
            SetBlade(swordHand, false);
            if (hasTwoHandedWapons) SetBlade(swordLeftHand, false);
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
