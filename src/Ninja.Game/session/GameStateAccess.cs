using Ninja.Platform;

namespace Ninja.Game.Session;

/// <summary>Reaches the engine's <see cref="GameState"/> from a component or an engine.</summary>
public static class GameStateAccess
{
    public static GameState Game(this Engine engine) => engine.GetSystem<GameState>();
    public static GameState Game(this Component component) => component.Engine.GetSystem<GameState>();
}
