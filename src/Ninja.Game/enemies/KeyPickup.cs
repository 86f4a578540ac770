using Ninja.Platform;

namespace Ninja.Game;

/// <summary>A key lying in the level: the ninja picks it up by walking into its trigger volume.</summary>
public sealed class KeyPickup : Component, ITriggerHandler
{
    public AudioClip? keyGrab;
    public SceneObject? player;
    public NinjaInventory? playerInventory;

    protected override void Awake()
    {
        player ??= Scene.FindWithTag(GameTags.player);
        playerInventory ??= player?.GetComponent<NinjaInventory>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (player == null || other.Object != player) return;
        if (keyGrab != null) Engine.GetSystem<AudioSystem>().PlayClipAtPoint(keyGrab, Transform.Position);
        playerInventory ??= player.GetComponent<NinjaInventory>() ?? player.AddComponent<NinjaInventory>();
        playerInventory.hasKey = true;
        Destroy(Object);
    }
}
