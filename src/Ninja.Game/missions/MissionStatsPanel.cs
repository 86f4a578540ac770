using System.Globalization;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The run's statistics, rank and records in small type on the complete and failed windows, where
/// the pause window keeps its controls list; "NEW RECORD" when a win broke one. Filled each time the
/// window opens. Sits on an always-active holder inside the window; <see cref="Content"/> is shown or hidden.
/// </summary>
public sealed class MissionStatsPanel : Component
{
    public ResultWindow? Window;
    public MissionStatistics? Statistics;
    public SceneObject? Content;
    public UiText? TimeText, Kills, Spotted, Damage, Blocked, Finishers, Ammunition, Revives;
    public UiText? Rank, RankNote, Records;
    public SceneObject? NewRecord;

    protected override void OnEnable()
    {
        var mode = Window?.WindowMode ?? ResultWindowKind.PauseWindow;
        var shown = mode != ResultWindowKind.PauseWindow && Statistics != null;
        Content?.SetActive(shown);
        if (shown) Fill(Statistics!, mode == ResultWindowKind.CompleteWindow);
    }

    private void Fill(MissionStatistics s, bool won)
    {
        Set(TimeText, Seconds(s.Seconds));
        Set(Kills, Number(s.Kills) + " of " + Number(s.Enemies));
        Set(Spotted, Number(s.TimesSpotted));
        Set(Damage, Number((int)MathF.Round(s.DamageTaken)));
        Set(Blocked, Number(s.BlowsBlocked));
        Set(Finishers, Number(s.FinishingMoves));
        Set(Ammunition, Number(s.ArrowsUsed) + " / " + Number(s.ShurikensUsed));
        Set(Revives, Number(s.Revives));
        Set(Rank, RunRank.NameOf(s.Rank).ToUpperInvariant());
        Set(RankNote, RunRank.Notes[s.Rank]);
        NewRecord?.SetActive(won && s.Won && s.RecordsBroken.Any);
        var difficulty = DifficultyRules.Current(Store);
        var keys = Engine.GetSystem<CustomMissionPlay>().RecordKeysFor(s.Mission);
        var best = keys is { } k ? MissionRecords.Read(Store, k) : new MissionRecords(null, null, null);
        Set(Records, best.BestSeconds == null ? "No record yet on " + DifficultyRules.Name(difficulty) + ": win the mission to set one."
            : DifficultyRules.Name(difficulty) + "  ·  BEST  " + Seconds(best.BestSeconds.Value) + "   ·   FEWEST SPOTTED  " + (best.FewestSpotted is { } f ? Number(f) : "–")
              + "   ·   BEST RANK  " + (best.BestRank is { } r ? RunRank.NameOf(r) : "–"));
    }

    private static void Set(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    public static string Seconds(float s) => s.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
