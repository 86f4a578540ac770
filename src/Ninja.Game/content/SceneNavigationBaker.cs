using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Bakes the scene's navigation grid from its static colliders when play starts, after every
/// builder has placed its walls and crates, so the guards can plan their walks.
/// </summary>
public sealed class SceneNavigationBaker : Component
{
    public NavBakeSettings settings = new();

    protected override void Start() => Bake();

    public void Bake()
    {
        var obstacles = new List<NavObstacle>();
        foreach (var info in Engine.GetSystem<PhysicsWorld>().StaticColliders())
        {
            var g = info.Collider.GetWorldGeometry();
            obstacles.Add(info.Shape == ColliderShape.Box
                ? NavObstacle.Box(g.Center, g.HalfExtents * 2f, g.Rotation)
                : NavObstacle.FromBounds(info.Bounds.Min, info.Bounds.Max));
        }
        Engine.GetSystem<NavigationSystem>().Bake(obstacles, settings);
    }
}
