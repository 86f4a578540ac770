using System.Numerics;

namespace Ninja.Game;

/// <summary>One named framing of the orbit camera: offsets, distances, limits and smoothing.</summary>
public sealed class OrbitCameraState
{
    public string Name;
    /// <summary>Weight of the pivot's forward axis in the camera direction; negative is behind.</summary>
    public float forward = -1f;
    /// <summary>Weight of the pivot's right axis: the over-the-shoulder offset.</summary>
    public float right = 0.35f;
    public float defaultDistance = 1.5f;
    public float maxDistance = 3f;
    public float minDistance = 0.5f;
    /// <summary>Height of the orbit point above the followed point.</summary>
    public float height = 1.5f;
    public float smoothFollow = 10f;
    public float yMinLimit = -40f, yMaxLimit = 80f;
    public float xMinLimit = -360f, xMaxLimit = 360f;
    /// <summary>Orbit height used while the view is blocked.</summary>
    public float cullingHeight = 1f;
    public float cullingMinDist = 0.1f;
    public bool useZoom;
    public Vector2 fixedAngle;
    public OrbitCameraMode cameraMode = OrbitCameraMode.FreeDirectional;

    public OrbitCameraState(string name) => Name = name;

    public override string ToString() => Name;
}
