using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The menus' own touch button. A press that begins on the button and ends on it raises
/// <see cref="TouchDownClickEvent"/> with the button's object. While held it shows its second
/// texture and shrinks to (px - offsetX, py - offsetY); on release it grows back to (px, py) and shows
/// its first texture, both over 0.4 s with elastic easing. The press animation runs in real time, so
/// buttons of dialogs shown while the game is paused still respond visibly.
/// Its area is its interface rectangle when it sits in the interface (at or below a <see cref="UiRect"/>);
/// otherwise it is a world object, pressed through its collider by a ray from the main camera.
/// The textures go to the object's <see cref="UiImage"/>, or else to its mesh renderer's material.
/// </summary>
public sealed class DialogButton : Component, IPointerHandler, IFocusable
{
    public const float PressTime = 0.4f;

    public float Px = 1f;
    public float Py = 1f;
    public float OffsetX = 0.1f;
    public float OffsetY = 0.1f;
    /// <summary>First texture: shown normally.</summary>
    public UiSprite? NormalTexture;
    /// <summary>Second texture: shown while pressed or selected.</summary>
    public UiSprite? SelectedTexture;
    /// <summary>For the screen's own use.</summary>
    public int Tagging;

    public event Action<SceneObject>? TouchDownClickEvent;

    public bool IsPressed { get; private set; }
    /// <summary>Takes part in keyboard and gamepad focus (off where the screen's own keys press it).</summary>
    public bool Focusable = true;
    public bool CanFocus => Focusable;

    /// <summary>Whether the button is part of the screen interface rather than an object in the world.</summary>
    public bool IsInterface => GetComponentInParent<UiRect>() != null;

    protected override void Awake()
    {
        Engine.GetSystem<UiSystem>();
        Normal();
    }

    protected override void Update()
    {
        if (IsInterface) return;
        // A world button follows touch 0 itself: press and release must both find its collider.
        var input = Engine.GetSystem<InputSystem>();
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (!Engine.GetSystem<UiSystem>().IsPointerOverUi && IsUnderPointer(touch.Position))
                    OnPointerDown(default);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (IsPressed)
                    OnPointerUp(default(PointerEvent) with { IsOver = touch.Phase == TouchPhase.Ended && IsUnderPointer(touch.Position), Canceled = touch.Phase == TouchPhase.Canceled });
                break;
        }
    }

    private bool IsUnderPointer(Vector2 screen)
    {
        var camera = Camera.FindMain(Scene);
        if (camera == null) return false;
        var physics = Engine.GetSystem<PhysicsWorld>();
        // Menu objects move by tweens between physics steps; the ray must see where they are now.
        physics.SyncTransforms();
        if (!physics.Raycast(camera.ScreenPointToRay(screen), out var hit)) return false;
        for (var t = hit.Collider.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    public void OnPointerDown(PointerEvent e)
    {
        IsPressed = true;
        Selected();
        ScaleTo(Px - OffsetX, Py - OffsetY);
    }

    public void OnPointerDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        if (!IsPressed) return;
        IsPressed = false;
        Normal();
        ScaleTo(Px, Py);
        if (e.IsOver && !e.Canceled) TouchDownClickEvent?.Invoke(Object);
    }

    /// <summary>Keyboard or gamepad press: the same feedback as a tap, then the click.</summary>
    public void Submit()
    {
        Normal();
        Transform.LocalScale = new Vector3(Px - OffsetX, Py - OffsetY, Transform.LocalScale.Z);
        ScaleTo(Px, Py);
        TouchDownClickEvent?.Invoke(Object);
    }

    /// <summary>Shows the first texture.</summary>
    public void Normal() => Show(NormalTexture);

    /// <summary>Shows the second texture.</summary>
    public void Selected() => Show(SelectedTexture);

    protected override void OnDisable()
    {
        // A button hidden mid-press comes back at its resting size.
        if (!IsPressed) return;
        IsPressed = false;
        Engine.GetSystem<TweenSystem>().Stop(Object, TweenProperty.Scale);
        Transform.LocalScale = new Vector3(Px, Py, Transform.LocalScale.Z);
        Normal();
    }

    private void Show(UiSprite? sprite)
    {
        if (sprite == null) return;
        var image = GetComponent<UiImage>();
        if (image != null) image.Sprite = sprite;
        else if (GetComponent<MeshRenderer>() is { } renderer) renderer.Material.MainTexture = sprite.Texture;
    }

    private void ScaleTo(float x, float y)
    {
        var tweens = Engine.GetSystem<TweenSystem>();
        tweens.Stop(Object, TweenProperty.Scale);
        tweens.ScaleTo(Object, new Vector3(x, y, Transform.LocalScale.Z), PressTime)
            .SetEase(Ease.EaseOutElastic)
            .SetIgnoreTimeScale();
    }
}
