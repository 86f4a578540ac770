using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The trigger volume the tutorial asks the player to walk to. Reaching it in step 2 brings out the
/// tutorial's guard and makes the ninja five times as tough, so the lesson in blocking cannot kill.
/// </summary>
public sealed class TutorialWalkToPoint : Component, ITriggerHandler
{
    public SceneObject? enemyGuard1;
    public TutorialStatesHandler? tutorialHandler;
    public NinjaHealth? playerHealth;
    /// <summary>Radius of the ring drawn on the ground: standing inside it is what counts, nothing else.</summary>
    public float ringRadius = float.PositiveInfinity;

    protected override void Awake() => enemyGuard1?.SetActive(false);

    public void OnTriggerStay(Collider other)
    {
        if (other.Object.Tag != NinjaBuilder.HitTakerTag) return;
        if (tutorialHandler == null || tutorialHandler.TuTorialIndex != 2) return;
        var offset = other.Transform.Position - Transform.Position;
        if (offset.X * offset.X + offset.Z * offset.Z > ringRadius * ringRadius) return;
        tutorialHandler.TuTorialIndex = TutorialStatesHandler.WaitForGuardIndex;
        enemyGuard1?.SetActive(true);
        Object.SetActive(false);
        if (playerHealth != null) playerHealth.health *= 5f;
    }
}
