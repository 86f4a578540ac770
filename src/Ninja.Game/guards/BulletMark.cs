using System.Numerics;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// Where a gun guard's shot stops short of the ninja: a burst of sparks and a dark mark on the
/// surface it struck, so the player sees the wall took the bullet.
/// </summary>
public static class BulletMark
{
    public const string MarkName = "BulletMark";
    /// <summary>Seconds a mark stays on the wall.</summary>
    public const float MarkSeconds = 6f;
    public const float SparkSeconds = 0.4f;

    public static SceneObject Leave(Scene scene, Vector3 point, Vector3 normal)
    {
        var n = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var sparks = scene.Instantiate(CombatEffects.Sparks(scene.Engine), point + n * 0.05f, Quaternion.Identity);
        scene.Destroy(sparks, SparkSeconds);

        // A flat disc lying on the surface: the cylinder's axis along the normal, a hair off the face.
        var mark = scene.CreateObject(MarkName);
        mark.Transform.SetPositionAndRotation(point + n * 0.01f, TurnUpTo(n));
        mark.Transform.LocalScale = new Vector3(0.12f, 0.004f, 0.12f);
        var r = mark.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cylinder;
        r.Material = new Material(new Color(28, 24, 22));
        r.CastsShadow = false;
        scene.Destroy(mark, MarkSeconds);
        return mark;
    }

    private static Quaternion TurnUpTo(Vector3 n)
    {
        var axis = Vector3.Cross(Vector3.UnitY, n);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, n), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
