using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Models;

/// <summary>Hashes of the animation state and parameter names the guards, doors and the ninja's health share; on the "GameController" object.</summary>
public sealed class AnimatorHashes : Component
{
    public int DyingState = Animator.StringToHash("Base Layer.Dying");
    public int LocomotionState = Animator.StringToHash("Base Layer.Locomotion");
    public int ShoutState = Animator.StringToHash("Shouting.Shout");
    public int DeadBool = Animator.StringToHash("Dead");
    public int SpeedFloat = Animator.StringToHash("Speed");
    public int SneakingBool = Animator.StringToHash("Sneaking");
    public int ShoutingBool = Animator.StringToHash("Shouting");
    public int PlayerInSightBool = Animator.StringToHash("PlayerInSight");
    public int ShotFloat = Animator.StringToHash("Shot");
    public int AimWeightFloat = Animator.StringToHash("AimWeight");
    public int AngularSpeedFloat = Animator.StringToHash("AngularSpeed");
    public int OpenBool = Animator.StringToHash("Open");

    /// <summary>The level's hashes, or a fresh set when the level has no controller object (tests, loose props).</summary>
    internal static AnimatorHashes Find(Scene scene) =>
        MissionServices.Find(scene)?.Hashes ?? Fallback;

    private static readonly AnimatorHashes Fallback = new();
}
