using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// The screen-space interface: every object that carries a <see cref="UiRect"/>, and everything below it, laid
/// out for the 960 x 640 reference screen and scaled to the window (the scale that fits the reference
/// screen inside it; anchors absorb the spare width or height). Elements draw in hierarchy order,
/// later on top; the pointer goes to the topmost element under it.
/// The pointer is handed out while input is read (start of the frame); immediate-mode components run
/// at the end of the frame; drawing commands are made when the host asks for them.
/// </summary>
public sealed class UiSystem : EngineSystem, IDrawContributor
{
    public static readonly Vector2 ReferenceSize = new(960, 640);

    private readonly List<Node> _nodes = new();
    private readonly Dictionary<SceneObject, int> _nodeIndex = new();
    private readonly Dictionary<int, Capture> _captures = new();
    private readonly Dictionary<int, Vector2> _pressPositions = new();
    private readonly List<(IFocusable Control, SceneObject Object)> _focusables = new();
    private readonly List<UiWindow?> _focusWindows = new();
    private readonly List<(IFocusable Control, SceneObject Object)> _windowFocusables = new();
    private UiWindow? _topWindow;
    private UiWindow? _topAtFrameEnd;
    private readonly List<SceneObject> _worldFocusables = new();
    private readonly Dictionary<SceneObject, RectF> _worldFocusRects = new();
    private readonly List<TextMesh3D> _worldTexts = new();
    private readonly List<IImmediateGui> _immediate = new();
    private readonly List<RectF> _immediateRects = new();
    private readonly Stack<RectF> _clips = new();
    private ImmediateGui _gui = null!;
    private bool _joystickShown;
    private bool _releasedFromUi;

    public int DrawOrder => 100;
    /// <summary>Right after input.</summary>
    public override int Order => -900;

    public InputSystem Input { get; private set; } = null!;
    public UiFocus Focus { get; } = new();

    /// <summary>The topmost window on screen now, or null.</summary>
    public UiWindow? TopWindow
    {
        get
        {
            Layout();
            return _topWindow;
        }
    }

    public bool IsWindowOpen => TopWindow != null;

    /// <summary>
    /// While set, only this object and what lies below it are the interface: nothing else is drawn
    /// (world texts included) or reached by the pointer, the keys and the pad. A full-screen view that
    /// hides the interface without closing it, so its windows come back as they were.
    /// </summary>
    public SceneObject? ShownAlone { get; set; }

    /// <summary>
    /// Whether a click could reach the object now: it is laid out and nothing lies on its centre (a window
    /// above it). Keys bound to on-screen controls ask this, so they do only what a click could do.
    /// </summary>
    public bool CanBeClicked(SceneObject obj)
    {
        Layout();
        return IsUncovered(obj);
    }

    /// <summary>Size of a text in pixels at a font size in pixels; the window sets its font's measure.</summary>
    public Func<string, float, Vector2> MeasureText { get; set; } = ApproximateMeasure;

    /// <summary>The player's interface size on top of the fit to the window (1 = the reference screen fills it); above 1 it is held at the fit.</summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) && value > 0 ? value : 1f;
    }
    private float _interfaceScale = 1f;

    /// <summary>The player's text size: a factor on every interface text's font size.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) && value > 0 ? value : 1f;
    }
    private float _textScale = 1f;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float CanvasScale
    {
        get
        {
            var s = Engine.ScreenSize;
            var fit = MathF.Min(s.X / ReferenceSize.X, s.Y / ReferenceSize.Y);
            // The screens are laid out for the whole reference screen: a larger interface grows only as far as
            // the window has room for it, so nothing is pushed off the edge.
            var scale = MathF.Min(fit * _interfaceScale, fit);
            return scale > 0 && float.IsFinite(scale) ? scale : 1f;
        }
    }

    /// <summary>The screen in reference pixels (at least 960 x 640 in one direction, wider or taller in the other).</summary>
    public Vector2 CanvasSize => Engine.ScreenSize / CanvasScale;

    /// <summary>
    /// True while a finger that pressed on the interface is down and in the frame it lifts (wherever it lifts),
    /// or while the pointer is over an element that takes it: gameplay ignores such clicks and releases.
    /// </summary>
    public bool IsPointerOverUi { get; private set; }

    public Vector2 ToScreen(Vector2 reference) => reference * CanvasScale;
    public Vector2 ToReference(Vector2 screen) => screen / CanvasScale;

    protected internal override void OnAttached()
    {
        Input = Engine.GetSystem<InputSystem>();
        Input.Polled += OnPolled;
        _gui = new ImmediateGui(this);
    }

    /// <summary>Lays the interface out now and tells whether a screen point is over an element that takes the pointer.</summary>
    public bool IsPointerOver(Vector2 screenPoint)
    {
        Layout();
        return HitNode(screenPoint) >= 0 || OverImmediate(screenPoint);
    }

    /// <summary>The topmost object under a screen point that takes the pointer, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        Layout();
        var i = HitNode(screenPoint);
        return i < 0 ? null : _nodes[i].Object;
    }

    /// <summary>The object's rectangle in screen pixels as laid out now; null when it is not shown.</summary>
    public RectF? GetScreenRect(SceneObject obj)
    {
        Layout();
        return _nodeIndex.TryGetValue(obj, out var i) ? _nodes[i].Rect : null;
    }

    /// <summary>Every interface object laid out now, in drawing order.</summary>
    public IReadOnlyList<UiPlacement> Placements()
    {
        Layout();
        var placed = new List<UiPlacement>();
        foreach (var node in _nodes)
            if (node.Kind == NodeKind.Object) placed.Add(new UiPlacement(node.Object, node.Rect, node.Scale, node.Clip != null));
        return placed;
    }

    public void Contribute(DrawList list)
    {
        Layout();
        var context = new UiDrawContext(list.Ui, this);
        var clips = _clips;
        clips.Clear();
        for (var n = 0; n < _nodes.Count; n++)
        {
            var node = _nodes[n];
            switch (node.Kind)
            {
                case NodeKind.PushClip:
                    clips.Push(node.Rect);
                    list.Ui.Add(new UiCommand { Kind = UiCommandKind.Scissor, Rect = node.Rect });
                    break;
                case NodeKind.PopClip:
                    clips.Pop();
                    list.Ui.Add(clips.Count > 0
                        ? new UiCommand { Kind = UiCommandKind.Scissor, Rect = clips.Peek() }
                        : new UiCommand { Kind = UiCommandKind.EndScissor });
                    break;
                default:
                    context.Scale = node.Scale;
                    var components = node.Object.Components;
                    for (var ci = 0; ci < components.Count; ci++)
                        if (components[ci] is UiElement e && e.IsActiveAndEnabled) e.Draw(context, node.Rect);
                    break;
            }
        }

        if (Focus.Visible && Focus.Current is Component fc && GetScreenRectLaidOut(fc.Object) is { } r)
        {
            var pad = 4f * CanvasScale;
            list.Ui.Add(new UiCommand
            {
                Kind = UiCommandKind.RectOutline,
                Rect = new RectF(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad),
                Color = Focus.Color,
                Thickness = 3f * CanvasScale,
                CornerRadius = 6f * CanvasScale,
            });
        }

        list.Ui.AddRange(_gui.Commands);

        if (list.Passes.Count > 0)
        {
            // Stable: texts of one order keep their scene order.
            var ordered = _worldTexts.Count > 1 && _worldTexts.Any(t => t.SortingOrder != 0) ? _worldTexts.OrderBy(t => t.SortingOrder).ToList() : _worldTexts;
            foreach (var t in ordered)
                if (t.IsActiveAndEnabled && !string.IsNullOrEmpty(t.Text)) list.Passes[0].Texts.Add(t.ToWorldText());
        }
    }

    // ---- the frame ----

    private void OnPolled()
    {
        Layout();
        CancelLostCaptures();
        _releasedFromUi = false;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++) Dispatch(touches[i]);
        var mouse = Input.MousePosition;
        IsPointerOverUi = _captures.Count > 0 || _releasedFromUi || HitNode(mouse) >= 0 || OverImmediate(mouse);
        if (Input.MouseWheel != 0) Wheel(mouse, Input.MouseWheel);

        var paused = Engine.Clock.TimeScale == 0f;
        var top = _topWindow;
        if (top == null) Focus.Update(Input, _focusables, this, suspended: _joystickShown && !paused, window: null);
        else
        {
            _windowFocusables.Clear();
            for (var i = 0; i < _focusables.Count; i++)
                if (_focusWindows[i] == top) _windowFocusables.Add(_focusables[i]);
            Focus.Update(Input, _windowFocusables, this, suspended: false, window: top);
        }
        HandleBackKey();
    }

    // Escape or B belongs to the window that was on top when the key went down (not to one that key opened this frame).
    private void HandleBackKey()
    {
        var window = _topAtFrameEnd;
        if (window == null || !window.IsActiveAndEnabled || window.PassBack || !Input.BackPressed) return;
        Input.ConsumeBack();
        if (window.CloseControl is Component { IsActiveAndEnabled: true }) window.CloseControl.Submit();
    }

    protected internal override void EndFrame()
    {
        // Immediate-mode components draw after the frame, so they see its final state.
        _gui.Begin();
        _immediate.Clear();
        if (ShownAlone is { IsDestroyed: false } alone) CollectImmediate(alone);
        else
        {
            var roots = Engine.Scene.Roots;
            for (var i = 0; i < roots.Count; i++) CollectImmediate(roots[i]);
        }
        foreach (var g in _immediate) g.OnGui(_gui);
        _immediateRects.Clear();
        _immediateRects.AddRange(_gui.Rects);
        _topAtFrameEnd = TopWindow;
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        foreach (var (finger, capture) in _captures.ToArray())
            capture.Handler.OnPointerUp(MakeEvent(finger, Input.MousePosition, Vector2.Zero, capture, isOver: false, canceled: true));
        _captures.Clear();
        Focus.Forget();
        _topAtFrameEnd = null;
        ShownAlone = null;
    }

    private void CollectImmediate(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || (SubtreeRoles(obj) & RoleImmediate) == 0) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if ((RolesOf(components[i]) & RoleImmediate) != 0 && components[i] is IImmediateGui g && components[i].IsActiveAndEnabled) _immediate.Add(g);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectImmediate(children[i].Object);
    }

    private void Dispatch(Touch touch)
    {
        var finger = touch.FingerId;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                {
                    _pressPositions[finger] = touch.Position;
                    if (_captures.Remove(finger, out var stale))
                        stale.Handler.OnPointerUp(MakeEvent(finger, touch.Position, Vector2.Zero, stale, false, true));
                    Focus.Visible = false;
                    if (OverImmediate(touch.Position)) return;
                    var hit = HitNode(touch.Position);
                    if (hit < 0) return;
                    var handler = FindHandler(_nodes[hit].Object);
                    if (handler == null) return;
                    // A tapped control holds the (hidden) focus, so a window it opens gives the focus back to it.
                    if (handler is IFocusable { CanFocus: true } tapped) Focus.Current = tapped;
                    var capture = new Capture(handler, _nodes[hit].Object, touch.Position);
                    _captures[finger] = capture;
                    handler.OnPointerDown(MakeEvent(finger, touch.Position, Vector2.Zero, capture, true, false));
                    return;
                }
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                {
                    if (!_captures.TryGetValue(finger, out var capture)) return;
                    capture = MaybeHandToScrollView(finger, touch, capture);
                    capture.Handler.OnPointerDrag(MakeEvent(finger, touch.Position, touch.DeltaPosition, capture, IsOver(touch.Position, capture), false));
                    return;
                }
            default:
                {
                    if (!_captures.Remove(finger, out var capture)) return;
                    _releasedFromUi = true;
                    var canceled = touch.Phase == TouchPhase.Canceled;
                    var over = !canceled && IsOver(touch.Position, capture);
                    capture.Handler.OnPointerUp(MakeEvent(finger, touch.Position, touch.DeltaPosition, capture, over, canceled));
                    return;
                }
        }
    }

    /// <summary>A drag that starts on a button inside a scroll view scrolls instead; the button lets go without a click.</summary>
    private Capture MaybeHandToScrollView(int finger, Touch touch, Capture capture)
    {
        if (capture.Handler is ScrollView) return capture;
        if (Vector2.Distance(touch.Position, capture.PressPosition) < ScrollView.DragThreshold * CanvasScale) return capture;
        var view = capture.HitObject.Transform.Parent?.Object.GetComponentInParent<ScrollView>();
        if (view == null || !view.IsActiveAndEnabled) return capture;
        capture.Handler.OnPointerUp(MakeEvent(finger, touch.Position, Vector2.Zero, capture, false, true));
        var next = new Capture(view, view.Object, capture.PressPosition);
        _captures[finger] = next;
        view.OnPointerDown(MakeEvent(finger, touch.Position, Vector2.Zero, next, true, false));
        return next;
    }

    private void CancelLostCaptures()
    {
        if (_captures.Count == 0) return;
        foreach (var (finger, capture) in _captures.ToArray())
        {
            if (capture.Handler is Component c && c.IsActiveAndEnabled) continue;
            _captures.Remove(finger);
            capture.Handler.OnPointerUp(MakeEvent(finger, Input.MousePosition, Vector2.Zero, capture, false, true));
        }
    }

    private void Wheel(Vector2 point, float amount)
    {
        var hit = HitNode(point);
        if (hit < 0) return;
        _nodes[hit].Object.GetComponentInParent<ScrollView>()?.ScrollByWheel(amount);
    }

    private bool IsOver(Vector2 point, Capture capture)
    {
        var hit = HitNode(point);
        if (hit < 0) return false;
        var target = (capture.Handler as Component)?.Object ?? capture.HitObject;
        for (var t = _nodes[hit].Object.Transform; t != null; t = t.Parent)
            if (t.Object == target) return true;
        return false;
    }

    private PointerEvent MakeEvent(int finger, Vector2 position, Vector2 delta, Capture capture, bool isOver, bool canceled)
    {
        var obj = (capture.Handler as Component)?.Object ?? capture.HitObject;
        var (rect, scale) = _nodeIndex.TryGetValue(obj, out var i) ? (_nodes[i].Rect, _nodes[i].Scale) : (default(RectF), new Vector2(CanvasScale));
        return new PointerEvent(finger, position, delta, capture.PressPosition, rect, scale, isOver, canceled);
    }

    private static IPointerHandler? FindHandler(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            foreach (var c in t.Object.Components)
                if (c is IPointerHandler h && c.IsActiveAndEnabled) return h;
        return null;
    }

    internal RectF? GetScreenRectLaidOut(SceneObject obj) =>
        _nodeIndex.TryGetValue(obj, out var i) ? _nodes[i].Rect : _worldFocusRects.TryGetValue(obj, out var r) ? r : null;

    /// <summary>Whether nothing else of the interface lies on top of the object's centre.</summary>
    internal bool IsUncovered(SceneObject obj)
    {
        if (GetScreenRectLaidOut(obj) is not { } rect) return false;
        var top = HitTestLaidOut(rect.Center);
        if (_worldFocusRects.ContainsKey(obj)) return top == null;
        for (var t = top?.Transform; t != null; t = t.Parent)
            if (t.Object == obj) return true;
        return false;
    }

    internal SceneObject? HitTestLaidOut(Vector2 point)
    {
        var i = HitNode(point);
        return i < 0 ? null : _nodes[i].Object;
    }

    internal Vector2 PressPosition(int finger) => _pressPositions.TryGetValue(finger, out var p) ? p : new Vector2(float.NaN);

    /// <summary>Whether touch 0 lifted this frame inside the rectangle after pressing inside it.</summary>
    internal bool WasClicked(RectF rect)
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i] is var t && t.FingerId == 0 && t.Phase == TouchPhase.Ended && rect.Contains(t.Position) && rect.Contains(PressPosition(0)))
                return true;
        return false;
    }

    private bool OverImmediate(Vector2 point)
    {
        foreach (var r in _immediateRects)
            if (r.Contains(point)) return true;
        return false;
    }

    // ---- layout and hit testing ----

    private int HitNode(Vector2 point)
    {
        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            if (node.Kind != NodeKind.Object || !node.HasHitTarget) continue;
            if (node.Clip is { } clip && !clip.Contains(point)) continue;
            var components = node.Object.Components;
            for (var ci = 0; ci < components.Count; ci++)
            {
                var c = components[ci];
                if (!c.IsActiveAndEnabled) continue;
                if (c is UiElement e ? e.RaycastTarget && e.HitTest(point, node.Rect) : c is IPointerHandler && node.Rect.Contains(point))
                    return i;
            }
        }
        return -1;
    }

    private void Layout()
    {
        _nodes.Clear();
        _nodeIndex.Clear();
        _focusables.Clear();
        _focusWindows.Clear();
        _topWindow = null;
        _worldFocusables.Clear();
        _worldFocusRects.Clear();
        _worldTexts.Clear();
        _joystickShown = false;
        var screen = Engine.ScreenSize;
        var scale = new Vector2(CanvasScale);
        var screenRect = new RectF(0, 0, screen.X, screen.Y);
        if (ShownAlone is { } alone)
        {
            if (!alone.IsDestroyed && alone.ActiveInHierarchy) Visit(alone, screenRect, scale, null, Vector2.Zero, false, null);
        }
        else
        {
            var roots = Engine.Scene.Roots;
            for (var i = 0; i < roots.Count; i++) Visit(roots[i], screenRect, scale, null, Vector2.Zero, false, null);
        }
        PlaceWorldFocusables();
    }

    private void Visit(SceneObject obj, RectF parentRect, Vector2 parentScale, RectF? clip, Vector2 shift, bool parentInUi, UiWindow? window)
    {
        // A branch with nothing for the interface (a figure's limbs, a prop) adds no node: passed by whole.
        if (!obj.ActiveSelf || obj.IsDestroyed || SubtreeRoles(obj) == 0) return;
        var local = obj.Transform.LocalScale;
        var ownScale = new Vector2(local.X, local.Y);
        var components = obj.Components;
        // Most objects are the world's (limbs, props): one look at each component's roles passes them by.
        var roles = 0;
        for (var ci = 0; ci < components.Count; ci++) roles |= RolesOf(components[ci]);
        var layout = (roles & RoleRect) != 0 ? obj.GetComponent<UiRect>() : null;
        // Only objects at or below a UiRect belong to the interface; the rest is the world.
        var inUi = parentInUi || layout != null;
        var rect = layout != null ? layout.Resolve(parentRect, parentScale, ownScale) : ScaleAbout(parentRect, ownScale);
        rect = rect with { X = rect.X + shift.X, Y = rect.Y + shift.Y };
        var scale = parentScale * new Vector2(MathF.Abs(ownScale.X), MathF.Abs(ownScale.Y));

        var isUi = false;
        var hitTarget = false;
        ScrollView? view = null;
        for (var ci = 0; roles != 0 && ci < components.Count; ci++)
        {
            var c = components[ci];
            if (c.IsDestroyed || c.UiRoles == 0) continue;
            switch (c)
            {
                case TextMesh3D t: _worldTexts.Add(t); continue;
                case ScrollView s when s.IsActiveAndEnabled: view = s; break;
                case Joystick j when j.IsActiveAndEnabled && inUi: _joystickShown = true; break;
                case UiWindow w when w.IsActiveAndEnabled && inUi: window = _topWindow = w; continue;
            }
            if (c is UiElement or IPointerHandler or UiRect) isUi = true;
            if (c is IPointerHandler || (c is UiElement e && e.RaycastTarget)) hitTarget = true;
        }
        if (!inUi && (roles & RoleFocusable) != 0)
        {
            for (var ci = 0; ci < components.Count; ci++)
                if (components[ci] is IFocusable f && components[ci].IsActiveAndEnabled && f.CanFocus) { _worldFocusables.Add(obj); break; }
        }
        if (isUi && inUi)
        {
            _nodeIndex[obj] = _nodes.Count;
            _nodes.Add(new Node(NodeKind.Object, obj, rect, scale, clip, hitTarget));
            for (var ci = 0; ci < components.Count; ci++)
                if (components[ci] is IFocusable f && components[ci].IsActiveAndEnabled && f.CanFocus)
                {
                    _focusables.Add((f, obj));
                    _focusWindows.Add(window);
                }
        }

        if (!inUi) view = null;
        var childClip = clip;
        if (view != null)
        {
            childClip = clip is { } outer ? Intersect(outer, rect) : rect;
            _nodes.Add(new Node(NodeKind.PushClip, obj, childClip.Value, scale, clip, false));
        }
        var children = obj.Transform.Children;
        for (var k = 0; k < children.Count; k++)
        {
            var child = children[k];
            var childShift = Vector2.Zero;
            if (view != null && child.Object == view.Content)
            {
                var contentLayout = child.Object.GetComponent<UiRect>();
                var childLocal = child.Object.Transform.LocalScale;
                var contentRect = contentLayout?.Resolve(rect, scale, new Vector2(childLocal.X, childLocal.Y)) ?? rect;
                view.UpdateExtent(rect, contentRect, scale);
                childShift = -view.Offset * scale;
            }
            Visit(child.Object, rect, scale, childClip, childShift, inUi, window);
        }
        if (view != null) _nodes.Add(new Node(NodeKind.PopClip, obj, childClip!.Value, scale, clip, false));
    }

    // The roles in an object and below it, active or not; kept on the object until something is added there.
    private static int SubtreeRoles(SceneObject obj)
    {
        var roles = obj.SubtreeUiRoles;
        if (roles >= 0) return roles;
        roles = 0;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) roles |= RolesOf(components[i]);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) roles |= SubtreeRoles(children[i].Object);
        obj.SubtreeUiRoles = roles;
        return roles;
    }

    private const int RoleRect = 1, RoleElement = 2, RolePointer = 4, RoleText3D = 8, RoleScroll = 16, RoleJoystick = 32, RoleFocusable = 64, RoleImmediate = 128, RoleWindow = 256;

    // What a component is to the interface walk; the same for its whole life (its type), so found once.
    private static int RolesOf(Component c)
    {
        var roles = c.UiRoles;
        if (roles >= 0) return roles;
        roles = (c is UiRect ? RoleRect : 0) | (c is UiElement ? RoleElement : 0) | (c is IPointerHandler ? RolePointer : 0)
            | (c is TextMesh3D ? RoleText3D : 0) | (c is ScrollView ? RoleScroll : 0) | (c is Joystick ? RoleJoystick : 0)
            | (c is IFocusable ? RoleFocusable : 0) | (c is IImmediateGui ? RoleImmediate : 0) | (c is UiWindow ? RoleWindow : 0);
        c.UiRoles = roles;
        return roles;
    }

    /// <summary>Buttons standing in the world (3D menus) take focus where the main camera shows them.</summary>
    private void PlaceWorldFocusables()
    {
        if (_worldFocusables.Count == 0) return;
        var camera = Camera.FindMain(Engine.Scene);
        if (camera == null) return;
        var screen = Engine.ScreenSize;
        var half = 32f * CanvasScale;
        foreach (var obj in _worldFocusables)
        {
            var p = camera.WorldToScreenPoint(obj.Transform.Position);
            if (p.Z <= 0 || p.X < 0 || p.Y < 0 || p.X > screen.X || p.Y > screen.Y) continue;
            _worldFocusRects[obj] = new RectF(p.X - half, p.Y - half, 2 * half, 2 * half);
            foreach (var c in obj.Components)
                if (c is IFocusable f && c.IsActiveAndEnabled && f.CanFocus) { _focusables.Add((f, obj)); _focusWindows.Add(null); break; }
        }
    }

    private static RectF ScaleAbout(RectF r, Vector2 s)
    {
        if (s == Vector2.One) return r;
        var c = r.Center;
        var w = MathF.Abs(r.Width * s.X);
        var h = MathF.Abs(r.Height * s.Y);
        return new RectF(c.X - w / 2f, c.Y - h / 2f, w, h);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var r = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, bottom - y));
    }

    /// <summary>A rough text size when no font is at hand: average glyph width 0.5 em, lines 1.15 em.</summary>
    public static Vector2 ApproximateMeasure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, fontSize);
        var lines = text.Split('\n');
        var longest = lines.Max(l => l.Length);
        return new Vector2(longest * fontSize * 0.5f, fontSize * (1 + (lines.Length - 1) * 1.15f));
    }

    private enum NodeKind { Object, PushClip, PopClip }

    private readonly record struct Node(NodeKind Kind, SceneObject Object, RectF Rect, Vector2 Scale, RectF? Clip, bool HasHitTarget);

    private sealed record Capture(IPointerHandler Handler, SceneObject HitObject, Vector2 PressPosition);
}
