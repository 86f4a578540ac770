/*
 * Assembles each weapon from coloured primitive shapes under one root object, which the caller can
 * then place, scale and turn as a whole. Build picks the recipe; single weapons are made directly,
 * while Pair runs the Katana or Kama recipe twice on mirrored children. Every recipe goes through
 * Part, which gives each shape its own material. Part positions are shape centres, with the
 * weapon's foot near y = 0, so a model can be set on a stand by its origin.
 */
using System.Numerics;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The five weapons on show in the menus, built from shapes, each standing about 1.5 units tall.</summary>
internal static class WeaponPreviewModels
{
    private static readonly Color Steel = new(214, 222, 232);
    private static readonly Color Wood = new(96, 60, 38);
    private static readonly Color Wrap = new(150, 30, 40);
    private static readonly Color Gold = new(196, 160, 70);

    /// <summary>
    /// An unlisted weapon yields an empty object rather than null, so a caller can still parent and
    /// scale the result.
    /// </summary>
    public static SceneObject Build(Scene scene, WeaponState weapon) => weapon switch
    {
        WeaponState.TwoHandedKamas => Pair(scene, "Kamas", Kama),
        WeaponState.Sword => Katana(scene.CreateObject("Sword")),
        WeaponState.Star => Shurikens(scene),
        WeaponState.TwoHandedSwords => Pair(scene, "TwinSwords", Katana),
        WeaponState.Bow => Bow(scene),
        _ => scene.CreateObject("NoWeapon"),
    };

    /// <summary>
    /// The recipe must build on the object it is given and return that same object, because the
    /// offset and tilt are applied to what it returns. The two children get opposite values, 0.25
    /// and 14 degrees to either side.
    /// </summary>
    private static SceneObject Pair(Scene scene, string name, Func<SceneObject, SceneObject> make)
    {
        var root = scene.CreateObject(name);
        var a = make(root.CreateChild("Left"));
        a.Transform.LocalPosition = new Vector3(-0.25f, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 14);
        var b = make(root.CreateChild("Right"));
        b.Transform.LocalPosition = new Vector3(0.25f, 0, 0);
        b.Transform.LocalEulerAngles = new Vector3(0, 0, -14);
        return root;
    }

    private static SceneObject Katana(SceneObject root)
    {
        Part(root, "Handle", MeshShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.07f, 0.4f, 0.07f), Wrap);
        Part(root, "Guard", MeshShape.Cylinder, new Vector3(0, 0.42f, 0), new Vector3(0.22f, 0.04f, 0.22f), Gold);
        // The blade is centred at 0.98 and 1.1 long, so it runs from 0.43, just above the guard,
        // to 1.53, where the tip is centred. Changing its length means moving both neighbours.
        Part(root, "Blade", MeshShape.Cube, new Vector3(0, 0.98f, 0), new Vector3(0.07f, 1.1f, 0.025f), Steel);
        Part(root, "Tip", MeshShape.Cone, new Vector3(0, 1.53f, 0), new Vector3(0.07f, 0.14f, 0.025f), Steel);
        return root;
    }

    private static SceneObject Kama(SceneObject root)
    {
        Part(root, "Handle", MeshShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.08f, 0.9f, 0.08f), Wood);
        Part(root, "Collar", MeshShape.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.1f, 0.06f, 0.1f), Gold);
        // Blade and hook are tilted about their own centres, the hook more steeply, so that
        // together they suggest a curve with two straight pieces.
        var blade = Part(root, "Blade", MeshShape.Cube, new Vector3(0.22f, 0.96f, 0), new Vector3(0.5f, 0.08f, 0.02f), Steel);
        blade.Transform.LocalEulerAngles = new Vector3(0, 0, -12);
        var hook = Part(root, "Hook", MeshShape.Cube, new Vector3(0.48f, 0.88f, 0), new Vector3(0.14f, 0.06f, 0.02f), Steel);
        hook.Transform.LocalEulerAngles = new Vector3(0, 0, -40);
        return root;
    }

    private static SceneObject Shurikens(Scene scene)
    {
        var root = scene.CreateObject("Shurikens");
        for (var s = 0; s < 3; s++)
        {
            var star = root.CreateChild("Star" + s);
            // Puts the stars on a rising diagonal: (-0.5, 0.5), (0, 0.8) and (0.5, 1.1).
            star.Transform.LocalPosition = new Vector3((s - 1) * 0.5f, 0.5f + s * 0.3f, 0);
            // Each star is built lying flat, thin along y; the quarter turn about x stands it up
            // to show its face.
            star.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            Part(star, "Hub", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.03f, 0.12f), new Color(60, 60, 66));
            for (var p = 0; p < 4; p++)
            {
                // Each bar is centred on the hub and sticks out on both sides, so four bars at 0,
                // 45, 90 and 135 degrees make eight points.
                var point = Part(star, "Point" + p, MeshShape.Cube, Vector3.Zero, new Vector3(0.42f, 0.02f, 0.07f), Steel);
                point.Transform.LocalEulerAngles = new Vector3(0, p * 45f, 0);
            }
        }
        return root;
    }

    private static SceneObject Bow(Scene scene)
    {
        var root = scene.CreateObject("Bow");
        const int Segments = 9;
        for (var i = 0; i < Segments; i++)
        {
            // Maps the segment number to -1 through 1: segment 0 gives -1, segment 4 gives 0 and
            // segment 8 gives 1. The limbs thus follow an arc of 55 degrees to each side of the
            // grip.
            var t = (i - (Segments - 1) / 2f) / ((Segments - 1) / 2f);
            var angle = t * 55f;
            var y = 0.85f + MathF.Sin(angle * MathF.PI / 180f) * 0.75f;
            var x = -0.35f + (1 - MathF.Cos(angle * MathF.PI / 180f)) * 0.75f;
            // The negated x bulges the arc towards positive x: the middle segment lands at 0.35,
            // where the grip sits, and the end segments at about 0.03, with y near 0.24 and 1.46.
            var seg = Part(root, "Limb" + i, MeshShape.Cube, new Vector3(-x, y, 0), new Vector3(0.06f, 0.25f, 0.06f), Wood);
            seg.Transform.LocalEulerAngles = new Vector3(0, 0, -angle);
        }
        Part(root, "Grip", MeshShape.Cube, new Vector3(0.35f, 0.85f, 0), new Vector3(0.09f, 0.22f, 0.09f), Wrap);
        // At 1.3 long around y = 0.85 the string spans 0.2 to 1.5, just past the centres of the
        // end segments.
        Part(root, "String", MeshShape.Cube, new Vector3(-0.08f, 0.85f, 0), new Vector3(0.012f, 1.3f, 0.012f), new Color(236, 230, 210));
        Part(root, "Arrow", MeshShape.Cube, new Vector3(0.1f, 0.85f, 0), new Vector3(0.9f, 0.02f, 0.02f), new Color(150, 110, 70));
        return root;
    }

    private static SceneObject Part(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color) =>
        ShapePart.Create(parent, name, shape, position, size, new Material(color));
}
