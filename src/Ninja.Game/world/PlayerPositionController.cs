using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>
/// Puts the ninja at the current mission's start point. The start points are this object's
/// children in mission order; "Level" 0 (free mode) or below uses the first.
/// </summary>
public sealed class PlayerPositionController : Component
{
    public SceneObject? Player;
    public Transform[] PlayerPositions = Array.Empty<Transform>();

    protected override void Start()
    {
        var children = Transform.Children;
        PlayerPositions = new Transform[children.Count];
        for (var i = 0; i < children.Count; i++) PlayerPositions[i] = children[i];
        if (Player == null || PlayerPositions.Length == 0) return;

        var level = CustomMissionPlay.MissionInPlay(Engine, 0);
        var index = Math.Clamp(level - 1, 0, PlayerPositions.Length - 1);
        var point = PlayerPositions[index];
        Player.Transform.SetPositionAndRotation(point.Position, point.Rotation);
    }
}
