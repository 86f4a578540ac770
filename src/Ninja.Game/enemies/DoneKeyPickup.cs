using Ninja.Platform;

namespace Ninja.Game;

/// <summary>A key lying in the level: the ninja picks it up by walking into its trigger volume.</summary>
public sealed class DoneKeyPickup : Component, ITriggerHandler
{
    public AudioClip? keyGrab;
    public SceneObject? player;
    public DonePlayerInventory? playerInventory;

    protected override void Awake()
    {
        player ??= Scene.FindWithTag(DoneTags.player);
        playerInventory ??= player?.GetComponent<DonePlayerInventory>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (player == null || other.Object != player) return;
        if (keyGrab != null) Engine.GetSystem<AudioSystem>().PlayClipAtPoint(keyGrab, Transform.Position);
        playerInventory ??= player.GetComponent<DonePlayerInventory>() ?? player.AddComponent<DonePlayerInventory>();
        playerInventory.hasKey = true;
        Destroy(Object);
    }
}
