using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>A prop that hurts the ninja's motor character when the ninja touches it.</summary>
public sealed class ObjectDamage : Component, ICollisionHandler
{
    public int Damage;
    public bool ActivateRagdoll;

    public void OnCollisionEnter(Collision collision)
    {
        // The body that was hit: a limb of the ninja counts as the ninja.
        if (!collision.Object.CompareTag("Player")) return;
        var root = collision.Transform.Root.Object;
        root.SendMessage("TakeDamage", Damage, requireReceiver: false);
        if (ActivateRagdoll) root.SendMessage("ActivateRagdoll", null, requireReceiver: false);
    }
}
