using Ninja.Platform;

namespace Ninja.Game;

/// <summary>A prop that hurts the ninja's motor character when the ninja touches it.</summary>
public sealed class ObjectDamage : Component, ICollisionHandler
{
    public int damage;
    public bool activateRagdoll;

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (!other.Object.CompareTag("Player")) return;
        var root = other.Transform.Root.Object;
        root.SendMessage("TakeDamage", damage, requireReceiver: false);
        if (activateRagdoll) root.SendMessage("ActivateRagdoll", null, requireReceiver: false);
    }
}
