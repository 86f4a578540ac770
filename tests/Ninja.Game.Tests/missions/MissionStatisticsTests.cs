/*
 * Plays missions through a shared fixture and checks the counted figures against what the result
 * window prints and the store keeps. The nested Run adds the statistics readout to the fixture; a
 * test acts on the mission, opens a result window, then reads Stats, Panel and the store. The
 * record tests skip play and call MissionRecords.Record and Read directly, on a memory store or on
 * a SQLite store reopened in one folder. Actions need frames after them before the figures are
 * read.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

/// <summary>The mission's statistics counted in play, shown on the result windows, and the records kept per mission.</summary>
public class MissionStatisticsTests
{
    /// <summary>
    /// Owns the fixture, and through it the engine the readout lives in. A seed given here takes
    /// effect before play starts, so it can stand for an earlier save.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly MissionFlowFixture Flow;
        public readonly StealthReadoutBuilder.Parts Readout;

        public Run(int level, Action<IProgressStore>? seed = null)
        {
            Flow = new MissionFlowFixture(level, seed);
            // The readout is built from the fixture's context and window parts, so the fixture has
            // to exist first.
            Readout = StealthReadoutBuilder.Build(Flow.F.Context, Flow.Parts);
            Flow.F.Frames(2);
        }

        public MissionStatistics Stats => Readout.Statistics;
        public MissionStatsPanel Panel => Readout.Panel;
        public void Dispose() => Flow.Dispose();
    }

    [Fact]
    public void Play_is_counted_and_the_complete_window_shows_it_with_the_rank_and_a_new_record()
    {
        using var run = new Run(1);
        var f = run.Flow.F;
        // The two unblocked hits make the expected damage, 12 + 8 = 20. The 30 taken while
        // blocking adds one blocked blow and no damage.
        f.Health.TakeHit(new Hit(12f));
        f.Health.TakeHit(new Hit(8f));
        f.Control.DoBlock = true;
        f.Health.TakeHit(new Hit(30f));
        f.Control.DoBlock = false;
        CarriedAmmunition.AddArrows(f.Store, -2);
        // A pack bought is no shuriken thrown.
        CarriedAmmunition.AddShurikens(f.Store, 10);
        // Keeps the purchase and the throw in separate frames; together they could pass for a
        // single change of +9 and hide the throw.
        f.Frames(1);
        CarriedAmmunition.AddShurikens(f.Store, -1);
        f.RunFor(1f);
        // Taken before the win, because its count is the expected number both of kills and of
        // enemies once the complete window is open.
        var living = f.Manager.GetAllLivingEnemies();
        // A finishing move is recognised from the guard's animator flag, so setting the flag is
        // enough to count one.
        living[0].GetComponent<Animator>()!.SetBool(AnimatorNames.Fatality, true);
        f.Frames(2);

        run.Flow.Open(ResultWindowKind.CompleteWindow);
        var s = run.Stats;
        Assert.True(s.Won);
        Assert.Equal(20f, s.DamageTaken);
        Assert.Equal(1, s.BlowsBlocked);
        Assert.Equal(2, s.ArrowsUsed);
        Assert.Equal(1, s.ShurikensUsed);
        Assert.Equal(1, s.FinishingMoves);
        Assert.Equal(living.Count, s.Kills);
        Assert.Equal(living.Count, s.Enemies);
        Assert.InRange(s.Seconds, 1f, 1.5f);
        // The mission clock must stop with the window: another second of frames may not change the
        // figure.
        var stopped = s.Seconds;
        f.RunFor(1f);
        Assert.Equal(stopped, s.Seconds);

        var p = run.Panel;
        Assert.True(p.Content!.ActiveSelf);
        Assert.Equal(MissionStatsPanel.Seconds(stopped), p.TimeText!.Text);
        Assert.Equal($"{living.Count} of {living.Count}", p.Kills!.Text);
        Assert.Equal("20", p.Damage!.Text);
        Assert.Equal("2 / 1", p.Ammunition!.Text);
        Assert.Equal(RunRank.NameOf(s.Rank).ToUpperInvariant(), p.Rank!.Text);
        Assert.True(p.NewRecord!.ActiveSelf);
        Assert.Contains(MissionStatsPanel.Seconds(stopped), p.Records!.Text);
        // Kept at the win, already flushed.
        Assert.Equal(stopped, f.Store.GetFloat(ProgressKeys.BestTime(1), -1f));
        Assert.Equal(0, f.Store.PendingWrites);
        // Every figure the window had keeps its place.
        Assert.Equal(new Vector2(-40, 56), run.Flow.Window.Object.FindChild("WindowBox/Figures")!.GetComponent<UiRect>()!.Position);
    }

    /// <summary>
    /// Mission 2 gets a stored best of 12.5 s, so the failed window has a record to print although
    /// the lost run sets none. The pause row ends early, since the remaining checks concern a lost
    /// run.
    /// </summary>
    [Theory]
    [InlineData(ResultWindowKind.PauseWindow, false)]
    [InlineData(ResultWindowKind.FailedWindow, true)]
    public void The_statistics_show_on_the_failed_window_and_not_over_the_pause_windows_controls(ResultWindowKind mode, bool shown)
    {
        using var run = new Run(2, s => s.SetFloat(ProgressKeys.BestTime(2), 12.5f));
        // Read before Open, which kills the ninja for the failed window.
        var healthBefore = run.Flow.F.Health.Health;
        run.Flow.Open(mode);
        Assert.Equal(shown, run.Panel.Content!.ActiveSelf);
        Assert.Equal(!shown, run.Flow.Window.ControlsPanel!.ActiveSelf);
        if (!shown) return;
        Assert.False(run.Panel.NewRecord!.ActiveSelf);
        Assert.Contains("12.5 s", run.Panel.Records!.Text);
        Assert.False(run.Stats.Won);
        // The killing blow took what health was left, not its whole power.
        Assert.Equal(healthBefore, run.Stats.DamageTaken);
    }

    // Old records (none as -1), then a won run: what stays stored and what the run broke.
    [Theory]
    [InlineData(-1f, -1, -1, 40f, 3, 40f, 3, 2, true, true, true)]
    [InlineData(30f, 1, 1, 40f, 3, 30f, 1, 1, false, false, false)]
    [InlineData(50f, 5, 2, 40f, 3, 40f, 3, 2, true, true, false)]
    [InlineData(50f, 1, 1, 40f, 0, 40f, 0, 0, true, true, true)]
    [InlineData(40f, 2, 1, 40f, 2, 40f, 2, 1, false, false, false)]
    [InlineData(20f, 9, 3, 25f, 4, 20f, 4, 2, false, true, true)]
    public void Records_are_only_ever_bettered(float oldTime, int oldSpotted, int oldRank, float time, int spotted,
        float keptTime, int keptSpotted, int keptRank, bool timeBroken, bool spottedBroken, bool rankBroken)
    {
        var store = new MemoryProgressStore();
        // A -1 in the row leaves its key unwritten, which is how a mission without that record
        // looks.
        if (oldTime >= 0) store.SetFloat(ProgressKeys.BestTime(3), oldTime);
        if (oldSpotted >= 0) store.SetInt(ProgressKeys.FewestSpotted(3), oldSpotted);
        if (oldRank >= 0) store.SetInt(ProgressKeys.BestRank(3), oldRank);
        // Empties the queue of seeded writes, so that the later count of zero speaks for Record
        // alone.
        store.Flush();

        // Time, sightings and rank are judged separately, and lower is better for all three. In
        // the last row 25 s does not beat 20 s, but 4 sightings beat 9 and their rank 2 beats 3.
        // Equal figures, as in the row with 40 s and 2 sightings, break nothing.
        var broken = MissionRecords.Record(store, 3, time, spotted);

        Assert.Equal(new MissionRecords.Broken(timeBroken, spottedBroken, rankBroken), broken);
        Assert.Equal(new MissionRecords(keptTime, keptSpotted, keptRank), MissionRecords.Read(store, 3));
        Assert.Equal(0, store.PendingWrites);
        // Other missions keep none.
        Assert.Equal(new MissionRecords(null, null, null), MissionRecords.Read(store, 4));
    }

    [Fact]
    public void Records_that_cannot_be_records_read_as_none()
    {
        var store = new MemoryProgressStore();
        store.SetFloat(ProgressKeys.BestTime(1), float.NaN);
        store.SetInt(ProgressKeys.FewestSpotted(1), -4);
        store.SetInt(ProgressKeys.BestRank(1), 17);
        store.SetString(ProgressKeys.BestTime(2), "fast");
        Assert.Equal(new MissionRecords(null, null, null), MissionRecords.Read(store, 1));
        Assert.Equal(new MissionRecords(null, null, null), MissionRecords.Read(store, 2));
        // The unreadable values must not block a real run. A plain comparison would keep the NaN,
        // since 80 < NaN is false. Two sightings give rank 1.
        MissionRecords.Record(store, 1, 80f, 2);
        Assert.Equal(new MissionRecords(80f, 2, 1), MissionRecords.Read(store, 1));
    }

    [Fact]
    public void Records_survive_a_restart_and_a_worse_run_after_it_leaves_them_and_the_records_screen_shows_them()
    {
        var folder = Directory.CreateTempSubdirectory("ninja-records-").FullName;
        try
        {
            // Each store is disposed before the next opens the same folder, so the later reads
            // come from disk and not from memory.
            using (var store = new SqliteProgressStore(folder, backgroundCheckpoints: false))
                MissionRecords.Record(store, 2, 61.25f, 1);
            using (var store = new SqliteProgressStore(folder, backgroundCheckpoints: false))
            {
                Assert.Equal(new MissionRecords(61.25f, 1, 1), MissionRecords.Read(store, 2));
                Assert.False(MissionRecords.Record(store, 2, 90f, 7).Any);
            }
            using (var store = new SqliteProgressStore(folder, backgroundCheckpoints: false))
            {
                Assert.Equal(new MissionRecords(61.25f, 1, 1), MissionRecords.Read(store, 2));
                // Declared after the store, so the engine is disposed first and never outlives the
                // store it uses.
                using var engine = new ShippedGame(new ShippedGameOptions { Store = store, FlushSeed = false, FirstScene = GameScenes.Records, FramesAfterLoad = 2 }).Engine;
                var screen = engine.Scene.FindObjectOfType<RecordsScreen>()!;
                // The screen's arrays start at 0, so mission 2 is at index 1, and 61.25 is shown
                // with one decimal. Index 0 is mission 1, which has no record.
                Assert.Equal("61.3 s", screen.BestTimes[1]!.Text);
                Assert.Equal("1", screen.FewestSpotted[1]!.Text);
                Assert.Equal(RunRank.Names[1], screen.BestRanks[1]!.Text);
                Assert.Equal(RecordsScreen.NoRecord, screen.BestTimes[0]!.Text);
            }
        }
        finally
        {
            // Runs after the inner using blocks have closed the database, also when an assertion
            // fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The rows sit on the edges of the bands: 0, then 1 to 2, then 3 to 5, then 6 and more.
    /// </summary>
    [Theory]
    [InlineData(0, "Shadow")]
    [InlineData(1, "Whisper")]
    [InlineData(2, "Whisper")]
    [InlineData(3, "Blade")]
    [InlineData(5, "Blade")]
    [InlineData(6, "Thunder")]
    [InlineData(40, "Thunder")]
    public void The_run_rank_falls_with_the_times_spotted(int spotted, string rank) =>
        Assert.Equal(rank, RunRank.NameOf(RunRank.Of(spotted)));
}
