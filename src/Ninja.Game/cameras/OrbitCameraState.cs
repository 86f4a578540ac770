using System.Numerics;

namespace Ninja.Game.Cameras;

/// <summary>One named framing of the orbit camera: offsets, distances, limits and smoothing.</summary>
public sealed class OrbitCameraState
{
    public string Name;
    /// <summary>Weight of the pivot's forward axis in the camera direction; negative is behind.</summary>
    public float Forward = -1f;
    /// <summary>Weight of the pivot's right axis: the over-the-shoulder offset.</summary>
    public float Right = 0.35f;
    public float DefaultDistance = 1.5f;
    public float MaxDistance = 3f;
    public float MinDistance = 0.5f;
    /// <summary>Height of the orbit point above the followed point.</summary>
    public float Height = 1.5f;
    public float SmoothFollow = 10f;
    public float YMinLimit = -40f, YMaxLimit = 80f;
    public float XMinLimit = -360f, XMaxLimit = 360f;
    /// <summary>Orbit height used while the view is blocked.</summary>
    public float CullingHeight = 1f;
    public float CullingMinDist = 0.1f;
    public bool UseZoom;
    /// <summary>
    /// At a wall behind the ninja the camera comes in at its own height (the orbit point rises to match) until the
    /// wall is out of its picture, instead of being pulled down behind the ninja.
    /// </summary>
    public bool HoldsHeightAtWalls;
    public Vector2 FixedAngle;
    public OrbitCameraMode CameraMode = OrbitCameraMode.FreeDirectional;

    public OrbitCameraState(string name) => Name = name;

    public override string ToString() => Name;
}
