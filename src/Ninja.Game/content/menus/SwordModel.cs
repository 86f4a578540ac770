/*
 * Builds a sword from eight coloured shapes under one root object and returns the root, through
 * which a caller can move or turn the whole. Build gives each shape a centre and a size relative
 * to the root, and Part makes it a child.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>A katana made of shapes, standing on its pommel: handle, guard and a long bright blade.</summary>
public static class SwordModel
{
    public static SceneObject Build(Scene scene)
    {
        var root = scene.CreateObject("Sword");
        Part(root, "Pommel", MeshShape.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.14f, 0.1f, 0.14f), new Color(170, 140, 60));
        Part(root, "Handle", MeshShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.09f, 0.65f, 0.09f), new Color(40, 26, 30));
        Part(root, "Wrap", MeshShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.1f, 0.08f, 0.1f), new Color(150, 30, 40));
        Part(root, "Guard", MeshShape.Cylinder, new Vector3(0f, 0.76f, 0f), new Vector3(0.34f, 0.05f, 0.34f), new Color(190, 160, 70));
        Part(root, "Collar", MeshShape.Cube, new Vector3(0f, 0.84f, 0f), new Vector3(0.08f, 0.1f, 0.05f), new Color(200, 170, 80));
        // Taking sizes as full extents, the blade runs from 0.875 to 2.825, so it starts inside
        // the collar and overlaps the tip without a gap.
        Part(root, "Blade", MeshShape.Cube, new Vector3(0f, 1.85f, 0f), new Vector3(0.11f, 1.95f, 0.035f), new Color(215, 222, 232));
        // Reaches x = 0.0575 against the blade's 0.055, so it shows along one side.
        Part(root, "Edge", MeshShape.Cube, new Vector3(0.05f, 1.85f, 0f), new Vector3(0.015f, 1.95f, 0.012f), new Color(250, 252, 255));
        var tip = Part(root, "Tip", MeshShape.Cone, new Vector3(0f, 2.82f, 0f), new Vector3(0.11f, 0.22f, 0.035f), new Color(215, 222, 232));
        tip.Transform.LocalEulerAngles = Vector3.Zero;
        return root;
    }

    private static SceneObject Part(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color) =>
        ShapePart.Create(parent, name, shape, position, size, new Material(color));
}
