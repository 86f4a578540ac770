using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Shows where a guard can see: a fan-shaped band over its vision cone, rebuilt every frame in
/// world space between a near and a far distance, coloured by the material's texture.
/// </summary>
public sealed class VisionConeFan : Component
{
    /// <summary>Height gained per unit of distance, so the band clears uneven ground.</summary>
    public const float Rise = 0.1f;

    public int quality = 15;
    public MeshData? mesh;
    public Material? material;
    /// <summary>Half the opening angle, degrees.</summary>
    public float angle_fov = 40f;
    public float dist_min = 2f;
    public float dist_max = 15f;
    public TextureData? red;
    public TextureData? green;

    private MeshRenderer? _renderer;

    protected override void Start()
    {
        if (material != null) material.MainTexture = green;
        var sight = GetComponent<GuardSight>();
        if (sight != null)
        {
            angle_fov = sight.fieldOfViewAngle * 0.5f;
            dist_max = sight.lengthOfSightRange;
        }
        mesh = new MeshData();
        Allocate(Math.Max(0, quality));

        // The band is drawn at the world origin, so it lives on an object that is kept there.
        var holder = Object.CreateChild("FieldOfView");
        holder.Layer = 1;
        _renderer = holder.AddComponent<MeshRenderer>();
        _renderer.Shape = MeshShape.Custom;
        _renderer.Mesh = mesh;
        _renderer.Material = material ?? new Material(new Color(60, 255, 90, 90)) { Transparent = true, Unlit = true };
        _renderer.CastsShadow = false;
    }

    private void Allocate(int segments)
    {
        if (mesh == null) return;
        mesh.Vertices = new Vector3[4 * segments];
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
        mesh.Indices = indices;
        mesh.Normals = Enumerable.Repeat(Vector3.UnitY, 4 * segments).ToArray();
        mesh.UVs = new Vector2[4 * segments];
    }

    public void setMood(bool isRed)
    {
        if (material != null) material.MainTexture = isRed ? red : green;
    }

    /// <summary>The guard's heading in degrees, from world +z toward +x.</summary>
    public float GetEnemyAngle()
    {
        var forward = Transform.Forward;
        return 90f - MathF.Atan2(forward.Z, forward.X) * MathUtil.Rad2Deg;
    }

    protected override void LateUpdate()
    {
        if (mesh == null) return;
        var segments = Math.Max(0, quality);
        var p = Transform.Position;
        var h = GetEnemyAngle();
        var a = h - angle_fov;
        var s = segments > 0 ? 2f * angle_fov / segments : 0f;
        // The arrays are refilled in place (the renderer updates by the mesh's version); only a change of quality reallocates.
        if (mesh.Vertices.Length != 4 * segments || mesh.Indices.Length != 6 * segments || mesh.Normals == null || mesh.Normals.Length != 4 * segments)
            Allocate(segments);
        var vertices = mesh.Vertices;
        for (var i = 0; i < segments; i++)
        {
            var a0 = (a + i * s) * MathUtil.Deg2Rad;
            var a1 = a0 + s * MathUtil.Deg2Rad;
            var d0 = new Vector3(MathF.Sin(a0), Rise, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), Rise, MathF.Cos(a1));
            vertices[4 * i] = p + d0 * dist_min;
            vertices[4 * i + 1] = p + d0 * dist_max;
            vertices[4 * i + 2] = p + d1 * dist_max;
            vertices[4 * i + 3] = p + d1 * dist_min;
        }
        mesh.MarkChanged();
        if (_renderer != null)
        {
            _renderer.Transform.Position = Vector3.Zero;
            _renderer.Transform.Rotation = Quaternion.Identity;
        }
    }
}
