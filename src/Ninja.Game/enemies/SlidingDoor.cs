using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// A sliding door that stands open while the ninja or a guard is inside its trigger volume;
/// a key door lets the ninja through only with the key.
/// </summary>
public sealed class SlidingDoor : Component, ITriggerHandler
{
    public bool requireKey;
    public AudioClip? doorSwishClip;
    public AudioClip? accessDeniedClip;
    public Animator? anim;
    public AnimatorHashes? hash;
    public SceneObject? player;
    public NinjaInventory? playerInventory;
    /// <summary>Bodies inside the volume.</summary>
    public int count;

    private AudioSource? _audio;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        hash ??= AnimatorHashes.Find(Scene);
        player ??= Scene.FindWithTag(GameTags.player);
        playerInventory ??= player?.GetComponent<NinjaInventory>();
        _audio = GetComponent<AudioSource>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (player != null && other.Object == player)
        {
            // The key may have been picked up (and the inventory made) after this door started.
            playerInventory ??= player.GetComponent<NinjaInventory>();
            if (requireKey && playerInventory is not { hasKey: true })
            {
                if (_audio != null)
                {
                    _audio.Clip = accessDeniedClip;
                    _audio.Play();
                }
                return;
            }
            count++;
        }
        else if (IsGuardBody(other)) count++;
    }

    public void OnTriggerExit(Collider other)
    {
        if ((player != null && other.Object == player) || IsGuardBody(other)) count = Math.Max(0, count - 1);
    }

    // A guard's body, not its hearing sphere.
    private static bool IsGuardBody(Collider other) => other.Object.CompareTag(GameTags.enemy) && other is CapsuleCollider;

    protected override void Update()
    {
        if (anim == null || hash == null || !anim.IsInitialized) return;
        anim.SetBool(hash.openBool, count > 0);
        if (anim.IsInTransition(0) && _audio != null && !_audio.IsPlaying)
        {
            _audio.Clip = doorSwishClip;
            _audio.Play();
        }
    }
}
