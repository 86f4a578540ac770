using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The flat arrow of the enemy pointer, lying on the ground and pointing along its object's +Z:
/// a shaft from <see cref="Tail"/> and a head whose tip is at <see cref="Tip"/>.
/// </summary>
public static class PointerArrow
{
    public const float Tail = 0.55f;
    public const float HeadBase = 0.92f;
    public const float Tip = 1.3f;
    public const float ShaftWidth = 0.13f;
    public const float HeadWidth = 0.42f;

    public static MeshData Mesh()
    {
        var s = ShaftWidth / 2f;
        var h = HeadWidth / 2f;
        var vertices = new[]
        {
            new Vector3(-s, 0f, Tail), new Vector3(s, 0f, Tail), new Vector3(s, 0f, HeadBase), new Vector3(-s, 0f, HeadBase),
            new Vector3(-h, 0f, HeadBase), new Vector3(h, 0f, HeadBase), new Vector3(0f, 0f, Tip),
        };
        int[] up = { 0, 2, 1, 0, 3, 2, 4, 6, 5 };
        // Both windings, so it shows whichever way the renderer culls.
        var indices = up.Concat(up.Reverse()).ToArray();
        return new MeshData
        {
            Vertices = vertices,
            Indices = indices,
            Normals = Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray(),
            UVs = new Vector2[vertices.Length],
        };
    }
}
