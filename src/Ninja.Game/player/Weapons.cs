/*
 * Maps each WeaponModelSlot to its scene object and shows or hides models through their renderers,
 * leaving the objects' active state alone. WeaponTable names models by slot, and Model turns a
 * slot into the object that SetRenderer and IsShown work on. Any field may be null: the helpers
 * then do nothing, or return false or null.
 */
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>The ninja's sixteen weapon models, in hand and in holster.</summary>
public sealed class Weapons : Component
{
    public SceneObject? SwordHand;
    public SceneObject? SwordHolster;
    public SceneObject? BowHand;
    public SceneObject? BowHolster;
    public SceneObject? BowQuiver;
    public SceneObject? StarHand;
    public SceneObject? StarHolster;
    public SceneObject? KamaRightHand;
    public SceneObject? KamaRightHolster;
    public SceneObject? KamaLeftHand;
    public SceneObject? KamaLeftHolster;
    public SceneObject? LeftSwordHand;
    public SceneObject? LeftSwordHolster;
    public SceneObject? ArrowObject;
    public SceneObject? ArrowHolster;
    /// <summary>
    /// Separate from BowQuiver: this is the one WeaponTable names as the bow's accessory.
    /// </summary>
    public SceneObject? Quiver;

    /// <summary>
    /// An unassigned field gives null, while a value with no arm here throws, so a new slot needs
    /// both a field and an arm.
    /// </summary>
    public SceneObject? Model(WeaponModelSlot slot) => slot switch
    {
        WeaponModelSlot.SwordHand => SwordHand,
        WeaponModelSlot.SwordHolster => SwordHolster,
        WeaponModelSlot.BowHand => BowHand,
        WeaponModelSlot.BowHolster => BowHolster,
        WeaponModelSlot.BowQuiver => BowQuiver,
        WeaponModelSlot.StarHand => StarHand,
        WeaponModelSlot.StarHolster => StarHolster,
        WeaponModelSlot.KamaRightHand => KamaRightHand,
        WeaponModelSlot.KamaRightHolster => KamaRightHolster,
        WeaponModelSlot.KamaLeftHand => KamaLeftHand,
        WeaponModelSlot.KamaLeftHolster => KamaLeftHolster,
        WeaponModelSlot.LeftSwordHand => LeftSwordHand,
        WeaponModelSlot.LeftSwordHolster => LeftSwordHolster,
        WeaponModelSlot.ArrowObject => ArrowObject,
        WeaponModelSlot.ArrowHolster => ArrowHolster,
        WeaponModelSlot.Quiver => Quiver,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "not a weapon model"),
    };

    public void HideAllWeapons()
    {
        // For the two arrow models only the first child is hidden; renderers on the arrow object
        // itself keep their state. Without a child, the call does nothing.
        SetRenderer(FirstChild(ArrowObject), false);
        SetRenderer(FirstChild(ArrowHolster), false);
        // The other fourteen models, hidden whole. A model added to the class must be listed here
        // too, or it stays visible.
        foreach (var model in new[]
                 {
                     Quiver, SwordHand, SwordHolster, BowHand, BowHolster, BowQuiver, StarHand, StarHolster,
                     KamaRightHand, KamaRightHolster, KamaLeftHand, KamaLeftHolster, LeftSwordHand, LeftSwordHolster,
                 })
            SetRenderer(model, false);
    }

    /// <summary>
    /// Shows or hides a model: the renderers on the object and on its parts below it, its trail
    /// included, so a blade put away leaves no ribbon hanging in the air.
    /// </summary>
    public static void SetRenderer(SceneObject? model, bool visible)
    {
        if (model == null) return;
        // Inactive parts are included, so a part activated later already has the right state.
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = visible;
        foreach (var t in model.GetComponentsInChildren<TrailRenderer>(includeInactive: true))
        {
            // Disabling alone could keep the old points, and the trail would reappear with them on
            // the next draw.
            if (!visible) t.Clear();
            t.Enabled = visible;
        }
    }

    /// <summary>
    /// One enabled mesh renderer is enough, even on an inactive part; trails do not count.
    /// </summary>
    public static bool IsShown(SceneObject? model)
    {
        if (model == null) return false;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Enabled) return true;
        return false;
    }

    /// <summary>
    /// Tests the child count first, so an object without children gives null instead of a failed
    /// lookup.
    /// </summary>
    public static SceneObject? FirstChild(SceneObject? o) =>
        o != null && o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).Object : null;
}
