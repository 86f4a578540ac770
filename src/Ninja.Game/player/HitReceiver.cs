using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// A trigger volume on a body (the ninja, a guard or the rival ninja) that routes each weapon of the other side
/// entering it to the body's health. One entry is one hit.
/// </summary>
public sealed class HitReceiver : Component, ITriggerHandler
{
    public HitReceiverSide ObjectType;
    public TutorialStatesHandler? TutorialHandler;

    public void OnTriggerEnter(Collider other)
    {
        var weapon = other.Object;
        var body = Object.Parent?.GetComponent<IHittable>();
        if (ObjectType == HitReceiverSide.Player)
        {
            var power = weapon.GetComponent<EnemyWeaponHitPower>();
            if (power == null) return;
            if (TutorialHandler != null && TutorialHandler.TutorialIndex == -3) TutorialHandler.TutorialIndex = 3;
            body?.TakeHit(new Hit(power.HitPower, other));
        }
        else
        {
            var power = weapon.GetComponent<NinjaWeaponHitPower>();
            if (power == null) return;
            var hit = new Hit(power.HitPower, other, weapon.GetComponent<Projectile>() != null);
            body?.TakeHit(hit);
            // A shuriken or an arrow is spent on the first guard it enters; a blade never is.
            if (hit.IsProjectile) Destroy(weapon);
        }
    }
}
