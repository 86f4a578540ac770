using System.Numerics;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// Turns finger drags on free screen into a look direction: each drag step turns this object about
/// its vertical axis (5 pixels a degree), accumulates a pitch held to -80..70, and reports both to the
/// input bridge. Three reserved areas (fire, zoom and one on the left) start no drag; a press in
/// the zoom area toggles the zoom flag. Off phones the mouse, and the space key, stand in for touches.
/// </summary>
public sealed class TouchLook : Component, IImmediateGui
{
    public const float PixelsPerDegree = 5f;
    public const float MinPitch = -80f;
    public const float MaxPitch = 70f;

    public RectF FireButtonRect, ZoomButtonRect, CrossHairRect, Rec1;
    public bool IsZoom;
    public bool IsFiring;
    public TouchInputBridge? MobileInputBridge;
    public float Sx, Sy;
    public float RotationX;
    public float RotationY;
    public RaycastHit Hit;
    public Ray Ray;
    /// <summary>Android reads only the touches; every other platform adds the mouse.</summary>
    public bool IsAndroid;
    /// <summary>Colour of the empty boxes drawn over the reserved areas.</summary>
    public Color AreaColor = new(255, 255, 255, 40);

    private InputSystem Input => Engine.GetSystem<InputSystem>();
    private Vector2 Screen => Engine.ScreenSize;

    protected override void Awake()
    {
        MobileInputBridge = Scene.FindIncludingInactive(TouchInputBridge.ObjectName)?.GetComponent<TouchInputBridge>();
        Engine.GetSystem<UiSystem>();
    }

    protected override void Start() => LayOutAreas();

    /// <summary>The reserved areas from the reference layout, scaled to the screen (widths by height, as the layout has them).</summary>
    public void LayOutAreas()
    {
        var s = Screen;
        float X(float v) => ReferenceScreen.GetX(v, s);
        float Y(float v) => ReferenceScreen.GetY(v, s);
        FireButtonRect = new RectF(s.X - X(220), s.Y - Y(240), Y(180), Y(120));
        Rec1 = new RectF(X(0), s.Y - Y(280), Y(260), Y(280));
        ZoomButtonRect = new RectF(s.X - X(250), s.Y - Y(100), Y(250), Y(100));
    }

    protected override void Update()
    {
        IsFiring = false;
        MobileInputBridge?.SetCameraXAxis(0f);
        MobileInputBridge?.SetCameraYAxis(0f);
        var main = Camera.FindMain(Scene);
        if (main != null) Ray = main.ViewportPointToRay(new Vector2(0.5f, 0.5f));

        var input = Input;
        // The engine reports the mouse as touch 0 as well; off phones the mouse path below handles it once.
        for (var i = 0; IsAndroid && i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var p = BottomUp(t.Position);
            if (t.Phase == TouchPhase.Began) OnTouchDown(p);
            else if (t.Phase == TouchPhase.Moved) OnTouchMoved(p);
        }
        for (var i = 0; i < input.TouchCount; i++)
            if (IsInBounds(FireButtonRect, BottomUp(input.GetTouch(i).Position))) IsFiring = true;

        if (IsAndroid) return;
        var mouse = BottomUp(input.MousePosition);
        if (input.GetMouseButtonDown(0) || input.GetKey(Key.Space)) OnTouchDown(mouse);
        else if (input.GetMouseButton(0)) OnTouchMoved(mouse);
    }

    /// <summary>Touch positions are measured from the bottom left, as the phone reports them.</summary>
    private Vector2 BottomUp(Vector2 screen) => new(screen.X, Screen.Y - screen.Y);

    public bool IsInBounds(RectF rect, Vector2 position) => rect.Contains(new Vector2(position.X, Screen.Y - position.Y));

    private bool InReservedArea(Vector2 touch) =>
        IsInBounds(FireButtonRect, touch) || IsInBounds(ZoomButtonRect, touch) || IsInBounds(Rec1, touch);

    public void OnTouchDown(Vector2 touch)
    {
        if (IsInBounds(ZoomButtonRect, touch)) IsZoom = !IsZoom;
        if (InReservedArea(touch) || Input.GetKey(Key.Space)) return;
        Sx = touch.X;
        Sy = touch.Y;
    }

    public void OnTouchMoved(Vector2 touch)
    {
        if (InReservedArea(touch))
        {
            if (IsInBounds(FireButtonRect, touch)) IsFiring = true;
            return;
        }
        var dx = touch.X - Sx;
        var dy = touch.Y - Sy;
        RotationX = Signed(Transform.LocalEulerAngles.Y) + dx / PixelsPerDegree;
        RotationY = Math.Clamp(RotationY + dy / PixelsPerDegree, MinPitch, MaxPitch);
        Transform.LocalRotation = MathUtil.FromEuler(0f, RotationX, 0f);
        MobileInputBridge?.SetCameraXAxis(RotationX);
        MobileInputBridge?.SetCameraYAxis(RotationY);
        Sx = touch.X;
        Sy = touch.Y;
    }

    public void OnTouchUp(Vector2 touch) { }

    public void OnGui(ImmediateGui gui)
    {
        // The zones' outlines are a development aid: a player sees the controls, not the areas.
        if (!Engine.Options.Development) return;
        // Immediate boxes draw over everything; under a result window or a pause they would show through it.
        if (Time.TimeScale <= 0f || MobileInputBridge?.GameManager?.PauseScreen is { ActiveInHierarchy: true }) return;
        var old = gui.BoxColor;
        gui.BoxColor = AreaColor;
        gui.Frame(FireButtonRect);
        gui.Frame(ZoomButtonRect);
        gui.Frame(Rec1);
        gui.BoxColor = old;
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
