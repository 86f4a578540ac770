using Ninja.Platform;

namespace Ninja.Game;

/// <summary>Hashes of the animation state and parameter names the guards, doors and the ninja's health share; on the "GameController" object.</summary>
public sealed class AnimatorHashes : Component
{
    public int dyingState = Animator.StringToHash("Base Layer.Dying");
    public int locomotionState = Animator.StringToHash("Base Layer.Locomotion");
    public int shoutState = Animator.StringToHash("Shouting.Shout");
    public int deadBool = Animator.StringToHash("Dead");
    public int speedFloat = Animator.StringToHash("Speed");
    public int sneakingBool = Animator.StringToHash("Sneaking");
    public int shoutingBool = Animator.StringToHash("Shouting");
    public int playerInSightBool = Animator.StringToHash("PlayerInSight");
    public int shotFloat = Animator.StringToHash("Shot");
    public int aimWeightFloat = Animator.StringToHash("AimWeight");
    public int angularSpeedFloat = Animator.StringToHash("AngularSpeed");
    public int openBool = Animator.StringToHash("Open");

    /// <summary>The level's hashes, or a fresh set when the level has no controller object (tests, loose props).</summary>
    internal static AnimatorHashes Find(Scene scene) =>
        scene.FindWithTag(GameTags.gameController)?.GetComponent<AnimatorHashes>() ?? Fallback;

    private static readonly AnimatorHashes Fallback = new();
}
