/*
 * Assembles photo mode once for a gameplay scene and wires its parts together. The flying camera
 * and the hint overlay are created switched off, and PhotoMode switches them on and off as it
 * opens and closes. The pause window gets a PHOTO button that goes through the window's OpenPhoto,
 * while BACK calls PhotoMode's Close directly.
 */
using System.Numerics;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Photo;

/// <summary>Photo mode in the gameplay scene: its camera, its hint bar, and PHOTO on the pause window.</summary>
public static class PhotoModeBuilder
{
    public const string HintText = "WASD / left stick fly    E Q / shoulders up, down    drag / right stick look    wheel / triggers zoom    TAB / Y next look    F12 picture";

    public static PhotoMode Build(GamePlayContext c, ResultWindow window)
    {
        var scene = c.Scene;
        var cameraObject = scene.CreateObject("PhotoCamera");
        var view = cameraObject.AddComponent<Camera>();
        view.FieldOfView = c.Camera.FieldOfView;
        // Close to walls the near plane must stay inside the camera's clear sphere.
        view.Near = 0.1f;
        // Drawn over the mission's own cameras, which it then hides.
        view.Depth = 10f;
        var flying = cameraObject.AddComponent<PhotoCamera>();
        flying.Target = c.Ninja.Transform;
        // Stays off until PhotoMode.Open activates it; left on, its higher depth would cover the
        // mission's view.
        cameraObject.SetActive(false);

        var overlay = UiFactory.Canvas(scene, "PhotoOverlay");
        var frame = overlay.AddComponent<UiWindow>();
        var bar = MenuKit.Panel(overlay, "PhotoHints", UiAnchor.Bottom, new Vector2(0, -10), new Vector2(940, 62), MissionFlowBuilder.WindowBox);
        bar.GetComponent<UiImage>()!.CornerRadius = 12f;
        // Starts empty because PhotoMode.SetLook writes the text each time photo mode opens.
        var look = MenuKit.Label(bar, "PhotoLook", "", UiAnchor.TopLeft, new Vector2(14, 4), new Vector2(600, 24), 18f, TextAlign.Left, MenuKit.Gold);
        MenuKit.Label(bar, "PhotoKeys", HintText, UiAnchor.BottomLeft, new Vector2(14, -6), new Vector2(800, 24), 12f, TextAlign.Left, MenuKit.DimText);
        var back = MenuKit.Button(bar, "btnPhotoBack", "BACK", UiAnchor.Right, new Vector2(-10, 0), new Vector2(100, 44), MenuKit.Style.Secondary, 20f);
        frame.CloseControl = back;
        frame.FirstFocus = new IFocusable?[] { back };
        overlay.SetActive(false);

        // Sits on an object of its own, apart from the camera and overlay it deactivates, so
        // closing photo mode does not switch off its own component.
        var photo = scene.CreateObject("PhotoMode").AddComponent<PhotoMode>();
        photo.Camera = flying;
        photo.Overlay = overlay;
        // The bar is a child of the overlay, so PhotoMode can hide it for one picture frame while
        // the overlay stays active.
        photo.HintBar = bar;
        photo.LookLabel = look;
        photo.Lighting = scene.FindObjectOfType<SceneLighting>();
        // With no directional light this is null, and the looks then change only the scene
        // lighting.
        photo.Sun = scene.FindObjectsOfType<Light>().FirstOrDefault(l => l.Type == LightType.Directional);
        back.TouchDownClickEvent += _ => photo.Close();

        var box = window.Object.FindChild("WindowBox") ?? window.Object;
        var open = MenuKit.Button(box, "btnPhoto", "PHOTO", UiAnchor.TopRight, new Vector2(-16, 12), new Vector2(140, 38), MenuKit.Style.Secondary, 18f);
        open.TouchDownClickEvent += _ => window.OpenPhoto();
        window.BtnPhoto = open.Object;
        window.Photo = photo;
        return photo;
    }
}
