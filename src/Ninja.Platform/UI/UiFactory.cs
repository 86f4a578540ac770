using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Shorthand for scene builders: interface objects placed by anchor, position and size in reference
/// pixels (the pivot follows the anchor, as <see cref="UiRect.Place"/> does).
/// </summary>
public static class UiFactory
{
    /// <summary>An empty full-screen object to hang a screen's interface on.</summary>
    public static SceneObject Canvas(Scene scene, string name = "Canvas")
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }

    public static SceneObject Rect(Scene scene, SceneObject? parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, position, size);
        return obj;
    }

    public static UiImage Image(Scene scene, SceneObject? parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiSprite? sprite = null, Color? color = null)
    {
        var image = Rect(scene, parent, name, anchor, position, size).AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    public static UiText Text(Scene scene, SceneObject? parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize = 24f, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var label = Rect(scene, parent, name, anchor, position, size).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        label.Color = color ?? Color.White;
        label.Shadow = true;
        return label;
    }

    /// <summary>A button named after its control: a picture (or a rounded panel) with a caption, calling <paramref name="handler"/> with its name.</summary>
    public static UiButton Button(Scene scene, SceneObject? parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Action<string>? handler, string caption = "", UiSprite? sprite = null, Color? color = null, float fontSize = 22f)
    {
        var image = Image(scene, parent, name, anchor, position, size, sprite, color ?? (sprite == null ? new Color(50, 60, 80, 230) : Color.White));
        if (sprite == null) image.CornerRadius = 10;
        if (caption.Length > 0)
        {
            var label = scene.CreateObject("Text", image.Object).AddComponent<UiText>();
            label.Text = caption;
            label.FontSize = fontSize;
            label.Align = TextAlign.Center;
            label.Shadow = true;
        }
        var button = image.Object.AddComponent<UiButton>();
        button.Handler = handler;
        return button;
    }

    /// <summary>An on-screen control button pressing the named control while held.</summary>
    public static TouchButton TouchButton(Scene scene, SceneObject? parent, string name, Vector2 anchor, Vector2 position, float diameter, UiSprite? sprite)
    {
        var image = Image(scene, parent, name, anchor, position, new Vector2(diameter), sprite);
        var button = image.Object.AddComponent<TouchButton>();
        button.ButtonName = name;
        return button;
    }

    public static Joystick Joystick(Scene scene, SceneObject? parent, Vector2 anchor, Vector2 position, float diameter = 170f, string name = "btnJoystick")
    {
        var stick = Rect(scene, parent, name, anchor, position, new Vector2(diameter)).AddComponent<Joystick>();
        stick.MovementRange = diameter * 0.35f;
        return stick;
    }
}
