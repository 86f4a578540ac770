/*
 * Gives the ninja the key on touch: Awake fills in whichever references were left unset, and
 * OnTriggerEnter plays the sound, sets HasKey and destroys the key's object.
 */
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>A key lying in the level: the ninja picks it up by walking into its trigger volume.</summary>
public sealed class KeyPickup : Component, ITriggerHandler
{
    public AudioClip? KeyGrab;
    public SceneObject? Player;
    public NinjaInventory? PlayerInventory;

    protected override void Awake()
    {
        Player ??= MissionServices.Find(Scene)?.Ninja;
        PlayerInventory ??= Player?.GetComponent<NinjaInventory>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Player == null || other.Object != Player) return;
        if (KeyGrab != null) Engine.GetSystem<AudioSystem>().PlayClipAtPoint(KeyGrab, Transform.Position);
        // A ninja without an inventory gets one here, so the key is recorded even when Awake found
        // none.
        PlayerInventory ??= Player.GetComponent<NinjaInventory>() ?? Player.AddComponent<NinjaInventory>();
        PlayerInventory.HasKey = true;
        Destroy(Object);
    }
}
