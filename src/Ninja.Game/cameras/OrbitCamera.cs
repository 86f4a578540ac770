using System.Numerics;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// The ninja's gameplay camera. It orbits a pivot ("targetLookAt") above the ninja, follows it with
/// smoothing, blends between named states, and keeps the view out of walls by casting rays toward
/// the corners of its near plane. Runs on the fixed step; the motor asks for states and turns it.
/// </summary>
public sealed class OrbitCamera : Component, IMotorCamera
{
    /// <summary>Kept in front of walls: added to the ray lengths and taken off in the height blend.</summary>
    public const float CullingMargin = 0.2f;


    public Transform? Target;
    public float XMouseSensitivity = 3f;
    public float YMouseSensitivity = 3f;
    public float SmoothBetweenState = 0.05f;
    public float SmoothCameraRotation = 12f;
    public float ScrollSpeed = 10f;
    public bool LockCamera;
    public Transform? LockTarget;
    public int CullingLayer = Layers.DefaultRaycastLayers;
    public int Index;
    public float OffSetPlayerPivot;
    public string CurrentStateName = "";
    public OrbitCameraState? CurrentState;
    public OrbitCameraStates CameraStateList = new();
    public OrbitCameraState? LerpState;
    public Transform? TargetLookAt;
    public Vector3 CurrentTargetPos;
    public Vector3 LookPoint;
    public Vector3 CameraPosition;
    public Vector3 OldCameraPos, OldTargetPos;
    public Camera? Camera;
    public float Distance = 5f;
    public float MouseY, MouseX;
    public float TargetHeight;
    public float CurrentZoom;
    public float DesiredDistance;
    public float OldDistance;
    /// <summary>When the player last turned the camera (scaled seconds); the level's angle volumes hold off for a while after.</summary>
    public float LastPlayerTurn = float.NegativeInfinity;

    protected override void Start() => Init();

    public void Init()
    {
        if (Target == null)
        {
            Log.Info("Orbit camera has no target to follow; it stays where it is.");
            return;
        }
        Camera = GetComponent<Camera>();
        CurrentTargetPos = Target.Position + new Vector3(0f, OffSetPlayerPivot, 0f);

        var pivot = Scene.CreateObject("targetLookAt");
        pivot.Transform.SetPositionAndRotation(Target.Position, Target.Rotation);
        TargetLookAt = pivot.Transform;

        ChangeState("Normal", false);
        CurrentZoom = CurrentState?.DefaultDistance ?? Distance;
        var euler = Target.EulerAngles;
        MouseY = Signed(euler.X);
        MouseX = Signed(euler.Y);

        // Start framed: no glide in from wherever the builder put the camera.
        if (CurrentState != null)
        {
            Distance = DesiredDistance = OldDistance = CurrentState.DefaultDistance;
            TargetHeight = CurrentState.Height;
        }
        TargetLookAt.Rotation = MathUtil.FromEuler(MouseY, MouseX, 0f);
        Place(0f, snap: true);
    }

    public void ChangeState(string stateName, bool hasSmooth)
    {
        if (CurrentState != null && CurrentState.Name == stateName) return;
        var states = CameraStateList.TpCameraStates;
        var found = states.Find(s => s.Name == stateName) ?? (states.Count > 0 ? states[0] : null);
        if (found != null)
        {
            CurrentStateName = found.Name;
            LerpState = found;
            if (!hasSmooth && CurrentState != null) OrbitCameraMath.CopyState(CurrentState, found);
        }
        if (CurrentState == null)
        {
            CurrentState = new OrbitCameraState("Null");
            CurrentStateName = CurrentState.Name;
        }
        if (found == null) return;
        Index = states.IndexOf(found);
        CurrentZoom = found.DefaultDistance;
    }

    public void RotateCamera(float x, float y)
    {
        if (CurrentState == null) return;
        if (CurrentState.CameraMode == OrbitCameraMode.FixedAngle)
        {
            MouseX = CurrentState.FixedAngle.X;
            MouseY = -CurrentState.FixedAngle.Y;
            return;
        }
        if (x != 0f || y != 0f) LastPlayerTurn = (float)Time.Time;
        MouseY -= YMouseSensitivity * y;
        MouseX += XMouseSensitivity * x;
        if (LockCamera && Target != null)
        {
            var root = Target.Root.LocalEulerAngles;
            MouseY = Signed(root.X);
            MouseX = Signed(root.Y);
        }
        else
        {
            MouseY = OrbitCameraMath.ClampAngle(MouseY, CurrentState.YMinLimit, CurrentState.YMaxLimit);
            MouseX = OrbitCameraMath.ClampAngle(MouseX, CurrentState.XMinLimit, CurrentState.XMaxLimit);
        }
    }

    public void Zoom(float scroolValue) => CurrentZoom -= ScrollSpeed * scroolValue;

    public void SetTarget(Transform newTarget) => Target = newTarget;

    public Ray ScreenPointToRay(Vector3 point) =>
        (Camera ?? GetComponent<Camera>())?.ScreenPointToRay(new Vector2(point.X, point.Y)) ?? new Ray(Transform.Position, Transform.Forward);

    protected override void FixedUpdate()
    {
        if (TargetLookAt == null || Target == null) return;
        Place(Time.DeltaTime, snap: false);
    }

    /// <summary>The camera step; <paramref name="snap"/> places the pivot and camera at once (start-up).</summary>
    private void Place(float dt, bool snap)
    {
        if (TargetLookAt == null || Target == null || CurrentState == null) return;
        var state = CurrentState;
        if (LerpState != null) OrbitCameraMath.LerpState(state, LerpState, SmoothBetweenState);

        var pivot = TargetLookAt;
        var dir = state.Forward * pivot.Forward + state.Right * pivot.Right;
        dir = dir.LengthSquared() > 1e-10f ? Vector3.Normalize(dir) : -pivot.Forward;

        var p = Target.Position + new Vector3(0f, OffSetPlayerPivot, 0f);
        // Positions slerped over a step are as good as lerped: the points are close together.
        CurrentTargetPos = snap ? p : Vector3.Lerp(CurrentTargetPos, p, Math.Clamp(state.SmoothFollow * dt, 0f, 1f));
        CameraPosition = CurrentTargetPos + new Vector3(0f, TargetHeight, 0f);
        OldTargetPos = p + new Vector3(0f, state.Height, 0f);

        var held = state.HoldsHeightAtWalls && Camera != null ? ClearReach(state, dir) : null;
        if (held is { } clear)
        {
            // Reach and height move at one rate toward a pair of the same camera height, so the height holds on the way;
            // a camera whose own picture is spoiled (walking back into a wall) cuts in at once.
            if (clear.Reach < Distance - WallProbeStep && !PictureClear(Transform.Position, -dir, p))
            {
                Distance = clear.Reach;
                TargetHeight = clear.Height;
            }
            else
            {
                var rate = snap ? 1f : Math.Clamp(2f * dt, 0f, 1f);
                Distance = MathUtil.Lerp(Distance, clear.Reach, rate);
                TargetHeight = MathUtil.Lerp(TargetHeight, clear.Height, rate);
            }
            CurrentZoom = DesiredDistance = OldDistance = Distance;
            CameraPosition = CurrentTargetPos + new Vector3(0f, TargetHeight, 0f);
        }
        else if (Camera != null)
        {
            var a = OrbitCameraMath.NearClipPlanePoints(Camera, Transform.Position);
            var b = OrbitCameraMath.NearClipPlanePoints(Camera, OldCameraPos);
            if (CullingRayCast(CameraPosition, a, out _, Distance + CullingMargin, CullingLayer)) Distance = DesiredDistance;

            if (CullingRayCast(OldTargetPos, b, out _, OldDistance + CullingMargin, CullingLayer))
            {
                var t = Math.Clamp((Distance - CullingMargin - state.CullingMinDist) / (Distance - state.CullingMinDist), 0f, 1f);
                if (float.IsNaN(t)) t = 0f;
                TargetHeight = MathUtil.Lerp(state.CullingHeight, TargetHeight, t);
                CameraPosition = CurrentTargetPos + new Vector3(0f, TargetHeight, 0f);
            }
            else
            {
                var rate = Math.Clamp(2f * dt, 0f, 1f);
                if (state.UseZoom)
                {
                    var (lo, hi) = LerpState != null ? (LerpState.MinDistance, LerpState.MaxDistance) : (state.MinDistance, state.MaxDistance);
                    CurrentZoom = Math.Clamp(CurrentZoom, Math.Min(lo, hi), Math.Max(lo, hi));
                    Distance = MathUtil.Lerp(Distance, CurrentZoom, rate);
                }
                else
                {
                    Distance = MathUtil.Lerp(Distance, state.DefaultDistance, rate);
                    CurrentZoom = Distance;
                }
                DesiredDistance = OldDistance = Distance;
                TargetHeight = MathUtil.Lerp(TargetHeight, state.Height, rate);
            }
        }

        PlaceCamera(dir, dt);

        // The corner test above looked at last step's position; test where the camera stands now, so
        // that a fast turn never leaves it a step inside a wall.
        if (Camera != null && held == null)
        {
            DesiredDistance = Distance;
            var now = OrbitCameraMath.NearClipPlanePoints(Camera, Transform.Position);
            if (CullingRayCast(CameraPosition, now, out _, Distance + CullingMargin, CullingLayer) && DesiredDistance < Distance)
            {
                Distance = DesiredDistance;
                PlaceCamera(dir, dt);
            }
        }

        pivot.Position = CameraPosition;
        var wanted = MathUtil.FromEuler(MouseY, MouseX, 0f);
        pivot.Rotation = snap ? wanted : Quaternion.Slerp(pivot.Rotation, wanted, Math.Clamp(SmoothCameraRotation * dt, 0f, 1f));
    }

    private void PlaceCamera(Vector3 dir, float dt)
    {
        var pivot = TargetLookAt!;
        LookPoint = CameraPosition + pivot.Right * Vector3.Dot(dir * Distance, pivot.Right);
        Transform.Position = CameraPosition + dir * Distance;
        OldCameraPos = OldTargetPos + dir * OldDistance;
        if (LockTarget != null)
        {
            var toTarget = LockTarget.Position - Transform.Position;
            if (toTarget.LengthSquared() > 1e-8f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(toTarget, Vector3.UnitY), Math.Clamp(dt * 2.5f, 0f, 1f));
        }
        else if ((LookPoint - Transform.Position).LengthSquared() > 1e-8f) Transform.LookAt(LookPoint);
    }

    /// <summary>How far in the camera comes per try when a wall spoils its picture.</summary>
    public const float WallProbeStep = 0.2f;
    /// <summary>Only scenery taller than this at the foot of the picture spoils it: a crate or a fence may show there.</summary>
    public const float WallTop = 2f;
    /// <summary>Height of the ninja's body point the camera must see.</summary>
    public const float BodyHeight = 1.2f;

    /// <summary>
    /// The longest reach, from the state's distance down to its least, at which the camera, kept at the state's height
    /// over the ninja, stands clear and sees the ninja and the foot of its picture past the scenery; with the orbit
    /// height that keeps the camera at that height. None when no reach is clear: the culling rays pull it in then.
    /// </summary>
    private (float Reach, float Height)? ClearReach(OrbitCameraState state, Vector3 dir)
    {
        var feet = Target!.Position + new Vector3(0f, OffSetPlayerPivot, 0f);
        var over = state.Height + state.DefaultDistance * dir.Y;
        var flat = new Vector3(dir.X, 0f, dir.Z);
        var least = Math.Min(state.MinDistance, state.DefaultDistance);
        for (var reach = state.DefaultDistance; reach >= least; reach -= WallProbeStep)
            if (PictureClear(feet + new Vector3(0f, over, 0f) + flat * reach, -dir, feet)) return (reach, over - reach * dir.Y);
        return null;
    }

    // The camera's own spot (seen from over the ninja at its height), the line to the ninja's body and the lines along
    // the lower edge of the picture (its middle and corners) down to the top of a wall.
    private bool PictureClear(Vector3 at, Vector3 look, Vector3 feet)
    {
        var over = new Vector3(feet.X, at.Y, feet.Z);
        if (CastToward(over, at, Vector3.Distance(over, at) + CullingMargin, CullingLayer, out _)) return false;
        var body = feet + new Vector3(0f, BodyHeight, 0f);
        if (CastToward(at, body, Vector3.Distance(at, body), CullingLayer, out _)) return false;
        var camera = Camera;
        var right = Vector3.Cross(Vector3.UnitY, look);
        if (camera == null || right.LengthSquared() < 1e-6f) return true;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(look, right);
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        for (var side = -1; side <= 1; side++)
        {
            var edge = Vector3.Normalize(look - up * tan + right * (side * tan * camera.Aspect));
            var drop = at.Y - feet.Y - WallTop;
            if (edge.Y > -1e-3f || drop <= 0f) continue;
            if (CastToward(at, at + edge, drop / -edge.Y, CullingLayer, out _)) return false;
        }
        return true;
    }

    /// <summary>
    /// One ray from <paramref name="from"/> toward each corner (lower left, lower right, upper left,
    /// upper right); <see cref="DesiredDistance"/> ends at the nearest hit. True when any ray hit.
    /// </summary>
    public bool CullingRayCast(Vector3 from, ClipPlanePoints to, out RaycastHit hitInfo, float distance, int cullingLayer)
    {
        hitInfo = default;
        var any = false;
        Span<Vector3> corners = stackalloc Vector3[] { to.LowerLeft, to.LowerRight, to.UpperLeft, to.UpperRight };
        foreach (var corner in corners)
        {
            if (!CastToward(from, corner, distance, cullingLayer, out var hit)) continue;
            any = true;
            hitInfo = hit;
            if (DesiredDistance > hit.Distance) DesiredDistance = hit.Distance;
        }
        return any;
    }

    public bool CheckCullingRayCast(Vector3 from, ClipPlanePoints to, float distance, int cullingLayer)
    {
        Span<Vector3> corners = stackalloc Vector3[] { to.LowerLeft, to.LowerRight, to.UpperLeft, to.UpperRight };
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
        var root = Target?.Root;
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
            if (t.Object.Tag is GameTags.Enemy or GameTags.Player) return true;
        return false;
    }

    /// <summary>Euler degrees from 0..360 into -180..180, the range the limits are written in.</summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
