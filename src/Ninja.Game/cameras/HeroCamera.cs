/*
 * Places Cam at the hero's head or at a distance from the hero. HeroCameraSwitch writes the mouse
 * axes and zoom in its Update; LateUpdate then reads the mode keys and runs FirstPerson or Follow,
 * the shared body of ThirdPerson and Orbit. Yaw (XAngle), pitch (YAngle) and the distances are
 * fields that outlast a mode change, so a new mode carries on from the old one's values. DesDist
 * is the distance asked for, FinalDist what obstacles leave of it, and CurDist the eased one that
 * Follow uses.
 */
using System.Numerics;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// The alternative camera on the ninja: first person at the head, third person behind the ninja
/// turning with it, or an orbit turned by input; keys 1, 2 and 3 pick the mode. A line test pulls
/// the camera in front of obstacles and it eases back out.
/// </summary>
public sealed class HeroCamera : Component
{
    public enum CameraState
    {
        FirstPerson = 0,
        ThirdPerson = 1,
        Orbit = 2,
    }

    /// <summary>Look, zoom and modifier input; the game itself writes none of it.</summary>
    public sealed class CamInput
    {
        public float MouseX, MouseY, MouseScroll;
        public bool DoFPS, Do3rdP, DoOrbit, DoLShift;
    }

    public int CollisionLayers = Layers.AllLayers;
    public float HeroHeight = 2f;
    public float HeroDistance = 5f;
    public float MinDistance = 2f, MaxDistance = 10f;
    public float OldMinDistance, OldMaxDistance;
    public float ZoomRate = 200f;
    public float ZoomDampening = 5f;
    public float XSpeed = 200f, YSpeed = 200f;
    public bool InvertMouseY;
    public float RotationDampening = 3f;
    public float OffsetFromWall = 0.1f;
    public float FpsCamDist = -0.15f;
    public bool UseIdleOrbit = true;
    public CameraState CamState = CameraState.ThirdPerson;
    public Transform? Cam;
    public Transform? Hero;
    public Transform? HeadBone;
    public int MinAngleY = -50, MaxAngleY = 60;
    public float XAngle, YAngle;
    public float CurDist, DesDist, FinalDist;
    public CombatController? Combat;
    public CamInput CameraInput = new();
    public bool IsShowingBowCamera;
    public float BowBlend, BowBlendStart;
    public float XOffset;

    public float MouseX { get => CameraInput.MouseX; set => CameraInput.MouseX = value; }
    public float MouseY { get => CameraInput.MouseY; set => CameraInput.MouseY = value; }

    private Func<Collider, bool>? _ownCollider;

    protected override void Start()
    {
        OldMinDistance = MinDistance;
        OldMaxDistance = MaxDistance;
        Hero = Transform;
        Combat = GetComponent<CombatController>();
        if (Cam != null)
        {
            var e = Cam.EulerAngles;
            XAngle = e.X;
            YAngle = e.Y;
        }
        CurDist = DesDist = FinalDist = HeroDistance;
        // The search runs to the end, so of several objects named exactly "head" the last wins;
        // with none, FirstPerson uses a point 0.85 of HeroHeight up.
        if (HeadBone == null)
            foreach (var o in Object.Descendants().Prepend(Object))
                if (o.Name == "head") HeadBone = o.Transform;
        YAngle = -10f;
    }

    public void ShowBowCamera(bool show)
    {
        IsShowingBowCamera = show;
        BowBlendStart = (float)Time.Time;
    }

    /// <summary>
    /// Folds by one turn at most, then clamps: with limits -50 and 60, 370 becomes 10, but 330 is
    /// not folded and gives 60. Math.Clamp throws if min exceeds max.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    protected override void Update()
    {
        // The weight is the seconds since the last ShowBowCamera call, applied to the already
        // blended value: at 0.5 s a frame covers half of what remains, and from 1 s the target is
        // reached.
        BowBlend = Math.Clamp(MathUtil.Lerp(BowBlend, IsShowingBowCamera ? 1f : 0f, (float)Time.Time - BowBlendStart), 0f, 1f);
    }

    protected override void LateUpdate()
    {
        if (Cam == null || Hero == null) return;
        var input = Engine.GetSystem<InputSystem>();
        // Key 2 picks orbit and key 3 third person, the reverse of the enum's order.
        CameraInput.DoFPS = input.GetKeyDown(Key.D1);
        CameraInput.DoOrbit = input.GetKeyDown(Key.D2);
        CameraInput.Do3rdP = input.GetKeyDown(Key.D3);
        var view = Cam.Object.GetComponent<Camera>();
        if (CameraInput.DoFPS) SetMode(view, 80f, CameraState.FirstPerson);
        else if (CameraInput.DoOrbit) SetMode(view, 70f, CameraState.Orbit);
        else if (CameraInput.Do3rdP) SetMode(view, 70f, CameraState.ThirdPerson);
        else if (UseIdleOrbit) IdleOrbit();

        switch (CamState)
        {
            case CameraState.FirstPerson: FirstPerson(); break;
            case CameraState.ThirdPerson: ThirdPerson(); break;
            case CameraState.Orbit: Orbit(); break;
        }
    }

    private void SetMode(Camera? view, float fieldOfView, CameraState mode)
    {
        if (view != null) view.FieldOfView = fieldOfView;
        CamState = mode;
    }

    public void IdleOrbit() { }

    public void FirstPerson()
    {
        if (Cam == null || Hero == null) return;
        XAngle = Hero.EulerAngles.Y;
        // The default limits become about -33.3 and 54.5. Mouse movement is subtracted after this
        // clamp, so the pitch can pass a limit by one frame's movement.
        YAngle = ClampAngle(YAngle, MinAngleY / 1.5f, MaxAngleY / 1.1f);
        DesDist = FpsCamDist;
        var head = HeadBone?.Position ?? Hero.Position + new Vector3(0f, HeroHeight * 0.85f, 0f);
        // A negative DesDist moves the eye forward: -0.15 puts it 0.15 ahead of the head, and
        // HeroHeight / 4 above it, along the axes Cam had before this frame's turn.
        var position = head - Cam.Forward * DesDist - Cam.Up * -HeroHeight / 4f;
        YAngle -= MouseY;
        Cam.Rotation = MathUtil.FromEuler(YAngle, XAngle, 0f);
        Cam.Position = position;
    }

    public void ThirdPerson() => Follow(orbit: false);

    public void Orbit() => Follow(orbit: true);

    private void Follow(bool orbit)
    {
        if (Cam == null || Hero == null) return;
        var dt = Time.DeltaTime;
        // The step grows with the distance: scroll 0.02, dt 0.02 and distance 5 give 0.4, so 4.6.
        // The -0.15 left by first person is lifted to MinDistance.
        DesDist = Math.Clamp(DesDist - CameraInput.MouseScroll * dt * ZoomRate * MathF.Abs(DesDist), MinDistance, MaxDistance);
        FinalDist = DesDist;

        if (orbit) XAngle += MouseX * XSpeed * 0.02f;
        else XAngle = MathUtil.LerpAngle(Cam.EulerAngles.Y, Hero.EulerAngles.Y, RotationDampening * dt);
        YAngle = ClampAngle(YAngle, MinAngleY, MaxAngleY);
        // Third person adds the mouse in two equal parts around building r: MouseY 3 tilts this
        // frame's view by -1, and the other -1 shows next frame.
        if (!orbit && !CameraInput.DoLShift) YAngle += MouseY / -3f;
        var r = MathUtil.FromEuler(YAngle, XAngle, 0f);
        if (!orbit && !CameraInput.DoLShift) YAngle += MouseY / -3f;

        // Negative, and subtracted below, so it raises the camera by HeroHeight / 1.2, about 1.67.
        var o = new Vector3(0f, HeroHeight / -1.2f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, r);
        var wanted = Hero.Position - (forward * DesDist + o);
        var start = Hero.Position + new Vector3(0f, HeroHeight, 0f);
        var end = orbit ? wanted : wanted - new Vector3(0f, 1f, 0f) + new Vector3(0f, 0f, 1f);
        if (LineTest(start, end, out var hit))
        {
            FinalDist = Vector3.Distance(start, hit.Point) - OffsetFromWall;
            // Moving in is immediate, so the obstacle never stays in between while easing; moving
            // out is gradual. A hit 3 away gives 2.9: CurDist 5 drops to 2.9 at once, while 2
            // creeps up.
            CurDist = FinalDist > CurDist ? MathUtil.Lerp(CurDist, FinalDist, dt * ZoomDampening) : FinalDist;
        }
        else CurDist = MathUtil.Lerp(CurDist, FinalDist, dt * ZoomDampening);
        if (orbit && !CameraInput.DoLShift) YAngle -= MouseY;

        Cam.Rotation = r;
        Cam.Position = Hero.Position - (forward * CurDist + o) - (orbit ? Vector3.Zero : new Vector3(XOffset, 0f, 0f));
    }

    /// <summary>The first solid collider between the two points that is not part of the ninja.</summary>
    private bool LineTest(Vector3 start, Vector3 end, out RaycastHit hit)
    {
        hit = default;
        var d = end - start;
        var length = d.Length();
        if (length < 1e-6f) return false;
        // Created once, but it reads Hero at each call, so a changed Hero is respected.
        _ownCollider ??= c => Hero != null && c.Transform.IsChildOf(Hero);
        foreach (var h in Engine.GetSystem<PhysicsWorld>().RaycastAll(new Ray(start, d / length), length, CollisionLayers, QueryTriggerInteraction.Ignore))
        {
            if (_ownCollider(h.Collider)) continue;
            hit = h;
            return true;
        }
        return false;
    }
}
