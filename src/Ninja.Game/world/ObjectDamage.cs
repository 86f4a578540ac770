using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>A prop that can knock the ninja's motor character limp when the ninja touches it; it costs no health.</summary>
public sealed class ObjectDamage : Component, ICollisionHandler
{
    public bool ActivateRagdoll;

    public void OnCollisionEnter(Collision collision)
    {
        // The body that was hit: a limb of the ninja counts as the ninja.
        if (!collision.Object.CompareTag("Player")) return;
        if (ActivateRagdoll) collision.Transform.Root.Object.GetComponent<ThirdPersonMotor>()?.ActivateRagdoll();
    }
}
