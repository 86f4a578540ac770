using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

/// <summary>The gameplay scene's core with the mission flow built on it and the test targets of each mission.</summary>
internal sealed class MissionFlowFixture : IDisposable
{
    public readonly GameplayFixture F;
    public readonly MissionFlowBuilder.Parts Parts;

    public MissionFlowFixture(int level, Action<IProgressStore>? seed = null, bool skipIntro = true, Action<GamePlayContext>? before = null)
    {
        MissionFlowBuilder.Parts? parts = null;
        // Missions 2 and 4 announce an achievement first; claimed, the complete window follows at once.
        F = new GameplayFixture(level, s =>
        {
            s.SetString(ProgressKeys.AchievementRewarded(MissionManager.AchievementIndexFor(level - 1)), ProgressKeys.AchievementClaimed);
            seed?.Invoke(s);
        }, c =>
        {
            before?.Invoke(c);
            parts = MissionFlowBuilder.Build(c);
        }, testGroups: true);
        Parts = parts!;
        if (skipIntro) Parts.Intro.SkipButtonClicked();
        F.Frames(2);
    }

    public ResultWindow Window => Parts.Window;
    public LocalAdsService Ads => (LocalAdsService)F.Engine.GetSystem<Services>().Ads;

    public void Open(ResultWindowKind mode)
    {
        switch (mode)
        {
            case ResultWindowKind.PauseWindow:
                F.Manager.ShowPauseScreen();
                F.Frames(2);
                break;
            case ResultWindowKind.CompleteWindow:
                foreach (var e in F.Manager.GetAllLivingEnemies()) GameplayFixture.Kill(e);
                F.RunFor(1.6f);
                break;
            case ResultWindowKind.FailedWindow:
                F.Health.TakeHit(new Hit(10000f));
                F.Frames(3);
                break;
        }
    }

    /// <summary>Closes the ad card on screen with the back key, as a player would.</summary>
    public void CloseAd()
    {
        F.Input.Keys.Add(Key.Escape);
        F.Frames(1);
        F.Input.Keys.Remove(Key.Escape);
        F.Frames(1);
    }

    /// <summary>Presses the named button of a window as Enter does, through the binding its builder made.</summary>
    public static void Press(Component window, string button) =>
        (window.Transform.FindDeep(button)?.Object ?? throw new InvalidOperationException("no " + button)).GetComponent<DialogButton>()!.Submit();

    public static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    public void Dispose() => F.Dispose();
}
