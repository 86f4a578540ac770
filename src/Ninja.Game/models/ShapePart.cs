using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Models;

/// <summary>The one way content builds its scenery, figures and models out of the built-in shapes.</summary>
public static class ShapePart
{
    /// <summary>A child of <paramref name="parent"/> drawn as a built-in shape, placed and sized in the parent's space.</summary>
    public static SceneObject Create(SceneObject parent, string name, MeshShape shape, Vector3 localPosition, Vector3 size, Material material)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return part;
    }
}
