using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>
/// A sliding door that stands open while the ninja or a guard is inside its trigger volume;
/// a key door lets the ninja through only with the key.
/// </summary>
public sealed class SlidingDoor : Component, ITriggerHandler
{
    public bool RequireKey;
    public AudioClip? DoorSwishClip;
    public AudioClip? AccessDeniedClip;
    public Animator? Anim;
    public AnimatorHashes? Hash;
    public SceneObject? Player;
    public NinjaInventory? PlayerInventory;
    /// <summary>Bodies inside the volume.</summary>
    public int Count;

    private AudioSource? _audio;

    protected override void Awake()
    {
        Anim ??= GetComponent<Animator>();
        Hash ??= AnimatorHashes.Find(Scene);
        Player ??= MissionServices.Find(Scene)?.Ninja;
        PlayerInventory ??= Player?.GetComponent<NinjaInventory>();
        _audio = GetComponent<AudioSource>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Player != null && other.Object == Player)
        {
            // The key may have been picked up (and the inventory made) after this door started.
            PlayerInventory ??= Player.GetComponent<NinjaInventory>();
            if (RequireKey && PlayerInventory is not { HasKey: true })
            {
                if (_audio != null)
                {
                    _audio.Clip = AccessDeniedClip;
                    _audio.Play();
                }
                return;
            }
            Count++;
        }
        else if (IsGuardBody(other)) Count++;
    }

    public void OnTriggerExit(Collider other)
    {
        if ((Player != null && other.Object == Player) || IsGuardBody(other)) Count = Math.Max(0, Count - 1);
    }

    // A guard's body, not its hearing sphere.
    private static bool IsGuardBody(Collider other) => other.Object.CompareTag(GameTags.Enemy) && other is CapsuleCollider;

    protected override void Update()
    {
        if (Anim == null || Hash == null || !Anim.IsInitialized) return;
        Anim.SetBool(Hash.OpenBool, Count > 0);
        if (Anim.IsInTransition(0) && _audio != null && !_audio.IsPlaying)
        {
            _audio.Clip = DoorSwishClip;
            _audio.Play();
        }
    }
}
