using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The shared pieces of the menu screens: canvas, panels, labels, buttons, XP badge, dialogs.</summary>
internal static class MenuKit
{
    public static readonly Color Gold = new(250, 204, 84);
    public static readonly Color Ink = new(18, 20, 28);
    public static readonly Color PanelColor = new(16, 20, 30, 215);
    public static readonly Color TextColor = new(240, 240, 245);
    public static readonly Color DimText = new(185, 190, 205);

    public enum Style { Primary, Secondary, Danger, Pin }

    /// <summary>The screen-filling root of a scene's interface.</summary>
    public static SceneObject Canvas(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiRect>().Stretch();
        return canvas;
    }

    public static UiRect Rect(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>();
        r.Place(anchor, position, size, pivot);
        return r;
    }

    /// <summary>A dark rounded panel.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var o = parent.CreateChild(name);
        Rect(o, anchor, position, size);
        var image = o.AddComponent<UiImage>();
        image.Color = color ?? PanelColor;
        image.CornerRadius = 14f;
        return o;
    }

    public static UiText Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 22f, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var o = parent.CreateChild(name);
        Rect(o, anchor, position, size);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Align = align;
        t.Color = color ?? TextColor;
        t.Shadow = true;
        return t;
    }

    /// <summary>A screen title with an outline, legible over any background.</summary>
    public static UiText Title(SceneObject canvas, string text, float y = 22f, float size = 44f)
    {
        var t = Label(canvas, "Title", text, UiAnchor.Top, new Vector2(0, y), new Vector2(700, 60), size, TextAlign.Center, Gold);
        t.Outline = true;
        return t;
    }

    /// <summary>A <see cref="DialogButton"/> with a shaded plate and a label; the plate darkens while pressed.</summary>
    public static DialogButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Style style = Style.Primary, float fontSize = 24f)
    {
        var o = parent.CreateChild(name);
        Rect(o, anchor, position, size);
        var image = o.AddComponent<UiImage>();
        var (top, bottom, rim) = style switch
        {
            Style.Primary => (new Color(232, 160, 52), new Color(178, 88, 22), new Color(255, 226, 150)),
            Style.Danger => (new Color(200, 64, 56), new Color(130, 28, 28), new Color(255, 170, 150)),
            Style.Pin => (new Color(226, 60, 50), new Color(140, 24, 20), new Color(255, 236, 200)),
            _ => (new Color(64, 78, 104), new Color(34, 42, 60), new Color(150, 170, 200)),
        };
        var w = (int)size.X;
        var h = (int)size.Y;
        var radius = style == Style.Pin ? Math.Min(w, h) / 2 : 14;
        var button = o.AddComponent<DialogButton>();
        button.NormalTexture = MenuSprites.Plate(w, h, top, bottom, rim, radius);
        button.SelectedTexture = MenuSprites.Plate(w, h, bottom.Scale(0.8f), top.Scale(0.75f), rim, radius);
        image.Sprite = button.NormalTexture;
        if (label.Length > 0)
        {
            var text = Label(o, "Label", label, UiAnchor.Center, Vector2.Zero, size, fontSize, TextAlign.Center, Color.White);
            text.Outline = true;
            text.Shadow = false;
        }
        return button;
    }

    /// <summary>The XP total at the top right of every screen; returns the text that shows the number.</summary>
    public static UiText XpBadge(SceneObject canvas)
    {
        var badge = Panel(canvas, "XpBadge", UiAnchor.TopRight, new Vector2(-14, 14), new Vector2(190, 46));
        var coin = badge.CreateChild("Coin");
        Rect(coin, UiAnchor.Left, new Vector2(10, 0), new Vector2(30, 30));
        var image = coin.AddComponent<UiImage>();
        image.Color = Gold;
        image.CornerRadius = 15f;
        Label(coin, "XpMark", "XP", UiAnchor.Center, Vector2.Zero, new Vector2(30, 30), 13f, TextAlign.Center, Ink).Shadow = false;
        return Label(badge, "TotalXp", "0", UiAnchor.Left, new Vector2(48, 0), new Vector2(132, 40), 26f, TextAlign.Left, Gold);
    }

    /// <summary>
    /// A modal dialog: a dim backdrop that takes every tap beneath it and a box in the middle.
    /// Starts hidden; returns the root (activate it to show) and the box to put controls in.
    /// </summary>
    public static (SceneObject Root, SceneObject Box) Dialog(SceneObject canvas, string name, string title, string message, Vector2? size = null)
    {
        var root = canvas.CreateChild(name);
        root.AddComponent<UiRect>().Stretch();
        var dim = root.AddComponent<UiImage>();
        dim.Color = new Color(0, 0, 0, 175);
        var boxSize = size ?? new Vector2(520, 300);
        var box = Panel(root, "Box", UiAnchor.Center, Vector2.Zero, boxSize, new Color(24, 28, 42, 245));
        var rim = box.CreateChild("Rim");
        rim.AddComponent<UiRect>().Stretch(0, 0, 0, boxSize.Y - 6);
        rim.AddComponent<UiImage>().Color = Gold;
        Label(box, "DialogTitle", title, UiAnchor.Top, new Vector2(0, 18), new Vector2(boxSize.X - 40, 44), 32f, TextAlign.Center, Gold);
        if (message.Length > 0)
            Label(box, "Message", message, UiAnchor.Top, new Vector2(0, 70), new Vector2(boxSize.X - 60, boxSize.Y - 160), 22f);
        root.AddComponent<UiWindow>();
        root.SetActive(false);
        return (root, box);
    }

    /// <summary>Escape or B on the dialog presses this button (without one the dialog ignores the key).</summary>
    public static void ClosesWith(SceneObject dialog, IFocusable button) => dialog.GetComponent<UiWindow>()!.CloseControl = button;

    /// <summary>The full-screen picture shown while the next scene loads.</summary>
    public static SceneObject Loading(SceneObject canvas)
    {
        var o = canvas.CreateChild("Loading");
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent<UiImage>().Color = new Color(8, 10, 16, 235);
        Label(o, "LoadingText", "Loading...", UiAnchor.Center, Vector2.Zero, new Vector2(400, 60), 36f, TextAlign.Center, Gold);
        o.SetActive(false);
        return o;
    }

    /// <summary>A horizontal bar: a dark track and a fill that grows from the left with its x scale.</summary>
    public static SceneObject Bar(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        Label(parent, name + "Caption", caption, anchor, position + new Vector2(0, -24), new Vector2(size.X, 24), 18f, TextAlign.Left, DimText);
        var track = parent.CreateChild(name + "Track");
        Rect(track, anchor, position, size);
        var t = track.AddComponent<UiImage>();
        t.Color = new Color(0, 0, 0, 150);
        t.CornerRadius = size.Y / 2;
        var bar = track.CreateChild(name);
        var r = bar.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = new Vector2(0, 1);
        r.Pivot = new Vector2(0, 0.5f);
        r.Size = new Vector2(size.X, 0);
        var f = bar.AddComponent<UiImage>();
        f.Color = fill;
        f.CornerRadius = size.Y / 2;
        return bar;
    }

    /// <summary>The store's notice of a damaged progress file, shown once at the bottom of the screen.</summary>
    public static void StartupNotice(SceneObject canvas, string? message)
    {
        if (string.IsNullOrEmpty(message)) return;
        // Top right, over the scenery: clear of the menu's buttons, the hint line and the banner.
        const int CharsPerLine = 52;
        var lines = message.Split('\n').Sum(part => Math.Max(1, (part.Length + CharsPerLine - 1) / CharsPerLine));
        var height = 24 + lines * 24;
        var box = Panel(canvas, "StoreNotice", UiAnchor.TopRight, new Vector2(-20, 76), new Vector2(580, height), new Color(30, 20, 16, 235));
        Label(box, "NoticeText", message, UiAnchor.Center, Vector2.Zero, new Vector2(556, height - 8), 18f, TextAlign.Center, Color.Yellow);
    }
}
