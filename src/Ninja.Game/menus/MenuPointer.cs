using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>What the main camera sees under a screen point: the object of the first collider along its ray.</summary>
internal static class MenuPointer
{
    public static SceneObject? ObjectUnderPointer(Scene scene, Vector2 screenPixels)
    {
        var camera = Camera.FindMain(scene);
        return camera == null ? null : FirstHit(scene, camera.ScreenPointToRay(screenPixels));
    }

    public static SceneObject? ObjectAtViewport(Scene scene, Vector2 viewport)
    {
        var camera = Camera.FindMain(scene);
        return camera == null ? null : FirstHit(scene, camera.ViewportPointToRay(viewport));
    }

    private static SceneObject? FirstHit(Scene scene, Ray ray)
    {
        var physics = scene.Engine.GetSystem<PhysicsWorld>();
        // Menu objects move by tweens between physics steps; the ray must see where they are now.
        physics.SyncTransforms();
        return physics.Raycast(ray, out var hit) ? hit.Collider.Object : null;
    }
}
