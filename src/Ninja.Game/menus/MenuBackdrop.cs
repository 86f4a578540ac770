/*
 * Builds the menus' village out of coloured primitive shapes. Village sets up the camera, light
 * and floor through MenuStage, retints the air to a warm haze, and places houses, trees and
 * lanterns by fixed coordinates. House, Tree and Lantern each create a child with its origin on
 * the ground and fill it through Box, which the level map and the menu figures use as well.
 */
using System.Numerics;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The village behind the menus: houses with curved-looking roofs, a wall, trees and lanterns around a yard.</summary>
internal static class MenuBackdrop
{
    /// <summary>
    /// Returns the camera so that the caller can add movement to it. Fog always starts at 14 and
    /// the caller sets just its far end, so fogFar should lie beyond 14.
    /// </summary>
    public static Camera Village(Scene scene, Vector3 cameraPosition, Vector3 lookAt, float fogFar = 60f)
    {
        var camera = MenuStage.AddCamera(scene, cameraPosition, lookAt);
        camera.Object.AddComponent<AudioSource>();
        MenuStage.AddLightAndFloor(scene);
        // AddLightAndFloor has to come first: the lighting is looked up in the scene and used
        // without a null check.
        var air = scene.FindObjectOfType<SceneLighting>()!;
        air.SkyColor = new Color(236, 170, 120);
        air.FogColor = new Color(214, 160, 128);
        air.Ambient = new Color(96, 86, 100);
        air.FogNear = 14f;
        air.FogFar = fogFar;
        air.LightColor = new Color(255, 226, 190);

        var yard = scene.CreateObject("Village");
        Box(yard, "Yard", new Vector3(0, 0.01f, 0), new Vector3(14, 0.02f, 14), new Color(176, 150, 112));
        House(yard, new Vector3(-9, 0, 8), 25f);
        House(yard, new Vector3(9, 0, 9), -20f);
        House(yard, new Vector3(0, 0, 16), 0f, 1.4f);
        House(yard, new Vector3(-16, 0, 18), 35f);
        House(yard, new Vector3(17, 0, 20), -30f);
        // Thirteen segments from x = -19.2 to 19.2. Each is 3.1 wide on a step of 3.2, which
        // leaves a narrow joint of 0.1 between them.
        for (var i = -6; i <= 6; i++) Box(yard, "Wall", new Vector3(i * 3.2f, 0.9f, 26), new Vector3(3.1f, 1.8f, 0.6f), new Color(200, 190, 170));
        Tree(yard, new Vector3(-5, 0, 12));
        Tree(yard, new Vector3(6, 0, 14));
        Tree(yard, new Vector3(-13, 0, 4));
        Tree(yard, new Vector3(13, 0, 3));
        Tree(yard, new Vector3(-3, 0, 22));
        Lantern(yard, new Vector3(-3.5f, 0, 3.5f));
        Lantern(yard, new Vector3(3.5f, 0, 3.5f));
        return camera;
    }

    /// <summary>
    /// Position is the shape's centre in the parent's space and size its full extent, so a box
    /// standing on the ground has y at half its height. Each call makes a new material, so changing
    /// one box's material leaves the others alone.
    /// </summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, MeshShape shape = MeshShape.Cube) =>
        ShapePart.Create(parent, name, shape, position, size, new Material(color));

    private static void House(SceneObject parent, Vector3 at, float yaw, float scale = 1f)
    {
        var h = parent.CreateChild("House");
        h.Transform.LocalPosition = at;
        h.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        h.Transform.LocalScale = new Vector3(scale, scale, scale);
        Box(h, "Walls", new Vector3(0, 1.4f, 0), new Vector3(5, 2.8f, 4), new Color(226, 214, 190));
        // The walls' front face lies at z = -2. Beam and door are centred at -2.02 and stand out
        // by 0.07 and 0.06, so their faces never coincide with the wall's and flicker.
        Box(h, "Beam", new Vector3(0, 2.7f, -2.02f), new Vector3(5.1f, 0.25f, 0.1f), new Color(80, 44, 30));
        Box(h, "Door", new Vector3(0, 0.9f, -2.02f), new Vector3(1.2f, 1.8f, 0.08f), new Color(96, 56, 36));
        var roof = Box(h, "Roof", new Vector3(0, 3.5f, 0), new Vector3(6.4f, 0.35f, 5.4f), new Color(70, 44, 48));
        // A child of the roof, not of the house, so its position and size are in the roof's space
        // and follow any change to the roof's transform.
        Box(roof, "Ridge", new Vector3(0, 2.2f, 0), new Vector3(0.7f, 3.2f, 0.7f), new Color(60, 36, 40));
        var upper = Box(h, "UpperRoof", new Vector3(0, 4.1f, 0), new Vector3(4.2f, 0.3f, 3.4f), new Color(80, 50, 54));
        upper.Transform.LocalEulerAngles = Vector3.Zero;
    }

    private static void Tree(SceneObject parent, Vector3 at)
    {
        var t = parent.CreateChild("Tree");
        t.Transform.LocalPosition = at;
        Box(t, "Trunk", new Vector3(0, 1.2f, 0), new Vector3(0.45f, 2.4f, 0.45f), new Color(92, 62, 44), MeshShape.Cylinder);
        // The two cones sit 1.2 apart, less than the crown's height of 2.6, so they overlap and no
        // gap shows between the tiers.
        Box(t, "Crown", new Vector3(0, 2.4f, 0), new Vector3(2.8f, 2.6f, 2.8f), new Color(214, 120, 150), MeshShape.Cone);
        Box(t, "Top", new Vector3(0, 3.6f, 0), new Vector3(2f, 1.8f, 2f), new Color(232, 150, 176), MeshShape.Cone);
    }

    private static void Lantern(SceneObject parent, Vector3 at)
    {
        var l = parent.CreateChild("Lantern");
        l.Transform.LocalPosition = at;
        Box(l, "Post", new Vector3(0, 0.7f, 0), new Vector3(0.18f, 1.4f, 0.18f), new Color(120, 120, 118));
        var lamp = Box(l, "Lamp", new Vector3(0, 1.6f, 0), new Vector3(0.5f, 0.5f, 0.5f), new Color(255, 214, 130));
        // The lamp keeps its full colour whatever the scene's light, so it seems to glow. The
        // material belongs to this lamp alone, so post and cap stay lit as usual.
        lamp.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        Box(l, "Cap", new Vector3(0, 1.95f, 0), new Vector3(0.8f, 0.3f, 0.8f), new Color(90, 90, 92), MeshShape.Cone);
    }
}
