/*
 * Places a camera transform from the hero's position, a yaw, a pitch and a distance kept between
 * frames. LateUpdate reads the mode keys, then runs one placement: FirstPerson, or Follow, which
 * ThirdPerson and Orbit share. Look and zoom values come in through camInput, which
 * HeroCameraSwitch fills in its Update, before LateUpdate uses them. Start supplies hero and the
 * starting distances; while cam is null nothing is placed.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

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
        public float mX, mY, mSW;
        public bool doFPS, do3rdP, doOrbit, doLShift;
    }

    public int collisionLayers = Layers.AllLayers;
    public float heroHeight = 2f;
    public float heroDistance = 5f;
    public float minDistance = 2f, maxDistance = 10f;
    public float oldMinDistance, oldMaxDistance;
    public float zoomRate = 200f;
    public float zoomDampening = 5f;
    public float xSpeed = 200f, ySpeed = 200f;
    public bool invertMouseY;
    public float rotationDampening = 3f;
    public float offsetFromWall = 0.1f;
    public float fpsCamDist = -0.15f;
    public bool useIdleOrbit = true;
    public CameraState camState = CameraState.ThirdPerson;
    public Transform? cam;
    public Transform? hero;
    public Transform? headBone;
    public int minAngleY = -50, maxAngleY = 60;
    /// <summary>
    /// Degrees, with xAngl used as the yaw and yAngl as the pitch, so FromEuler takes yAngl first.
    /// </summary>
    public float xAngl, yAngl;
    /// <summary>
    /// desDist is the distance asked for, finalDist what the obstacle test leaves of it, and
    /// curDist the eased value Follow places the camera with.
    /// </summary>
    public float curDist, desDist, finalDist;
    public CombatController? hCtrl;
    public CamInput camInput = new();
    public bool isShowingBowCamera;
    public float time, time2;
    public float xOffset;

    public float mX { get => camInput.mX; set => camInput.mX = value; }
    public float mY { get => camInput.mY; set => camInput.mY = value; }

    private Func<Collider, bool>? _ownCollider;

    protected override void Start()
    {
        oldMinDistance = minDistance;
        oldMaxDistance = maxDistance;
        hero = Transform;
        hCtrl = GetComponent<CombatController>();
        if (cam != null)
        {
            var e = cam.EulerAngles;
            xAngl = e.X;
            yAngl = e.Y;
        }
        curDist = desDist = finalDist = heroDistance;
        // An assigned bone is kept. The search does not stop at a match, so the last object named
        // "head" wins; with none, FirstPerson uses a point 0.85 of heroHeight above the hero.
        if (headBone == null)
            foreach (var o in Object.Descendants().Prepend(Object))
                if (o.Name == "head") headBone = o.Transform;
        yAngl = -10f;
    }

    public void ShowBowCamera(bool show)
    {
        isShowingBowCamera = show;
        time2 = (float)Time.Time;
    }

    /// <summary>
    /// Unwraps one turn at most before clamping: 370 becomes 10, but 800 becomes 440 and ends at
    /// max. Math.Clamp throws if min exceeds max.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    protected override void Update()
    {
        time = Math.Clamp(MathUtil.Lerp(time, isShowingBowCamera ? 1f : 0f, (float)Time.Time - time2), 0f, 1f);
    }

    protected override void LateUpdate()
    {
        if (cam == null || hero == null) return;
        var input = Engine.GetSystem<InputSystem>();
        camInput.doFPS = input.GetKeyDown(Key.D1);
        camInput.doOrbit = input.GetKeyDown(Key.D2);
        camInput.do3rdP = input.GetKeyDown(Key.D3);
        var view = cam.Object.GetComponent<Camera>();
        if (camInput.doFPS) SetMode(view, 80f, CameraState.FirstPerson);
        else if (camInput.doOrbit) SetMode(view, 70f, CameraState.Orbit);
        else if (camInput.do3rdP) SetMode(view, 70f, CameraState.ThirdPerson);
        else if (useIdleOrbit) IdleOrbit();

        switch (camState)
        {
            case CameraState.FirstPerson: FirstPerson(); break;
            case CameraState.ThirdPerson: ThirdPerson(); break;
            case CameraState.Orbit: Orbit(); break;
        }
    }

    private void SetMode(Camera? view, float fieldOfView, CameraState mode)
    {
        if (view != null) view.FieldOfView = fieldOfView;
        camState = mode;
    }

    public void IdleOrbit() { }

    public void FirstPerson()
    {
        if (cam == null || hero == null) return;
        xAngl = hero.EulerAngles.Y;
        yAngl = ClampAngle(yAngl, minAngleY / 1.5f, maxAngleY / 1.1f);
        desDist = fpsCamDist;
        var head = headBone?.Position ?? hero.Position + new Vector3(0f, heroHeight * 0.85f, 0f);
        // Uses the camera's axes from before this frame's turn. The negative desDist puts the eye
        // 0.15 ahead of the head, and the last term raises it by a quarter of heroHeight, 0.5.
        var position = head - cam.Forward * desDist - cam.Up * -heroHeight / 4f;
        yAngl -= mY;
        cam.Rotation = MathUtil.FromEuler(yAngl, xAngl, 0f);
        cam.Position = position;
    }

    public void ThirdPerson() => Follow(orbit: false);

    public void Orbit() => Follow(orbit: true);

    private void Follow(bool orbit)
    {
        if (cam == null || hero == null) return;
        var dt = Time.DeltaTime;
        // The zoom step grows with the distance: at desDist 5, mSW 0.02 and dt 0.02 it is 0.4,
        // giving 4.6. Coming from first person desDist is -0.15, and the clamp lifts it to
        // minDistance.
        desDist = Math.Clamp(desDist - camInput.mSW * dt * zoomRate * MathF.Abs(desDist), minDistance, maxDistance);
        finalDist = desDist;

        if (orbit) xAngl += mX * xSpeed * 0.02f;
        else xAngl = MathUtil.LerpAngle(cam.EulerAngles.Y, hero.EulerAngles.Y, rotationDampening * dt);
        yAngl = ClampAngle(yAngl, minAngleY, maxAngleY);
        if (!orbit && !camInput.doLShift) yAngl += mY / -3f;
        var r = MathUtil.FromEuler(yAngl, xAngl, 0f);
        // This second third of mY comes after r is built, so it shows only in the next frame, once
        // clamped.
        if (!orbit && !camInput.doLShift) yAngl += mY / -3f;

        // Points down, so subtracting it raises the camera by heroHeight / 1.2, about 1.67.
        var o = new Vector3(0f, heroHeight / -1.2f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, r);
        var wanted = hero.Position - (forward * desDist + o);
        var start = hero.Position + new Vector3(0f, heroHeight, 0f);
        var end = orbit ? wanted : wanted - new Vector3(0f, 1f, 0f) + new Vector3(0f, 0f, 1f);
        if (LineTest(start, end, out var hit))
        {
            finalDist = Vector3.Distance(start, hit.Point) - offsetFromWall;
            // Pulling in is immediate, or the obstacle would hide the hero while easing: from
            // curDist 5, a hit 3 away gives 2.9 at once. Moving out covers dt * zoomDampening of
            // the gap, a tenth at dt 0.02.
            curDist = finalDist > curDist ? MathUtil.Lerp(curDist, finalDist, dt * zoomDampening) : finalDist;
        }
        else curDist = MathUtil.Lerp(curDist, finalDist, dt * zoomDampening);
        if (orbit && !camInput.doLShift) yAngl -= mY;

        cam.Rotation = r;
        cam.Position = hero.Position - (forward * curDist + o) - (orbit ? Vector3.Zero : new Vector3(xOffset, 0f, 0f));
    }

    /// <summary>The first solid collider between the two points that is not part of the ninja.</summary>
    private bool LineTest(Vector3 start, Vector3 end, out RaycastHit hit)
    {
        hit = default;
        var d = end - start;
        var length = d.Length();
        if (length < 1e-6f) return false;
        _ownCollider ??= c => hero != null && c.Transform.IsChildOf(hero);
        // Returns the first accepted hit, so getting the nearest one depends on RaycastAll listing
        // hits from near to far.
        foreach (var h in Engine.GetSystem<PhysicsWorld>().RaycastAll(new Ray(start, d / length), length, collisionLayers, QueryTriggerInteraction.Ignore))
        {
            if (_ownCollider(h.Collider)) continue;
            hit = h;
            return true;
        }
        return false;
    }
}
