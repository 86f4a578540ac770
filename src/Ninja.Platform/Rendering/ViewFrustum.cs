using System.Numerics;

namespace Ninja.Platform;

/// <summary>A camera's view volume in its own space (x right, y up, z forward), for cheap sphere tests.</summary>
internal readonly struct ViewFrustum
{
    private readonly float _near, _far;
    // Unit normals of the side planes, folded to the positive half (|x| and |y| symmetric).
    private readonly Vector2 _sideX, _sideY;

    private ViewFrustum(float near, float far, float tanY, float aspect)
    {
        _near = near;
        _far = far;
        var tanX = tanY * aspect;
        _sideX = Vector2.Normalize(new Vector2(1f, -tanX));
        _sideY = Vector2.Normalize(new Vector2(1f, -tanY));
    }

    public static ViewFrustum From(Camera c) =>
        new(c.Near, c.Far, MathF.Tan(c.FieldOfView * 0.5f * MathUtil.Deg2Rad), c.Aspect);

    public bool MaySee(Vector3 local, float radius)
    {
        if (local.Z + radius < _near || local.Z - radius > _far) return false;
        if (MathF.Abs(local.X) * _sideX.X + local.Z * _sideX.Y > radius) return false;
        if (MathF.Abs(local.Y) * _sideY.X + local.Z * _sideY.Y > radius) return false;
        return true;
    }
}
