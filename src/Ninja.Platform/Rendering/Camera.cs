using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Looks along its object's forward (+Z) with +Y up. Enabled cameras draw in <see cref="Depth"/> order
/// into their <see cref="Viewport"/>. Screen points are window pixels with Y down; viewport points are
/// 0..1 across the camera's own viewport, also Y down.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    /// <summary>Lower depth draws first; higher ones draw on top.</summary>
    public float Depth;
    /// <summary>Part of the screen this camera draws into (0..1, Y down).</summary>
    public RectF Viewport = new(0, 0, 1, 1);
    public Color Background = new(120, 150, 180);
    /// <summary>Clear to <see cref="Background"/> first; when false only depth is cleared (overlay cameras).</summary>
    public bool ClearColor = true;
    /// <summary>Layers this camera draws (bit per layer); all by default.</summary>
    public int CullingMask = -1;
    /// <summary>A treatment of this camera's finished picture (none by default).</summary>
    public ViewFilter Filter = ViewFilter.None;

    /// <summary>The enabled, active camera tagged "MainCamera" in that scene (the lowest depth first), or null.</summary>
    public static Camera? FindMain(Scene scene)
    {
        if (!scene.Engine.TryGetSystem<RenderSystem>(out var render)) return null;
        Camera? best = null;
        foreach (var c in render.Cameras)
        {
            if (c.Scene != scene || !c.IsActiveAndEnabled || c.Tag != MainCameraTag) continue;
            if (best == null || c.Depth < best.Depth) best = c;
        }
        return best;
    }

    /// <summary>Pixel rectangle of the viewport on the current screen.</summary>
    public RectF PixelRect
    {
        get
        {
            var s = Engine.ScreenSize;
            return new RectF(Viewport.X * s.X, Viewport.Y * s.Y, Viewport.Width * s.X, Viewport.Height * s.Y);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    protected internal override void OnEnable() => Engine.GetSystem<RenderSystem>().Register(this);
    protected internal override void OnDisable() => Engine.GetSystem<RenderSystem>().Unregister(this);

    /// <summary>Window pixels (Y down) to 0..1 across this camera's viewport (Y down).</summary>
    public Vector2 ScreenToViewport(Vector2 screenPixels)
    {
        var r = PixelRect;
        return new Vector2(
            r.Width > 0 ? (screenPixels.X - r.X) / r.Width : 0f,
            r.Height > 0 ? (screenPixels.Y - r.Y) / r.Height : 0f);
    }

    public Vector2 ViewportToScreen(Vector2 viewport)
    {
        var r = PixelRect;
        return new Vector2(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height);
    }

    public Ray ScreenPointToRay(Vector2 screenPixels) => ViewportPointToRay(ScreenToViewport(screenPixels));

    /// <summary>A ray from the camera through a point of its viewport, starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var x = (viewport.X * 2f - 1f) * tan * Aspect;
        var y = (1f - viewport.Y * 2f) * tan;
        var local = new Vector3(x, y, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        var origin = Transform.Position + Vector3.Transform(local * Near, rotation);
        return new Ray(origin, direction);
    }

    /// <summary>World point to window pixels (Y down); z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = ViewportToScreen(new Vector2(v.X, v.Y));
        return new Vector3(s.X, s.Y, v.Z);
    }

    /// <summary>World point to 0..1 across the viewport (Y down); z is the depth along the camera's forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var z = local.Z;
        var w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var ndcX = local.X / (w * tan * Aspect);
        var ndcY = local.Y / (w * tan);
        return new Vector3(ndcX * 0.5f + 0.5f, 0.5f - ndcY * 0.5f, z);
    }

    /// <summary>Whether a sphere may be seen (behind, beyond the far plane or off to a side means no).</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var local = Vector3.Transform(centre - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return ViewFrustum.From(this).MaySee(local, radius);
    }
}
