/*
 * Models the ninja's weapons from simple shapes and stores each one in its field on Weapons. Part
 * places an empty node, Shape gives it visible pieces, and for weapons that strike or fly Trail
 * and Live add the streak, the trigger box and the hit strength. A model built with a null slot is
 * a holster copy: it gets neither trail nor box and is only for show. Child order is part of the
 * contract, because ProjectileLaunch reaches trails and the arrow mesh through Weapons.FirstChild,
 * so Trail must run before Shape.
 */
using System.Numerics;
using Ninja.Platform;
using static Ninja.Game.Models.HumanoidBody;

namespace Ninja.Game.Player;

/// <summary>
/// The ninja's sixteen weapon models, in the hands and in holsters on the back and the belt.
/// Blades carry a trigger box (off until the controller makes it live), their hit strength and, as
/// their first child, a trail. Models in hand point along the hand's +Z.
/// </summary>
public static class NinjaWeaponModels
{
    /// <summary>
    /// These materials are created once and passed to Shape for all the models, so treat them as
    /// constants: a change to one is not meant for a single weapon.
    /// </summary>
    private static readonly Material Steel = new(new Color(205, 210, 220));
    private static readonly Material Wrap = new(new Color(110, 25, 30));
    private static readonly Material Sheath = new(new Color(45, 30, 25));
    private static readonly Material Wood = new(new Color(120, 80, 45));
    private static readonly Material StringMat = new(new Color(230, 225, 210));
    private static readonly Material Leather = new(new Color(90, 60, 35));

    /// <summary>
    /// Needs a finished humanoid body, since the joints are found by name. Each call creates new
    /// children, so a second call on the same ninja would leave the first set in place and point
    /// the fields at the new one.
    /// </summary>
    public static void Build(SceneObject ninja, Weapons w)
    {
        var handR = Find(ninja, HandR);
        var handL = Find(ninja, HandL);
        var chest = Find(ninja, Chest);
        var hips = Find(ninja, Hips);
        // One grip point, 0.06 below the hand joint, serves the models held in the hand, so
        // changing weapons does not shift the hold. The star alone adds 0.03 forward.
        var grip = new Vector3(0f, -0.06f, 0f);

        w.SwordHand = Blade(handR, "sword_Hand", grip, WeaponModelSlot.SwordHand);
        w.LeftSwordHand = Blade(handL, "leftSword_hand", grip, WeaponModelSlot.LeftSwordHand);
        // The two back swords mirror each other: x and roll change sign, the rest is equal. Change
        // both lines together.
        w.SwordHolster = SheathedSword(chest, "sword_Holster", new Vector3(0.14f, 0.32f, -0.15f), 25f);
        w.LeftSwordHolster = SheathedSword(chest, "leftSword_holster", new Vector3(-0.14f, 0.32f, -0.15f), -25f);

        // The slot does two jobs: being non-null makes the kama a striking weapon, and its value
        // selects the starting hit strength.
        w.KamaRightHand = Kama(handR, "kama_right_Hand", grip, inHand: WeaponModelSlot.KamaRightHand);
        w.KamaLeftHand = Kama(handL, "kama_left_hand", grip, inHand: WeaponModelSlot.KamaLeftHand);
        w.KamaRightHolster = Kama(hips, "kama_right_Holster", new Vector3(0.21f, 0f, 0.03f), inHand: null);
        w.KamaLeftHolster = Kama(hips, "kama_left_holster", new Vector3(-0.21f, 0f, 0.03f), inHand: null);

        // The bow gets no trigger box or hit strength in either place; the arrow carries those.
        w.BowHand = Bow(handL, "bow_Hand", grip, Vector3.Zero);
        w.BowHolster = Bow(chest, "bow_Holster", new Vector3(0f, 0.16f, -0.17f), new Vector3(90f, 0f, -40f));
        w.BowQuiver = Quiver(chest, "bow_Quiver", new Vector3(0.1f, 0.12f, -0.18f));
        w.Quiver = Quiver(chest, "quiver", new Vector3(-0.12f, 0.14f, -0.18f));

        w.StarHand = Star(handR, "star_Hand", grip + new Vector3(0f, 0f, 0.03f), thrown: WeaponModelSlot.StarHand);
        w.StarHolster = Star(hips, "star_Holster", new Vector3(-0.12f, 0.07f, 0.12f), thrown: null);

        w.ArrowObject = Arrow(handR, "arrow_object", grip, thrown: WeaponModelSlot.ArrowObject);
        // Parented to the quiver, so the arrow follows it. The quiver field must therefore be set
        // before this line.
        w.ArrowHolster = Arrow(w.Quiver, "arrow_Holster", new Vector3(0f, 0.03f, 0.1f), thrown: null);
    }

    private static SceneObject Blade(SceneObject hand, string name, Vector3 at, WeaponModelSlot slot)
    {
        var blade = Part(hand, name, at);
        // Added before the shapes so that it becomes the first child. It sits at 0.85, close to
        // the tip at 0.89 (0.52 plus half of 0.74).
        Trail(blade, new Vector3(0f, 0f, 0.85f), 0.75f);
        Shape(blade, "handle", new Vector3(0f, 0f, 0.02f), new Vector3(0.035f, 0.035f, 0.22f), Wrap);
        Shape(blade, "guard", new Vector3(0f, 0f, 0.14f), new Vector3(0.13f, 0.03f, 0.03f), Sheath);
        Shape(blade, "steel", new Vector3(0f, 0f, 0.52f), new Vector3(0.012f, 0.045f, 0.74f), Steel);
        // The box covers z from 0.1 to 0.9, which takes in the steel (0.15 to 0.89) and the guard
        // but leaves most of the handle out.
        Live(blade, new Vector3(0f, 0f, 0.5f), new Vector3(0.08f, 0.1f, 0.8f), slot);
        return blade;
    }

    private static SceneObject SheathedSword(SceneObject chest, string name, Vector3 at, float roll)
    {
        // Turning 90 about X points the model's +Z down the back, so the handle at negative Z ends
        // up on top, within reach over the shoulder.
        var holster = Part(chest, name, at, new Vector3(90f, 0f, roll));
        Shape(holster, "handle", new Vector3(0f, 0f, -0.13f), new Vector3(0.035f, 0.035f, 0.22f), Wrap);
        Shape(holster, "guard", new Vector3(0f, 0f, -0.01f), new Vector3(0.13f, 0.03f, 0.03f), Sheath);
        Shape(holster, "sheath", new Vector3(0f, 0f, 0.38f), new Vector3(0.03f, 0.06f, 0.76f), Sheath);
        return holster;
    }

    private static SceneObject Kama(SceneObject parent, string name, Vector3 at, WeaponModelSlot? inHand)
    {
        // In the hand the kama keeps the hand's own axes; on the belt it is turned 150 about X so
        // that it hangs instead of pointing ahead.
        var kama = Part(parent, name, at, inHand != null ? Vector3.Zero : new Vector3(150f, 0f, 0f));
        if (inHand != null) Trail(kama, new Vector3(0f, -0.2f, 0.26f), 0.22f);
        Shape(kama, "handle", new Vector3(0f, 0f, 0.08f), new Vector3(0.032f, 0.032f, 0.34f), Wood);
        Shape(kama, "blade", new Vector3(0f, -0.1f, 0.24f), new Vector3(0.012f, 0.22f, 0.05f), Steel);
        Shape(kama, "tip", new Vector3(0f, -0.2f, 0.21f), new Vector3(0.012f, 0.04f, 0.07f), Steel);
        // The box spans y from -0.21 to 0.09 and z from 0.01 to 0.35, so it follows the blade
        // hanging below the handle's front end.
        if (inHand is { } slot) Live(kama, new Vector3(0f, -0.06f, 0.18f), new Vector3(0.08f, 0.3f, 0.34f), slot);
        return kama;
    }

    private static SceneObject Bow(SceneObject parent, string name, Vector3 at, Vector3 euler)
    {
        var bow = Part(parent, name, at, euler);
        Shape(bow, "grip", Vector3.Zero, new Vector3(0.04f, 0.04f, 0.12f), Leather);
        Shape(bow, "upper_limb", new Vector3(0f, -0.04f, 0.32f), new Vector3(0.025f, 0.035f, 0.55f), Wood).Transform.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        Shape(bow, "lower_limb", new Vector3(0f, -0.04f, -0.32f), new Vector3(0.025f, 0.035f, 0.55f), Wood).Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        // At 1.16 the string nearly spans the limbs: each tilted limb ends about 0.59 from the
        // grip, or 1.18 from end to end. Resize them together.
        Shape(bow, "string", new Vector3(0f, -0.1f, 0f), new Vector3(0.006f, 0.006f, 1.16f), StringMat);
        return bow;
    }

    private static SceneObject Quiver(SceneObject chest, string name, Vector3 at)
    {
        // At -70 about X the tube's +Z points mostly up, which brings the fletching, placed just
        // past the tube's end at 0.23, to the top.
        var quiver = Part(chest, name, at, new Vector3(-70f, 0f, 15f));
        Shape(quiver, "tube", Vector3.Zero, new Vector3(0.11f, 0.11f, 0.46f), Leather);
        Shape(quiver, "fletching", new Vector3(0f, 0f, 0.27f), new Vector3(0.09f, 0.09f, 0.08f), StringMat);
        return quiver;
    }

    private static SceneObject Star(SceneObject parent, string name, Vector3 at, WeaponModelSlot? thrown)
    {
        var star = Part(parent, name, at, thrown != null ? Vector3.Zero : new Vector3(0f, 0f, 90f));
        // Must stay the first child: the throw switches on the first child of the copy to show its
        // trail.
        if (thrown != null) Trail(star, Vector3.Zero, 0.06f);
        // Two bars turned 45 either way cross at a right angle and give the star its four points.
        Shape(star, "bar1", Vector3.Zero, new Vector3(0.16f, 0.012f, 0.035f), Steel).Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        Shape(star, "bar2", Vector3.Zero, new Vector3(0.16f, 0.012f, 0.035f), Steel).Transform.LocalEulerAngles = new Vector3(0f, -45f, 0f);
        Shape(star, "hub", Vector3.Zero, new Vector3(0.04f, 0.016f, 0.04f), Sheath);
        if (thrown is { } slot) Live(star, Vector3.Zero, new Vector3(0.16f, 0.05f, 0.16f), slot, projectile: true);
        return star;
    }

    private static SceneObject Arrow(SceneObject parent, string name, Vector3 at, WeaponModelSlot? thrown)
    {
        var arrow = Part(parent, name, at);
        // The first child carries the visible arrow; its own first child is the flight trail.
        var mesh = arrow.CreateChild(name + "_mesh");
        // The trail goes on the mesh node, not on the arrow, because the shot looks for it two
        // levels down. At -0.05 it starts from the shaft's tail.
        if (thrown != null) Trail(mesh, new Vector3(0f, 0f, -0.05f), 0.04f);
        Shape(mesh, "shaft", new Vector3(0f, 0f, 0.3f), new Vector3(0.012f, 0.012f, 0.7f), Wood);
        Shape(mesh, "head", new Vector3(0f, 0f, 0.67f), new Vector3(0.03f, 0.012f, 0.06f), Steel);
        Shape(mesh, "feathers", new Vector3(0f, 0f, -0.02f), new Vector3(0.04f, 0.004f, 0.1f), StringMat);
        // The box belongs on the arrow itself: the launch looks for a BoxCollider on the copied
        // root and would not find one on the mesh child. It covers z from 0.1 to 0.7, up to the
        // tip of the head.
        if (thrown is { } slot) Live(arrow, new Vector3(0f, 0f, 0.4f), new Vector3(0.05f, 0.05f, 0.6f), slot, projectile: true);
        return arrow;
    }

    /// <summary>
    /// Position and angles are relative to the parent; leaving out the angles gives zero rotation,
    /// so the part shares its parent's axes.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Vector3 at, Vector3 euler = default)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = at;
        part.Transform.LocalEulerAngles = euler;
        return part;
    }

    /// <summary>A trail child, off until the blade is live.</summary>
    private static void Trail(SceneObject weapon, Vector3 at, float width)
    {
        var trail = Part(weapon, "trail", at);
        var r = trail.AddComponent<TrailRenderer>();
        r.StartWidth = width;
        // The streak narrows to three tenths of its starting width, so a sword's 0.75 ends at
        // 0.225.
        r.EndWidth = width * 0.3f;
        r.Time = 0.16f;
        r.Color = Color.White;
        trail.SetActive(false);
    }

    /// <summary>The trigger box and hit strength of a weapon that can hurt a guard; the copies thrown keep the projectile mark.</summary>
    private static void Live(SceneObject weapon, Vector3 center, Vector3 size, WeaponModelSlot slot, bool projectile = false)
    {
        var box = weapon.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        // Starts disabled so that a weapon merely held cannot wound. A launch enables the box on
        // the flying copy, leaving the one in the hand as it was.
        box.Enabled = false;
        // The strength is read from the table once, at build time, and then lives on the
        // component.
        weapon.AddComponent<NinjaWeaponHitPower>().HitPower = WeaponTable.StartingHitStrength(slot);
        if (projectile) weapon.AddComponent<Projectile>();
    }
}
