using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>The orbit camera's small helpers: angle clamp, state copy and blend, near-plane corners.</summary>
public static class OrbitCameraMath
{
    /// <summary>Wraps into -360..360 (as often as needed), then clamps.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (float.IsNaN(angle)) angle = 0f;
        while (angle < -360f) angle += 360f;
        while (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public static void CopyState(OrbitCameraState to, OrbitCameraState from)
    {
        to.Name = from.Name;
        to.Forward = from.Forward;
        to.Right = from.Right;
        to.DefaultDistance = from.DefaultDistance;
        to.MaxDistance = from.MaxDistance;
        to.MinDistance = from.MinDistance;
        to.Height = from.Height;
        to.SmoothFollow = from.SmoothFollow;
        to.YMinLimit = from.YMinLimit;
        to.YMaxLimit = from.YMaxLimit;
        to.XMinLimit = from.XMinLimit;
        to.XMaxLimit = from.XMaxLimit;
        to.CullingHeight = from.CullingHeight;
        to.CullingMinDist = from.CullingMinDist;
        to.UseZoom = from.UseZoom;
        to.HoldsHeightAtWalls = from.HoldsHeightAtWalls;
        to.FixedAngle = from.FixedAngle;
        to.CameraMode = from.CameraMode;
    }

    /// <summary>Moves every number of <paramref name="to"/> the fraction of the way to <paramref name="from"/>; the name, flags and mode switch at once.</summary>
    public static void LerpState(OrbitCameraState to, OrbitCameraState from, float fraction)
    {
        float L(float a, float b) => a + (b - a) * fraction;
        to.Name = from.Name;
        to.Forward = L(to.Forward, from.Forward);
        to.Right = L(to.Right, from.Right);
        to.DefaultDistance = L(to.DefaultDistance, from.DefaultDistance);
        to.MaxDistance = L(to.MaxDistance, from.MaxDistance);
        to.MinDistance = L(to.MinDistance, from.MinDistance);
        to.Height = L(to.Height, from.Height);
        to.SmoothFollow = L(to.SmoothFollow, from.SmoothFollow);
        to.YMinLimit = L(to.YMinLimit, from.YMinLimit);
        to.YMaxLimit = L(to.YMaxLimit, from.YMaxLimit);
        to.XMinLimit = L(to.XMinLimit, from.XMinLimit);
        to.XMaxLimit = L(to.XMaxLimit, from.XMaxLimit);
        to.CullingHeight = L(to.CullingHeight, from.CullingHeight);
        to.CullingMinDist = L(to.CullingMinDist, from.CullingMinDist);
        to.FixedAngle = Vector2.Lerp(to.FixedAngle, from.FixedAngle, fraction);
        to.UseZoom = from.UseZoom;
        to.HoldsHeightAtWalls = from.HoldsHeightAtWalls;
        to.CameraMode = from.CameraMode;
    }

    /// <summary>
    /// The near plane's corners for the camera placed at <paramref name="pos"/> with its own axes,
    /// enlarged 2.5 times so the rays keep the sides of the view clear too.
    /// </summary>
    public static ClipPlanePoints NearClipPlanePoints(Camera camera, Vector3 pos)
    {
        var t = camera.Transform;
        var near = camera.Near;
        var h = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) * near * 2.5f;
        var w = h * camera.Aspect;
        var centre = pos + t.Forward * near;
        var right = t.Right * w;
        var up = t.Up * h;
        return new ClipPlanePoints(
            UpperLeft: centre - right + up,
            UpperRight: centre + right + up,
            LowerLeft: centre - right - up,
            LowerRight: centre + right - up);
    }
}
