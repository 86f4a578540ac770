using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// Shows where a guard can see: a fan-shaped band over its vision cone, rebuilt every frame in
/// world space between a near and a far distance, coloured by the material's texture.
/// </summary>
public sealed class VisionConeFan : Component
{
    /// <summary>Height gained per unit of distance, so the band clears uneven ground.</summary>
    public const float Rise = 0.1f;

    public int Quality = 15;
    public MeshData? Mesh;
    public Material? Material;
    /// <summary>Half the opening angle, degrees.</summary>
    public float AngleFov = 40f;
    public float DistMin = 2f;
    public float DistMax = 15f;
    public TextureData? Red;
    public TextureData? Green;

    private MeshRenderer? _renderer;

    protected override void Start()
    {
        if (Material != null) Material.MainTexture = Green;
        var sight = GetComponent<GuardSight>();
        if (sight != null)
        {
            AngleFov = sight.FieldOfViewAngle * 0.5f;
            DistMax = sight.LengthOfSightRange;
        }
        Mesh = new MeshData();
        Allocate(Math.Max(0, Quality));

        // The band is drawn at the world origin, so it lives on an object that is kept there.
        var holder = Object.CreateChild("FieldOfView");
        holder.Layer = 1;
        _renderer = holder.AddComponent<MeshRenderer>();
        _renderer.Shape = MeshShape.Custom;
        _renderer.Mesh = Mesh;
        _renderer.Material = Material ?? new Material(new Color(60, 255, 90, 90)) { Transparent = true, Unlit = true, Underlay = true };
        _renderer.CastsShadow = false;
    }

    private void Allocate(int segments)
    {
        if (Mesh == null) return;
        Mesh.Vertices = new Vector3[4 * segments];
        var indices = new int[6 * segments];
        for (var i = 0; i < segments; i++)
        {
            indices[6 * i] = 4 * i;
            indices[6 * i + 1] = 4 * i + 1;
            indices[6 * i + 2] = 4 * i + 2;
            indices[6 * i + 3] = 4 * i + 2;
            indices[6 * i + 4] = 4 * i + 3;
            indices[6 * i + 5] = 4 * i;
        }
        Mesh.Indices = indices;
        Mesh.Normals = Enumerable.Repeat(Vector3.UnitY, 4 * segments).ToArray();
        Mesh.UVs = new Vector2[4 * segments];
    }

    public void SetMood(bool isRed)
    {
        if (Material != null) Material.MainTexture = isRed ? Red : Green;
    }

    /// <summary>The guard's heading in degrees, from world +z toward +x.</summary>
    public float GetEnemyAngle()
    {
        var forward = Transform.Forward;
        return 90f - MathF.Atan2(forward.Z, forward.X) * MathUtil.Rad2Deg;
    }

    protected override void LateUpdate()
    {
        if (Mesh == null) return;
        var segments = Math.Max(0, Quality);
        var p = Transform.Position;
        var h = GetEnemyAngle();
        var a = h - AngleFov;
        var s = segments > 0 ? 2f * AngleFov / segments : 0f;
        // The arrays are refilled in place (the renderer updates by the mesh's version); only a change of quality reallocates.
        if (Mesh.Vertices.Length != 4 * segments || Mesh.Indices.Length != 6 * segments || Mesh.Normals == null || Mesh.Normals.Length != 4 * segments)
            Allocate(segments);
        var vertices = Mesh.Vertices;
        for (var i = 0; i < segments; i++)
        {
            var a0 = (a + i * s) * MathUtil.Deg2Rad;
            var a1 = a0 + s * MathUtil.Deg2Rad;
            var d0 = new Vector3(MathF.Sin(a0), Rise, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), Rise, MathF.Cos(a1));
            vertices[4 * i] = p + d0 * DistMin;
            vertices[4 * i + 1] = p + d0 * DistMax;
            vertices[4 * i + 2] = p + d1 * DistMax;
            vertices[4 * i + 3] = p + d1 * DistMin;
        }
        Mesh.MarkChanged();
        if (_renderer != null)
        {
            _renderer.Transform.Position = Vector3.Zero;
            _renderer.Transform.Rotation = Quaternion.Identity;
        }
    }
}
