using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Models;

/// <summary>Hashes of the animation state and parameter names the guards, doors and the ninja's health share; on the "GameController" object.</summary>
public sealed class AnimatorHashes : Component
{
    public int DyingState = Animator.StringToHash(AnimatorNames.BaseLayer + "." + AnimatorNames.DyingState);
    public int LocomotionState = Animator.StringToHash(AnimatorNames.BaseLayer + "." + AnimatorNames.LocomotionState);
    public int ShoutState = Animator.StringToHash(AnimatorNames.ShoutingLayer + "." + AnimatorNames.ShoutState);
    public int DeadBool = Animator.StringToHash(AnimatorNames.NinjaDead);
    public int SpeedFloat = Animator.StringToHash(AnimatorNames.Speed);
    public int SneakingBool = Animator.StringToHash(AnimatorNames.Sneaking);
    public int ShoutingBool = Animator.StringToHash(AnimatorNames.Shouting);
    public int PlayerInSightBool = Animator.StringToHash(AnimatorNames.PlayerInSight);
    public int ShotFloat = Animator.StringToHash(AnimatorNames.Shot);
    public int AimWeightFloat = Animator.StringToHash(AnimatorNames.AimWeight);
    public int AngularSpeedFloat = Animator.StringToHash(AnimatorNames.AngularSpeed);
    public int OpenBool = Animator.StringToHash(AnimatorNames.DoorOpen);

    /// <summary>The level's hashes, or a fresh set when the level has no controller object (tests, loose props).</summary>
    internal static AnimatorHashes Find(Scene scene) =>
        MissionServices.Find(scene)?.Hashes ?? Fallback;

    private static readonly AnimatorHashes Fallback = new();
}
