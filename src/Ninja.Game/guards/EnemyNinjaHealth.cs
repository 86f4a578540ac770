/*
 * Takes the hits that land on the rival and runs its death. TakeHit lowers the health and then
 * either starts a short flinch with blood or hands over to Die, which pays the reward, tells
 * listeners and has StopFighting switch off what moves, strikes or can be struck. IsDead guards
 * both entries, so later hits change nothing.
 */
using System.Collections;
using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// The rival ninja's health: the ninja's blows, shots and shurikens wound it through its hit
/// receiver; at 0 it falls, stays down, stops fighting and pays its XP once.
/// </summary>
public sealed class EnemyNinjaHealth : Component, IHittable
{
    /// <summary>
    /// EnemyNinjaBuilder sets 200, so at 25 a blow the eighth brings it to exactly 0, which already
    /// counts as dead.
    /// </summary>
    public float Health = 100f;
    public int XpBonus = 150;
    public SceneObject? HealthBar;
    public Template? Blood;
    public AudioClip? DieSound;
    public Animator? Animator;

    public bool IsDead { get; private set; }

    /// <summary>Raised once, when it falls.</summary>
    public event Action<EnemyNinjaHealth>? Died;

    private Animator? Anim => Animator ??= GetComponent<Animator>();

    public void TakeHit(in Hit hit)
    {
        if (IsDead) return;
        Health -= hit.Power;
        if (Health <= 0f)
        {
            Die();
            return;
        }
        StartSequence(TakeHitBool());
        if (Blood != null)
        {
            var blood = Scene.Instantiate(Blood, Transform.Position + new Vector3(0f, 1.6f, 0f), Transform.Rotation, Object);
            Destroy(blood, 0.4f);
        }
    }

    public void Die()
    {
        if (IsDead) return;
        // Set before the rest, so a second call, even from a Died handler, cannot pay the XP
        // again.
        IsDead = true;
        HealthBar?.SetActive(false);
        var source = GetComponent<AudioSource>();
        if (source != null && DieSound != null)
        {
            source.Clip = DieSound;
            source.Play();
        }
        StopFighting();
        XpPopup.Show(this, XpBonus);
        MissionServices.Find(Scene)?.Manager?.UpdateBonusXp(XpBonus);
        FrameNotes.Add(Engine, "enemy ninja death");
        Died?.Invoke(this);
    }

    // Down for good: no more moving, turning, striking or being struck, and the body no longer blocks the way.
    private void StopFighting()
    {
        var a = Anim;
        a?.SetBool(AnimatorNames.GuardDead, true);
        // With the weapon layer's weight at 0, its sword stance no longer covers the dying pose on
        // the upper body.
        if (a != null && a.LayerCount > GuardBrain.WeaponLayer) a.SetLayerWeight(GuardBrain.WeaponLayer, 0f);
        var enemy = GetComponent<DistanceDrivenEnemy>();
        if (enemy != null) enemy.Enabled = false;
        var mover = GetComponent<DistanceDrivenMover>();
        if (mover != null) mover.Enabled = false;
        var nav = GetComponent<NavMeshAgent>();
        if (nav != null) nav.Enabled = false;
        var weapon = GetComponent<GuardWeaponHandler>();
        if (weapon != null)
        {
            // The blade is switched off before its handler, since a disabled handler could not end
            // a strike under way.
            GuardWeaponHandler.SetBlade(weapon.SwordHand, false);
            weapon.Enabled = false;
        }
        var body = GetComponent<CapsuleCollider>();
        if (body != null) body.Enabled = false;
        // Inactive receivers are included, so one activated later cannot be struck either.
        foreach (var receiver in GetComponentsInChildren<HitReceiver>(includeInactive: true))
            if (receiver.Object.GetComponent<Collider>() is { } volume) volume.Enabled = false;
    }

    private IEnumerator TakeHitBool()
    {
        Anim?.SetBool(AnimatorNames.TakeHit, true);
        yield return Wait.Seconds(0.05);
        Anim?.SetBool(AnimatorNames.TakeHit, false);
    }
}
