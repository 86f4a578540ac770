/*
 * Assembles the mode screen once, when the scene is built: the village backdrop, four signs, a
 * hidden loading cover, and a flat canvas with title, XP total and key hint. Sign makes each
 * signpost with one collider for taps. Build then hands the signs, the cover and the loading
 * picture to a ModeSelection component, which handles the input from there on.
 */
using System.Numerics;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The mode screen: four signposts in the village yard, tapped in the world or chosen with the keys.</summary>
public static class ModeSelectionScene
{
    public static void Build(Scene scene)
    {
        // Career and free mode play from "Level", not the custom mission last played.
        scene.Engine.GetSystem<Ninja.Game.Missions.CustomMissionPlay>().Current = null;
        var camera = MenuBackdrop.Village(scene, new Vector3(0, 2.4f, -5.5f), new Vector3(0, 1.6f, 3f));
        var signs = scene.CreateObject("Signs");
        var career = Sign(signs, "CareerSign", "CAREER", "Start at mission 1", new Vector3(-3.3f, 0, 2.5f), new Color(176, 90, 36), 0.85f);
        var free = Sign(signs, "FreeModeSign", "FREE MODE", "Play any open mission", new Vector3(-1.05f, 0, 2.5f), new Color(50, 96, 140), 0.85f);
        var custom = Sign(signs, "CustomSign", "CUSTOM MISSIONS", "Missions from your folder", new Vector3(1.3f, 0, 2.5f), new Color(70, 120, 66), 0.85f, titleSize: 21f);
        var back = Sign(signs, "BackSign", "BACK", "To the main menu", new Vector3(3.4f, 0, 2.5f), new Color(90, 90, 96), 0.65f);

        // The loading picture sits just before the camera, clear until a mode is chosen.
        var cover = camera.Object.CreateChild("Background");
        // As a child of the camera the cover stays half a unit in front of the lens wherever the
        // camera points. It gets no collider here, since taps are rays cast from that camera
        // towards the signs behind it.
        cover.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        cover.Transform.LocalScale = new Vector3(2f, 1.2f, 0.01f);
        var coverRenderer = cover.AddComponent<MeshRenderer>();
        // Transparent is needed for the clear colour to show nothing. ModeSelection sets the
        // picture and a white colour on this material when free mode is picked, and Unlit keeps
        // the scene's light from shading it.
        coverRenderer.Material = new Material(Color.Clear) { Transparent = true, Unlit = true };

        var canvas = MenuKit.Canvas(scene);
        MenuKit.Title(canvas, "CHOOSE YOUR PATH");
        MenuKit.XpBadge(canvas).Text = scene.Engine.Store.GetInt(ProgressKeys.TotalXp).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Prompt composes the same hint from the names ControlPrompts gives for the menu actions,
        // where the fixed text names arrows, Enter and Esc.
        MenuKit.Label(canvas, "Hint", "Tap a sign  ·  arrows and Enter  ·  Esc to go back", UiAnchor.Bottom, new Vector2(0, -20), new Vector2(900, 26), 18f, TextAlign.Center, MenuKit.DimText)
            .Object.AddComponent<ControlPromptText>().Prompt = (s, d) =>
                $"Tap a sign  ·  {ControlPrompts.Of(s, "menuLeft", d)}/{ControlPrompts.Of(s, "menuRight", d)} and {ControlPrompts.Of(s, "menuSelect", d)}  ·  {ControlPrompts.Of(s, "menuBack", d)} to go back";

        // ModeSelection recognises a sign by these references, not by its name; one left null
        // matches no tap.
        var screen = scene.CreateObject("ModeController").AddComponent<ModeSelection>();
        screen.CarrerButton = career;
        screen.FreemodeButton = free;
        screen.CustomButton = custom;
        screen.BackButton = back;
        screen.Background = cover;
        screen.BackGroundSpriteLoading = LoadingPicture();
    }

    /// <summary>
    /// Heights scale with size from the ground up. At 0.85 the post is 1.36 tall and centred at
    /// 0.68, so it stands on the ground, and the board spans about 0.98 to 1.91, overlapping the
    /// post's top.
    /// </summary>
    private static SceneObject Sign(SceneObject parent, string name, string title, string line, Vector3 at, Color color, float size = 1f, float titleSize = 30f)
    {
        var sign = parent.CreateChild(name);
        sign.Transform.LocalPosition = at;
        MenuBackdrop.Box(sign, "Post", new Vector3(0, 0.8f * size, 0.1f), new Vector3(0.16f, 1.6f * size, 0.16f), new Color(80, 56, 40));
        var board = MenuBackdrop.Box(sign, "Board", new Vector3(0, 1.7f * size, 0), new Vector3(2.4f * size, 1.1f * size, 0.12f), color);
        var box = sign.AddComponent<BoxCollider>();
        box.Center = board.Transform.LocalPosition;
        // The collider follows the board with 0.15 to spare above and below, so near misses still
        // count; most of the post stays outside it.
        box.Size = board.Transform.LocalScale + new Vector3(0, 0.3f, 0.1f);
        var label = sign.CreateChild("Title");
        // The camera looks along positive z, so -0.2 puts the text in front of the board, whose
        // near face is at -0.06.
        label.Transform.LocalPosition = new Vector3(0, 1.85f * size, -0.2f);
        var text = label.AddComponent<TextMesh3D>();
        text.Text = title;
        text.Size = titleSize * size;
        var note = sign.CreateChild("Line");
        note.Transform.LocalPosition = new Vector3(0, 1.45f * size, -0.2f);
        var small = note.AddComponent<TextMesh3D>();
        small.Text = line;
        small.Size = 16f;
        small.Color = new Color(240, 230, 210);
        return sign;
    }

    private static TextureData LoadingPicture()
    {
        var t = new TextureData(8, 8, name: "loading");
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                t.SetPixel(x, y, new Color(10, 12, 18));
        return t;
    }
}
