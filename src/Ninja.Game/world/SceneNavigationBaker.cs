using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>
/// Bakes the scene's navigation grid from its static colliders when play starts, after every
/// builder has placed its walls and crates, so the guards can plan their walks.
/// </summary>
public sealed class SceneNavigationBaker : Component
{
    public NavBakeSettings Settings = new();

    protected override void Start() => Engine.GetSystem<NavigationSystem>().BakeFromColliders(Scene, Settings);
}
