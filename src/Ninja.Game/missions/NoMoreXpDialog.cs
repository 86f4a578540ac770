using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The in-mission not-enough-XP notice: freezes the mission while open and offers the store
/// overlay, which resumes play when it closes.
/// </summary>
public sealed class NoMoreXpDialog : Component
{
    public SceneObject? StoreSceneObject;

    protected override void OnEnable()
    {
        this.Game().TimeScales.Request(this, 0f);
    }

    /// <summary>Opens the store overlay, which resumes play when it closes.</summary>
    public void BuyXp()
    {
        StoreSceneObject?.SetActive(true);
        Object.SetActive(false);
    }

    public void Dismiss()
    {
        Object.SetActive(false);
        this.Game().TimeScales.Restore(this);
    }
}
