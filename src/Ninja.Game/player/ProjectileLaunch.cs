using System.Collections;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The flights of the ninja's shurikens and arrows: a copy of the projectile in hand flies in a
/// straight line to the point under the centre of the screen. One unit of ammunition is spent
/// at launch; a ray that finds nothing, or an empty count, launches nothing and costs nothing.
/// </summary>
public static class ProjectileLaunch
{
    /// <summary>How far the aim ray reaches, in world units.</summary>
    public const float AimReach = 100f;
    public const float StarSpeed = 30f;
    public const float ArrowSpeed = 60f;
    public const float Lifetime = 1.5f;
    public const int ThrownStarLayer = 16;
    /// <summary>Thrown shurikens pass through whatever content puts on this layer.</summary>
    public const int StarProofLayer = 8;

    /// <summary>The shuriken throw, after <paramref name="sec"/> of scaled time.</summary>
    public static IEnumerator Star(CombatController control, float sec, SceneObject? inHand)
    {
        yield return Wait.Seconds(sec);
        if (inHand == null || inHand.IsDestroyed) yield break;
        var copy = CopyInHand(control, inHand);
        copy.Layer = ThrownStarLayer;
        control.Engine.GetSystem<PhysicsWorld>().Layers.IgnoreLayerCollision(StarProofLayer, ThrownStarLayer);
        copy.SetActive(true);
        Weapons.SetRenderer(copy, true);

        // An empty pouch throws nothing: the count never goes below 0.
        if (CarriedAmmunition.Shurikens(control.Store) > 0 && CastAimRay(control))
        {
            control.PlayOnFirstSource(control.ArrowStarFire);
            control.Log.Debug("Shuriken thrown at " + control.Hit.Collider.Name);
            Weapons.FirstChild(copy)?.SetActive(true);
            Launch(control, copy, StarSpeed);
            CarriedAmmunition.AddShurikens(control.Store, -1);
        }
        yield return Wait.Seconds(Lifetime);
        if (!copy.IsDestroyed) control.Scene.Destroy(copy);
    }

    /// <summary>The arrow shot, after <paramref name="sec"/> of scaled time (the draw of the string).</summary>
    public static IEnumerator Arrow(CombatController control, float sec, SceneObject? inHand)
    {
        yield return Wait.Seconds(sec);
        if (inHand == null || inHand.IsDestroyed) yield break;
        var weapons = control.Weapons;
        Weapons.SetRenderer(Weapons.FirstChild(weapons?.ArrowObject), false);
        var copy = CopyInHand(control, inHand);
        Weapons.SetRenderer(Weapons.FirstChild(copy), true);

        if (CarriedAmmunition.Arrows(control.Store) > 0 && CastAimRay(control))
        {
            control.PlayOnFirstSource(control.ArrowStarFire);
            Weapons.FirstChild(Weapons.FirstChild(copy))?.SetActive(true);
            Launch(control, copy, ArrowSpeed);
            CarriedAmmunition.AddArrows(control.Store, -1);
        }
        yield return Wait.Seconds(Lifetime);
        if (!copy.IsDestroyed) control.Scene.Destroy(copy);
    }

    /// <summary>A copy sitting exactly on the object in hand, under the same parent.</summary>
    private static SceneObject CopyInHand(CombatController control, SceneObject inHand)
    {
        var t = inHand.Transform;
        var copy = control.Scene.Instantiate(inHand, t.Position, t.Rotation);
        copy.Transform.SetParent(t.Parent, worldPositionStays: false);
        copy.Transform.LocalScale = t.LocalScale;
        copy.Transform.LocalRotation = t.LocalRotation;
        copy.Transform.LocalPosition = t.LocalPosition;
        return copy;
    }

    private static void Launch(CombatController control, SceneObject copy, float speed)
    {
        var target = control.Hit.Point;
        copy.Transform.LookAt(target);
        copy.Transform.SetParent(null, worldPositionStays: true);
        control.Engine.GetSystem<TweenSystem>().MoveTo(copy, target, 0f).SetSpeed(speed).SetEase(Ease.Linear).SetLoop(LoopType.None);
        var box = copy.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
    }

    /// <summary>
    /// The ray through the centre of the view, along the camera's forward direction, against the
    /// default ray-cast layers. The ninja's own body and weapons are looked through: the camera
    /// sits behind the ninja.
    /// </summary>
    public static bool CastAimRay(CombatController control)
    {
        var cam = control.Cam;
        if (cam == null) return false;
        control.Ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        var physics = control.Engine.GetSystem<PhysicsWorld>();
        var hits = physics.RaycastAll(new Ray(control.Ray.Origin, cam.Transform.Forward), AimReach, Layers.DefaultRaycastLayers);
        var ninja = control.Transform;
        RaycastHit? best = null;
        foreach (var h in hits)
        {
            var t = h.Collider.Transform;
            if (t == ninja || t.IsChildOf(ninja)) continue;
            if (best == null || h.Distance < best.Value.Distance) best = h;
        }
        if (best == null) return false;
        control.Hit = best.Value;
        return true;
    }
}
