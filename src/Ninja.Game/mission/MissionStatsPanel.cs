using System.Globalization;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The run's statistics, rank and records in small type on the complete and failed windows, where
/// the pause window keeps its controls list; "NEW RECORD" when a win broke one. Filled each time the
/// window opens. Sits on an always-active holder inside the window; <see cref="content"/> is shown or hidden.
/// </summary>
public sealed class MissionStatsPanel : Component
{
    public ResultWindow? window;
    public MissionStatistics? statistics;
    public SceneObject? content;
    public UiText? time, kills, spotted, damage, blocked, finishers, ammunition, revives;
    public UiText? rank, rankNote, records;
    public SceneObject? newRecord;

    protected override void OnEnable()
    {
        var mode = window?.mWindowMode ?? ResultWindowKind.PAUSE_WINDOW;
        var shown = mode != ResultWindowKind.PAUSE_WINDOW && statistics != null;
        content?.SetActive(shown);
        if (shown) Fill(statistics!, mode == ResultWindowKind.COMPLETE_WINDOW);
    }

    private void Fill(MissionStatistics s, bool won)
    {
        Set(time, Seconds(s.Seconds));
        Set(kills, Number(s.Kills) + " of " + Number(s.Enemies));
        Set(spotted, Number(s.TimesSpotted));
        Set(damage, Number((int)MathF.Round(s.DamageTaken)));
        Set(blocked, Number(s.BlowsBlocked));
        Set(finishers, Number(s.FinishingMoves));
        Set(ammunition, Number(s.ArrowsUsed) + " / " + Number(s.ShurikensUsed));
        Set(revives, Number(s.Revives));
        Set(rank, RunRank.NameOf(s.Rank).ToUpperInvariant());
        Set(rankNote, RunRank.Notes[s.Rank]);
        newRecord?.SetActive(won && s.Won && s.RecordsBroken.Any);
        var best = MissionRecords.Read(Store, s.Mission);
        Set(records, best.BestSeconds == null ? "No record yet: win the mission to set one."
            : "BEST  " + Seconds(best.BestSeconds.Value) + "   ·   FEWEST SPOTTED  " + (best.FewestSpotted is { } f ? Number(f) : "–")
              + "   ·   BEST RANK  " + (best.BestRank is { } r ? RunRank.NameOf(r) : "–"));
    }

    private static void Set(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    public static string Seconds(float s) => s.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
