using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Puts the ninja at the current mission's start point. The start points are this object's
/// children in mission order; "Level" 0 or below (free mode) uses the first.
/// </summary>
public sealed class PlayerPositionController : Component
{
    public SceneObject? player;
    public Transform[] playerPositions = Array.Empty<Transform>();

    protected override void Start()
    {
        var children = Transform.Children;
        playerPositions = new Transform[children.Count];
        for (var i = 0; i < children.Count; i++) playerPositions[i] = children[i];
        if (player == null || playerPositions.Length == 0) return;

        var level = Store.GetInt(ProgressKeys.Level, 0);
        var index = Math.Clamp(level - 1, 0, playerPositions.Length - 1);
        var point = playerPositions[index];
        player.Transform.SetPositionAndRotation(point.Position, point.Rotation);
    }
}
