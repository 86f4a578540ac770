using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The menus' own touch button. A press that begins on the button and ends on it raises
/// <see cref="TouchDown_Click_Event"/> with the button's object. While held it shows its second
/// texture and shrinks to (px - offsetX, py - offsetY); on release it grows back to (px, py) and shows
/// its first texture, both over 0.4 s with elastic easing. The press animation runs in real time, so
/// buttons of dialogs shown while the game is paused still respond visibly.
/// The area is the object's interface rectangle; the textures go to the object's <see cref="UiImage"/>.
/// </summary>
public sealed class DialogButton : Component, IPointerHandler, IFocusable
{
    public const float PressTime = 0.4f;

    public float px = 1f;
    public float py = 1f;
    public float offsetX = 0.1f;
    public float offsetY = 0.1f;
    /// <summary>First texture: shown normally.</summary>
    public UiSprite? normalTexture;
    /// <summary>Second texture: shown while pressed or selected.</summary>
    public UiSprite? selectedTexture;
    /// <summary>For the screen's own use.</summary>
    public int Tagging;

    public event Action<SceneObject>? TouchDown_Click_Event;

    public bool IsPressed { get; private set; }
    public bool CanFocus => true;

    protected override void Awake()
    {
        Engine.GetSystem<UiSystem>();
        Normal();
    }

    public void OnPointerDown(PointerEvent e)
    {
        IsPressed = true;
        Selected();
        ScaleTo(px - offsetX, py - offsetY);
    }

    public void OnPointerDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        if (!IsPressed) return;
        IsPressed = false;
        Normal();
        ScaleTo(px, py);
        if (e.IsOver && !e.Canceled) TouchDown_Click_Event?.Invoke(Object);
    }

    /// <summary>Keyboard or gamepad press: the same feedback as a tap, then the click.</summary>
    public void Submit()
    {
        Normal();
        Transform.LocalScale = new Vector3(px - offsetX, py - offsetY, Transform.LocalScale.Z);
        ScaleTo(px, py);
        TouchDown_Click_Event?.Invoke(Object);
    }

    /// <summary>Shows the first texture.</summary>
    public void Normal() => Show(normalTexture);

    /// <summary>Shows the second texture.</summary>
    public void Selected() => Show(selectedTexture);

    protected override void OnDisable()
    {
        // A button hidden mid-press comes back at its resting size.
        if (!IsPressed) return;
        IsPressed = false;
        Engine.GetSystem<TweenSystem>().Stop(Object, TweenProperty.Scale);
        Transform.LocalScale = new Vector3(px, py, Transform.LocalScale.Z);
        Normal();
    }

    private void Show(UiSprite? sprite)
    {
        var image = GetComponent<UiImage>();
        if (image != null && sprite != null) image.Sprite = sprite;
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
