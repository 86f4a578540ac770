using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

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
        to.forward = from.forward;
        to.right = from.right;
        to.defaultDistance = from.defaultDistance;
        to.maxDistance = from.maxDistance;
        to.minDistance = from.minDistance;
        to.height = from.height;
        to.smoothFollow = from.smoothFollow;
        to.yMinLimit = from.yMinLimit;
        to.yMaxLimit = from.yMaxLimit;
        to.xMinLimit = from.xMinLimit;
        to.xMaxLimit = from.xMaxLimit;
        to.cullingHeight = from.cullingHeight;
        to.cullingMinDist = from.cullingMinDist;
        to.useZoom = from.useZoom;
        to.fixedAngle = from.fixedAngle;
        to.cameraMode = from.cameraMode;
    }

    /// <summary>Moves every number of <paramref name="to"/> the fraction of the way to <paramref name="from"/>; the name, zoom flag and mode switch at once.</summary>
    public static void LerpState(OrbitCameraState to, OrbitCameraState from, float fraction)
    {
        float L(float a, float b) => a + (b - a) * fraction;
        to.Name = from.Name;
        to.forward = L(to.forward, from.forward);
        to.right = L(to.right, from.right);
        to.defaultDistance = L(to.defaultDistance, from.defaultDistance);
        to.maxDistance = L(to.maxDistance, from.maxDistance);
        to.minDistance = L(to.minDistance, from.minDistance);
        to.height = L(to.height, from.height);
        to.smoothFollow = L(to.smoothFollow, from.smoothFollow);
        to.yMinLimit = L(to.yMinLimit, from.yMinLimit);
        to.yMaxLimit = L(to.yMaxLimit, from.yMaxLimit);
        to.xMinLimit = L(to.xMinLimit, from.xMinLimit);
        to.xMaxLimit = L(to.xMaxLimit, from.xMaxLimit);
        to.cullingHeight = L(to.cullingHeight, from.cullingHeight);
        to.cullingMinDist = L(to.cullingMinDist, from.cullingMinDist);
        to.fixedAngle = Vector2.Lerp(to.fixedAngle, from.fixedAngle, fraction);
        to.useZoom = from.useZoom;
        to.cameraMode = from.cameraMode;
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
