using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The ninja's gameplay camera. It orbits a pivot ("targetLookAt") above the ninja, follows it with
/// smoothing, blends between named states, and keeps the view out of walls by casting rays toward
/// the corners of its near plane. Runs on the fixed step; the motor asks for states and turns it.
/// </summary>
public sealed class OrbitCamera : Component, IMotorCamera
{
    /// <summary>Kept in front of walls: added to the ray lengths and taken off in the height blend.</summary>
    public const float CullingMargin = 0.2f;


    public Transform? target;
    public float xMouseSensitivity = 3f;
    public float yMouseSensitivity = 3f;
    public float smoothBetweenState = 0.05f;
    public float smoothCameraRotation = 12f;
    public float scrollSpeed = 10f;
    public bool lockCamera;
    public Transform? lockTarget;
    public int cullingLayer = Layers.DefaultRaycastLayers;
    public int index;
    public float offSetPlayerPivot;
    public string currentStateName = "";
    public OrbitCameraState? currentState;
    public OrbitCameraStates CameraStateList = new();
    public OrbitCameraState? lerpState;
    public Transform? targetLookAt;
    public Vector3 currentTargetPos;
    public Vector3 lookPoint;
    public Vector3 cPos;
    public Vector3 oldCameraPos, oldTargetPos;
    public Camera? _camera;
    public float distance = 5f;
    public float mouseY, mouseX;
    public float targetHeight;
    public float currentZoom;
    public float desiredDistance;
    public float oldDistance;

    protected override void Start() => Init();

    public void Init()
    {
        if (target == null)
        {
            Log.Info("Please assign the Player");
            return;
        }
        _camera = GetComponent<Camera>();
        currentTargetPos = target.Position + new Vector3(0f, offSetPlayerPivot, 0f);

        var pivot = Scene.CreateObject("targetLookAt");
        pivot.Transform.SetPositionAndRotation(target.Position, target.Rotation);
        targetLookAt = pivot.Transform;

        ChangeState("Normal", false);
        currentZoom = currentState?.defaultDistance ?? distance;
        var euler = target.EulerAngles;
        mouseY = Signed(euler.X);
        mouseX = Signed(euler.Y);

        // Start framed: no glide in from wherever the builder put the camera.
        if (currentState != null)
        {
            distance = desiredDistance = oldDistance = currentState.defaultDistance;
            targetHeight = currentState.height;
        }
        targetLookAt.Rotation = MathUtil.FromEuler(mouseY, mouseX, 0f);
        Place(0f, snap: true);
    }

    public void ChangeState(string stateName, bool hasSmooth)
    {
        if (currentState != null && currentState.Name == stateName) return;
        var states = CameraStateList.tpCameraStates;
        var found = states.Find(s => s.Name == stateName) ?? (states.Count > 0 ? states[0] : null);
        if (found != null)
        {
            currentStateName = found.Name;
            lerpState = found;
            if (!hasSmooth && currentState != null) OrbitCameraMath.CopyState(currentState, found);
        }
        if (currentState == null)
        {
            currentState = new OrbitCameraState("Null");
            currentStateName = currentState.Name;
        }
        if (found == null) return;
        index = states.IndexOf(found);
        currentZoom = found.defaultDistance;
    }

    public void RotateCamera(float x, float y)
    {
        if (currentState == null) return;
        if (currentState.cameraMode == OrbitCameraMode.FixedAngle)
        {
            mouseX = currentState.fixedAngle.X;
            mouseY = -currentState.fixedAngle.Y;
            return;
        }
        mouseY -= yMouseSensitivity * y;
        mouseX += xMouseSensitivity * x;
        if (lockCamera && target != null)
        {
            var root = target.Root.LocalEulerAngles;
            mouseY = Signed(root.X);
            mouseX = Signed(root.Y);
        }
        else
        {
            mouseY = OrbitCameraMath.ClampAngle(mouseY, currentState.yMinLimit, currentState.yMaxLimit);
            mouseX = OrbitCameraMath.ClampAngle(mouseX, currentState.xMinLimit, currentState.xMaxLimit);
        }
    }

    public void Zoom(float scroolValue) => currentZoom -= scrollSpeed * scroolValue;

    public void SetTarget(Transform newTarget) => target = newTarget;

    public Ray ScreenPointToRay(Vector3 Point) =>
        (_camera ?? GetComponent<Camera>())?.ScreenPointToRay(new Vector2(Point.X, Point.Y)) ?? new Ray(Transform.Position, Transform.Forward);

    protected override void FixedUpdate()
    {
        if (targetLookAt == null || target == null) return;
        Place(Time.DeltaTime, snap: false);
    }

    /// <summary>The camera step; <paramref name="snap"/> places the pivot and camera at once (start-up).</summary>
    private void Place(float dt, bool snap)
    {
        if (targetLookAt == null || target == null || currentState == null) return;
        var state = currentState;
        if (lerpState != null) OrbitCameraMath.LerpState(state, lerpState, smoothBetweenState);

        var pivot = targetLookAt;
        var dir = state.forward * pivot.Forward + state.right * pivot.Right;
        dir = dir.LengthSquared() > 1e-10f ? Vector3.Normalize(dir) : -pivot.Forward;

        var p = target.Position + new Vector3(0f, offSetPlayerPivot, 0f);
        // Positions slerped over a step are as good as lerped: the points are close together.
        currentTargetPos = snap ? p : Vector3.Lerp(currentTargetPos, p, Math.Clamp(state.smoothFollow * dt, 0f, 1f));
        cPos = currentTargetPos + new Vector3(0f, targetHeight, 0f);
        oldTargetPos = p + new Vector3(0f, state.height, 0f);

        if (_camera != null)
        {
            var a = OrbitCameraMath.NearClipPlanePoints(_camera, Transform.Position);
            var b = OrbitCameraMath.NearClipPlanePoints(_camera, oldCameraPos);
            if (CullingRayCast(cPos, a, out _, distance + CullingMargin, cullingLayer)) distance = desiredDistance;

            if (CullingRayCast(oldTargetPos, b, out _, oldDistance + CullingMargin, cullingLayer))
            {
                var t = Math.Clamp((distance - CullingMargin - state.cullingMinDist) / (distance - state.cullingMinDist), 0f, 1f);
                if (float.IsNaN(t)) t = 0f;
                targetHeight = MathUtil.Lerp(state.cullingHeight, targetHeight, t);
                cPos = currentTargetPos + new Vector3(0f, targetHeight, 0f);
            }
            else
            {
                var rate = Math.Clamp(2f * dt, 0f, 1f);
                if (state.useZoom)
                {
                    var (lo, hi) = lerpState != null ? (lerpState.minDistance, lerpState.maxDistance) : (state.minDistance, state.maxDistance);
                    currentZoom = Math.Clamp(currentZoom, Math.Min(lo, hi), Math.Max(lo, hi));
                    distance = MathUtil.Lerp(distance, currentZoom, rate);
                }
                else
                {
                    distance = MathUtil.Lerp(distance, state.defaultDistance, rate);
                    currentZoom = distance;
                }
                desiredDistance = oldDistance = distance;
                targetHeight = MathUtil.Lerp(targetHeight, state.height, rate);
            }
        }

        PlaceCamera(dir, dt);

        // The corner test above looked at last step's position; test where the camera stands now, so
        // that a fast turn never leaves it a step inside a wall.
        if (_camera != null)
        {
            desiredDistance = distance;
            var now = OrbitCameraMath.NearClipPlanePoints(_camera, Transform.Position);
            if (CullingRayCast(cPos, now, out _, distance + CullingMargin, cullingLayer) && desiredDistance < distance)
            {
                distance = desiredDistance;
                PlaceCamera(dir, dt);
            }
        }

        pivot.Position = cPos;
        var wanted = MathUtil.FromEuler(mouseY, mouseX, 0f);
        pivot.Rotation = snap ? wanted : Quaternion.Slerp(pivot.Rotation, wanted, Math.Clamp(smoothCameraRotation * dt, 0f, 1f));
    }

    private void PlaceCamera(Vector3 dir, float dt)
    {
        var pivot = targetLookAt!;
        lookPoint = cPos + pivot.Right * Vector3.Dot(dir * distance, pivot.Right);
        Transform.Position = cPos + dir * distance;
        oldCameraPos = oldTargetPos + dir * oldDistance;
        if (lockTarget != null)
        {
            var toTarget = lockTarget.Position - Transform.Position;
            if (toTarget.LengthSquared() > 1e-8f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(toTarget, Vector3.UnitY), Math.Clamp(dt * 2.5f, 0f, 1f));
        }
        else if ((lookPoint - Transform.Position).LengthSquared() > 1e-8f) Transform.LookAt(lookPoint);
    }

    /// <summary>
    /// One ray from <paramref name="from"/> toward each corner (lower left, lower right, upper left,
    /// upper right); <see cref="desiredDistance"/> ends at the nearest hit. True when any ray hit.
    /// </summary>
    public bool CullingRayCast(Vector3 from, ClipPlanePoints _to, out RaycastHit hitInfo, float distance, int cullingLayer)
    {
        hitInfo = default;
        var any = false;
        Span<Vector3> corners = stackalloc Vector3[] { _to.LowerLeft, _to.LowerRight, _to.UpperLeft, _to.UpperRight };
        foreach (var corner in corners)
        {
            if (!CastToward(from, corner, distance, cullingLayer, out var hit)) continue;
            any = true;
            hitInfo = hit;
            if (desiredDistance > hit.Distance) desiredDistance = hit.Distance;
        }
        return any;
    }

    public bool CheckCullingRayCast(Vector3 from, ClipPlanePoints _to, float distance, int cullingLayer)
    {
        Span<Vector3> corners = stackalloc Vector3[] { _to.LowerLeft, _to.LowerRight, _to.UpperLeft, _to.UpperRight };
        foreach (var corner in corners)
            if (CastToward(from, corner, distance, cullingLayer, out _)) return true;
        return false;
    }

    /// <summary>
    /// The nearest solid collider on the ray that is not a character: the followed ninja and the
    /// guards never pull the camera in (a guard between camera and ninja would push it into the
    /// ninja's back); only the scenery does.
    /// </summary>
    private bool CastToward(Vector3 from, Vector3 corner, float length, int mask, out RaycastHit hit)
    {
        hit = default;
        var d = corner - from;
        if (d.LengthSquared() < 1e-10f || length <= 0f) return false;
        var world = Engine.GetSystem<PhysicsWorld>();
        var root = target?.Root;
        foreach (var h in world.RaycastAll(new Ray(from, Vector3.Normalize(d)), length, mask, QueryTriggerInteraction.Ignore))
        {
            if (root != null && h.Collider.Transform.IsChildOf(root)) continue;
            if (IsCharacter(h.Collider.Transform)) continue;
            hit = h;
            return true;
        }
        return false;
    }

    private static bool IsCharacter(Transform part)
    {
        for (var t = part; t != null; t = t.Parent)
            if (t.Object.Tag is GameTags.enemy or GameTags.player) return true;
        return false;
    }

    /// <summary>Euler degrees from 0..360 into -180..180, the range the limits are written in.</summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
