using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The mission's shared services, filled in by the gameplay scene's builder on the controller
/// object: the guards, doors, keys, labels and windows that were not handed them find them here.
/// </summary>
public sealed class MissionServices : Component
{
    public MissionManager? Manager;
    public LastPlayerSighting? Sighting;
    public AnimatorHashes? Hashes;
    public SceneObject? Ninja;

    /// <summary>The scene's services, or null in a scene built without the mission (tests, loose props).</summary>
    public static MissionServices? Find(Scene scene) => scene.FindObjectOfType<MissionServices>();
}
