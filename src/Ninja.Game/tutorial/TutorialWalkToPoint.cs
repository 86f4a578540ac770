using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Tutorial;

/// <summary>
/// The trigger volume the tutorial asks the player to walk to. Reaching it in step 2 brings out the
/// tutorial's guard and makes the ninja five times as tough, so the lesson in blocking cannot kill.
/// </summary>
public sealed class TutorialWalkToPoint : Component, ITriggerHandler
{
    public SceneObject? EnemyGuard1;
    public TutorialStatesHandler? TutorialHandler;
    public NinjaHealth? PlayerHealth;
    /// <summary>Radius of the ring drawn on the ground: standing inside it is what counts, nothing else.</summary>
    public float RingRadius = float.PositiveInfinity;

    protected override void Awake() => EnemyGuard1?.SetActive(false);

    public void OnTriggerStay(Collider other)
    {
        if (other.Object.Tag != NinjaBuilder.HitTakerTag) return;
        if (TutorialHandler == null || TutorialHandler.TutorialIndex != 2) return;
        var offset = other.Transform.Position - Transform.Position;
        if (offset.X * offset.X + offset.Z * offset.Z > RingRadius * RingRadius) return;
        TutorialHandler.TutorialIndex = TutorialStatesHandler.WaitForGuardIndex;
        EnemyGuard1?.SetActive(true);
        Object.SetActive(false);
        if (PlayerHealth != null) PlayerHealth.Health *= 5f;
    }
}
