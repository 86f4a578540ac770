/*
 * Lists runs as row by profile by seed, plays them in parallel through PlayOnce, and prints
 * Markdown tables from the text each child process wrote. The index ties the stages together: the
 * result at index i belongs to the run at index i, so the list must keep its order once the
 * results array exists. Fighting profiles share one table, and each sneaking profile gets its own
 * with other columns. When no mission was chosen, CampaignSection then plays whole campaigns
 * through CampaignRun and prints a last table. Progress and failure counts go to the error stream,
 * which keeps them out of the tables.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Ninja.Game.Autoplay;
using Ninja.Game.Session;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Desktop;

/// <summary>
/// How hard each mission is for each profile of the scripted player: every mission played headless
/// over seeds 1 to 10, each run in its own process with its own fresh data folder (the game's
/// run-time flags are process-wide), several at once. Mission 1 is played twice: as a first play,
/// with the tutorial, and as a replay once the tutorial is done.
/// </summary>
internal static partial class AutoPlayTable
{
    public const int Seeds = 10;

    private sealed record Row(string Label, int Mission, bool TutorialDone);

    private static readonly Row[] Rows =
    {
        new("1 (first play, tutorial)", 1, false),
        new("1 (replay)", 1, true),
        new("2", 2, true),
        new("3", 3, true),
        new("4", 4, true),
        new("5", 5, true),
    };

    /// <summary>
    /// Must match the child's result line from start to end, or the run counts as having given no
    /// result. From "autoplay: mission 2 won after 41.5 s, kills 6 of 6" it takes "won" and "41.5".
    /// </summary>
    [GeneratedRegex(@"^autoplay: mission \d+ (won|lost|timeout) after ([\d.]+) s, kills \d+ of \d+$", RegexOptions.Multiline)]
    private static partial Regex ResultLine();

    /// <summary>
    /// Health has to be the last field of the stats line to be found, while SpottedLine needs
    /// another field after its own.
    /// </summary>
    [GeneratedRegex(@"^stats: .*, health left (\d+)$", RegexOptions.Multiline)]
    private static partial Regex HealthLine();

    [GeneratedRegex(@"^stats: .*, spotted (\d+),", RegexOptions.Multiline)]
    private static partial Regex SpottedLine();

    /// <summary>The whole table, or only one mission's rows with <c>--mission N</c> and one profile's with <c>--autoplay P</c>.</summary>
    public static int Run(CommandLine options)
    {
        // A mission number outside the rows leaves no runs, so the tables come out with headings
        // only.
        var rows = Rows.Where(r => options.Mission == null || r.Mission == options.Mission).ToArray();
        // The profile name counts only when --autoplay was given, since it holds "default" even
        // when nobody asked for it.
        var profiles = AutoPlayProfile.All.Where(p => !options.Autoplay || p == AutoPlayProfile.Named(options.AutoplayProfile)).ToArray();
        var work = Path.Combine(Path.GetTempPath(), "ninja-autoplay-table-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(work);
        var runs = new List<(Row Row, AutoPlayProfile Profile, int Seed)>();
        foreach (var row in rows)
            foreach (var profile in profiles)
                for (var seed = 1; seed <= Seeds; seed++)
                    runs.Add((row, profile, seed));

        // Null stands for a run without a result line. Each parallel iteration writes only its own
        // element, so no lock is needed.
        var results = new (bool Won, float Seconds, float Health, int Spotted)?[runs.Count];
        // A third of the cores, held between 2 and 6: 4 cores give 2 runs at a time, 12 give 4 and
        // 32 give 6.
        var parallel = Math.Clamp(Environment.ProcessorCount / 3, 2, 6);
        Console.Error.WriteLine($"autoplay table: {runs.Count} runs, {parallel} at a time");
        try
        {
            Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
            {
                var (row, profile, seed) = runs[i];
                var dir = Path.Combine(work, i.ToString(CultureInfo.InvariantCulture));
                results[i] = PlayOnce(dir, row, profile, seed);
            });
        }
        finally
        {
            // A folder that can't be deleted must not cost the results already gathered.
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        }

        var fighters = profiles.Where(p => !p.Sneaks).ToArray();
        if (fighters.Length > 0)
        {
            Console.WriteLine($"| mission | profile | wins of {Seeds} | median time of the wins (s) | median health left after a win |");
            Console.WriteLine("|---|---|---|---|---|");
        }
        var failed = 0;
        foreach (var row in rows)
            foreach (var profile in fighters)
            {
                var mine = Enumerable.Range(0, runs.Count).Where(i => runs[i].Row == row && runs[i].Profile == profile).Select(i => results[i]).ToList();
                // A run with no result is counted here and later sets the exit code; in the row it
                // only shows as one win fewer of the ten.
                failed += mine.Count(r => r == null);
                var wins = mine.Where(r => r is { Won: true }).Select(r => r!.Value).ToList();
                // Median can't take an empty list, so a row without wins shows a dash.
                var time = wins.Count > 0 ? Median(wins.Select(w => w.Seconds)).ToString("0.0", CultureInfo.InvariantCulture) : "-";
                var health = wins.Count > 0 ? Median(wins.Select(w => w.Health)).ToString("0", CultureInfo.InvariantCulture) : "-";
                Console.WriteLine($"| {row.Label} | {profile.Name} | {wins.Count} | {time} | {health} |");
            }
        foreach (var profile in profiles.Where(p => p.Sneaks))
        {
            // How often sneaking wins unseen: the rank Shadow needs a run never spotted.
            if (fighters.Length > 0) Console.WriteLine();
            Console.WriteLine($"| mission | profile | wins of {Seeds} | wins never spotted | spotted per run (seeds 1 to {Seeds}) |");
            Console.WriteLine("|---|---|---|---|---|");
            foreach (var row in rows)
            {
                // Runs were added in seed order and are picked by rising index, so the spotted
                // counts read from seed 1 on the left to seed 10 on the right.
                var mine = Enumerable.Range(0, runs.Count).Where(i => runs[i].Row == row && runs[i].Profile == profile).Select(i => results[i]).ToList();
                failed += mine.Count(r => r == null);
                var wins = mine.Count(r => r is { Won: true });
                // A win whose stats line was missing carries -1, so it is not taken for an unseen
                // one.
                var unseen = mine.Count(r => r is { Won: true, Spotted: 0 });
                var spotted = string.Join(" ", mine.Select(r => r is { } v ? v.Spotted.ToString(CultureInfo.InvariantCulture) : "-"));
                Console.WriteLine($"| {row.Label} | {profile.Name} | {wins} | {unseen} | {spotted} |");
            }
        }
        if (failed > 0) Console.Error.WriteLine($"autoplay table: {failed} runs gave no result line");
        // The campaign is the five missions in one store: it has no one mission to narrow to.
        // A campaign is a row of tries one after another: more of them at once keep the cores busy.
        if (options.Mission == null) CampaignSection(options, profiles, Math.Clamp(Environment.ProcessorCount - 2, 2, 14));
        // Lost missions are ordinary results and don't fail the command; only runs without a
        // result line do. Campaign outcomes don't change the exit code either.
        return failed > 0 ? 1 : 0;
    }

    /// <summary>Seeds 1 to 10 of a campaign per profile: how many finish, the tries each mission took, the health left after its win.</summary>
    private static void CampaignSection(CommandLine options, IReadOnlyList<AutoPlayProfile> profiles, int parallel)
    {
        var difficulties = options.Difficulty is { } only ? new[] { only } : DifficultyRules.All;
        var runs = (from d in difficulties from p in profiles from seed in Enumerable.Range(1, Seeds) select (Difficulty: d, Profile: p, Seed: seed)).ToList();
        var outcomes = new CampaignRun.Outcome[runs.Count];
        Console.Error.WriteLine($"autoplay table: {runs.Count} campaigns, {parallel} at a time");
        // With no data folder in these options, CampaignRun.Play makes and removes one of its own
        // for each campaign, which lets them run side by side. The empty callback drops the line
        // per try that would otherwise mix into the tables.
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
            outcomes[i] = CampaignRun.Play(new CommandLine { AutoplayProfile = runs[i].Profile.Name, Seed = runs[i].Seed, Difficulty = runs[i].Difficulty }, _ => { }));

        Console.WriteLine();
        Console.WriteLine($"| campaign | difficulty | profile | finished of {Seeds} | tries per mission 1 to 5, median / worst | wins at the first try, missions 1 to 5 | health left after each win, median |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var difficulty in difficulties)
            foreach (var profile in profiles)
            {
                var mine = Enumerable.Range(0, runs.Count).Where(i => runs[i].Profile == profile && runs[i].Difficulty == difficulty).Select(i => outcomes[i]).ToList();
                var tries = new List<string>();
                var first = new List<string>();
                var health = new List<string>();
                for (var mission = 1; mission <= CampaignRun.Missions; mission++)
                {
                    // A campaign that stopped before a mission never tried it; one that stopped at it took every try.
                    var counts = mine.Select(o => o.Tries.Count(t => t.Mission == mission)).Where(c => c > 0).Select(c => (float)c).ToList();
                    // Counts of 1, 1, 2 and 4 tries print as "1.5 / 4".
                    tries.Add(counts.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{Median(counts):0.#} / {counts.Max():0}"));
                    // Counted over all the campaigns, so one that never reached this mission
                    // weighs the same as one that lost its first try.
                    first.Add(mine.Count(o => o.Tries.Any(t => t.Mission == mission && t.Try == 1 && t.Won)).ToString(CultureInfo.InvariantCulture));
                    // A campaign moves on after a win, so it adds at most one health value per
                    // mission.
                    var left = mine.SelectMany(o => o.Tries.Where(t => t.Mission == mission && t.Won)).Select(t => t.Health).ToList();
                    health.Add(left.Count == 0 ? "-" : Median(left).ToString("0", CultureInfo.InvariantCulture));
                }
                Console.WriteLine($"| 1 to 5 | {DifficultyRules.Name(difficulty)} | {profile.Name} | {mine.Count(o => o.Finished)} | {string.Join(", ", tries)} | {string.Join(", ", first)} | {string.Join(", ", health)} |");
            }
    }

    /// <summary>
    /// Plays one run in a child process and reads the result from its output. A loss or a timeout
    /// is still a result, with Won false; null means that no result line was found.
    /// </summary>
    private static (bool Won, float Seconds, float Health, int Spotted)? PlayOnce(string dataDir, Row row, AutoPlayProfile profile, int seed)
    {
        Directory.CreateDirectory(dataDir);
        if (row.TutorialDone)
        {
            // The store is flushed and closed at the end of this block, before the child opens the
            // same folder. A first play skips the block and starts with nothing stored.
            using var store = new SqliteProgressStore(dataDir);
            store.SetInt(ProgressKeys.TutorialIndex, TutorialStatesHandler.FinishedIndex);
            store.Flush();
        }
        var output = SelfProcess.Run(new[] { "--data-dir", dataDir, "--mission", row.Mission.ToString(CultureInfo.InvariantCulture),
            "--autoplay", profile.Name, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--headless" });
        var match = ResultLine().Match(output);
        if (!match.Success) return null;
        var health = HealthLine().Match(output);
        var spotted = SpottedLine().Match(output);
        // Without a stats line, health falls back to 0, which does enter the median of a win, and
        // spotted to -1, which can't be confused with a true zero.
        return (match.Groups[1].Value == "won",
            float.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture),
            health.Success ? float.Parse(health.Groups[1].Value, CultureInfo.InvariantCulture) : 0f,
            spotted.Success ? int.Parse(spotted.Groups[1].Value, CultureInfo.InvariantCulture) : -1);
    }

    /// <summary>
    /// The middle value, or the mean of the middle two when the count is even: 10, 20, 30 and 50
    /// give 25. It needs at least one value, as an empty input would index before the start of the
    /// array.
    /// </summary>
    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2f;
    }
}
