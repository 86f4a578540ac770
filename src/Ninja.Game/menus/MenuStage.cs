/*
 * Builds the parts menu scenes have in common, straight into the scene given. AddCamera makes the
 * tagged main camera and hands it back for further setup. AddLightAndFloor adds the sky, fog, sun
 * and a floor whose checker texture is drawn in code.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The shared set of the menu screens: a camera, sky, sun and fog, and a lit floor.</summary>
public static class MenuStage
{
    public static Camera AddCamera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = position;
        // Aiming comes after placing, because the direction to lookAt depends on where the camera
        // stands.
        obj.Transform.LookAt(lookAt);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        return camera;
    }

    public static void AddLightAndFloor(Scene scene)
    {
        var air = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        air.SkyColor = new Color(112, 150, 190);
        air.FogColor = new Color(150, 175, 200);
        air.Ambient = new Color(85, 92, 110);
        air.FogNear = 12f;
        air.FogFar = 45f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1f;

        var floor = scene.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(80f, 1f, 80f);
        var r = floor.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Plane;
        r.Material = new Material(new Color(92, 110, 78)) { MainTexture = CheckerTexture(), TextureTiling = new Vector2(20, 20) };
    }

    private static TextureData CheckerTexture()
    {
        // Repeat lets the floor tile it 20 times each way. Integer division makes 4-pixel squares:
        // pixel (5, 1) gives 1 + 0, odd, the tinted tone; (5, 6) gives 1 + 1, even, white.
        var t = new TextureData(8, 8, name: "floor") { Repeat = true, Smooth = false };
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                t.SetPixel(x, y, ((x / 4 + y / 4) & 1) == 0 ? new Color(255, 255, 255) : new Color(214, 222, 205));
        return t;
    }
}
