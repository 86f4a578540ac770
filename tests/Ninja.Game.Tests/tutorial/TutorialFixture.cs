using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Tests.Tutorial;

/// <summary>When the mission's timer first runs, relative to the tutorial handler.</summary>
public enum TimerSetUp { BuiltBeforeHandler, BuiltAfterHandler, ShownAfterIntro }

/// <summary>
/// The gameplay scene's core with the in-mission controls, a level timer and the tutorial content,
/// for a chosen "Level" and stored tutorial index. Keys press the controls as on the desktop.
/// </summary>
internal sealed class TutorialFixture : IDisposable
{
    public readonly GameplayFixture Game;
    public LevelTime Timer = null!;

    public TutorialFixture(int level = 1, int? storedIndex = null, TimerSetUp timer = TimerSetUp.BuiltBeforeHandler, Action<IProgressStore>? seed = null)
    {
        Game = new GameplayFixture(level, seed: s =>
        {
            if (storedIndex is { } i) s.SetInt(ProgressKeys.TutorialIndex, i);
            seed?.Invoke(s);
        }, parts: ctx =>
        {
            // An enemy far off in every mission keeps the mission from being won at once.
            foreach (var group in ctx.EnemyGroups) GameplayFixture.Enemy(group, "FarTarget", new System.Numerics.Vector3(50f, 0f, 50f));
            MissionControls.Build(ctx);
            if (timer == TimerSetUp.BuiltBeforeHandler) Timer = BuildTimer(ctx);
            var handler = TutorialContent.Build(ctx);
            if (timer == TimerSetUp.BuiltBeforeHandler) return;
            Timer = BuildTimer(ctx);
            handler.Timer = Timer;
            if (timer == TimerSetUp.ShownAfterIntro) Timer.Object.SetActive(false);
        });
    }

    private static LevelTime BuildTimer(GamePlayContext ctx)
    {
        var text = UiFactory.Text(ctx.Scene, ctx.InputBridge.Object, "LevelTimer", UiAnchor.Top, new System.Numerics.Vector2(0, 12), new System.Numerics.Vector2(120, 40), "");
        var timer = text.Object.AddComponent<LevelTime>();
        timer.GameManager = ctx.Controller;
        ctx.Manager.LvlTimer = timer;
        return timer;
    }

    public Scene Scene => Game.Scene;
    public SceneObject Ninja => Game.Ninja;
    public IProgressStore Store => Game.Store;
    public TutorialStatesHandler Handler => Scene.FindObjectOfType<TutorialStatesHandler>(includeInactive: true)!;
    public SceneObject Marker => Scene.FindIncludingInactive(TutorialContent.WalkPointName)!;
    public SceneObject Guard => Scene.FindIncludingInactive(TutorialContent.GuardName)!;

    /// <summary>The hints shown on screen now, by name.</summary>
    public string[] ShownHints => Handler.Hints.Where(h => h is { ActiveInHierarchy: true }).Select(h => h!.Name).ToArray();

    /// <summary>Past the controls' first layout (the action buttons show 0.1 s in).</summary>
    public void Begin() => Game.RunFor(0.3f);

    public void Frames(int n) => Game.Frames(n);
    public void RunFor(float seconds) => Game.RunFor(seconds);

    /// <summary>Presses a key for two frames and lets it go, as a quick tap.</summary>
    public void Tap(Key key)
    {
        Game.Input.Press(key);
        Game.Frames(2);
        Game.Input.Release(key);
        Game.Frames(1);
    }

    /// <summary>Loads the gameplay scene again, as a restart or a later visit does.</summary>
    public void Reload() => Game.Engine.LoadSceneNow("GamePlayNew2");

    public void Dispose() => Game.Dispose();
}
