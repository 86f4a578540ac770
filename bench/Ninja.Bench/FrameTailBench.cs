/*
 * Plays each mission in a child process of the game, reads back the tab-separated frame times it
 * wrote, and judges how far the slow frames stand above the median. Run first gathers all the
 * runs, one per mission and round, each in its own subfolder of a temporary folder, and only then
 * reports. Play starts the process and has Parse turn its lines into frames; Span.Of reduces a set
 * of frames to median, p99 and maximum. Report compares those figures round by round with the two
 * goals and searches the notes of slow frames for repeats.
 */
using System.Diagnostics;
using System.Globalization;

namespace Ninja.Bench;

/// <summary>
/// The frame-time tail of a mission played in the real window by the scripted player (missions 1, 3 and
/// 5, uncapped, in alternating rounds): after the first second, the 99th percentile and the longest frame
/// against the median. The game writes every frame's time with what the frame did (FrameTimeLog); a slow
/// frame is a hitch worth fixing when the same thing happens in it in more than one round.
/// </summary>
public static class FrameTailBench
{
    /// <summary>
    /// Both goals are multiples of a round's own median, not milliseconds. MaxGoal is also the cut
    /// above which Report counts a frame as slow when it looks for recurring notes.
    /// </summary>
    public const double P99Goal = 1.5;
    public const double MaxGoal = 4.0;
    private static readonly int[] Missions = { 1, 3, 5 };

    /// <summary>
    /// True only when both reports of each mission meet both goals; a single run without usable
    /// frame times ends the bench with false before anything is reported.
    /// </summary>
    public static bool Run(bool quick)
    {
        var rounds = quick ? 3 : 5;
        var game = Path.Combine(AppContext.BaseDirectory, "Ninja.Desktop.dll");
        var folder = Directory.CreateTempSubdirectory("ninja-tail-").FullName;
        var met = true;
        try
        {
            var runs = Missions.ToDictionary(m => m, _ => new List<MissionRun>());
            for (var round = 0; round < rounds; round++)
                foreach (var mission in Missions)
                {
                    var run = Play(game, Path.Combine(folder, $"m{mission}r{round}"), mission);
                    if (run == null)
                    {
                        Console.WriteLine($"frame tail: mission {mission} gave no frame times");
                        return false;
                    }
                    runs[mission].Add(run);
                }
            foreach (var mission in Missions)
            {
                // The &= operator does not short-circuit, so later reports are still computed and
                // printed after an earlier one has missed its goal.
                met &= Report($"mission {mission}, whole", runs[mission].Select(r => Span.Of(r.Frames)).ToList());
                // The intro flight draws the whole map from above: dearer frames by what they show, not hitches.
                met &= Report($"mission {mission}, play (from 1 s after the intro flight)",
                    runs[mission].Select(r => Span.Of(r.Frames.Where(f => f.Seconds > r.IntroEnd + 1.0).ToList())).ToList());
            }
            return met;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private sealed record Frame(int Index, double Ms, double Seconds, string Notes);

    /// <summary>
    /// IntroEnd is in the same seconds as Frame.Seconds. It is 0 when no frame carries the intro
    /// note, and the play report then covers the same frames as the whole one.
    /// </summary>
    private sealed record MissionRun(IReadOnlyList<Frame> Frames, double IntroEnd);

    private sealed record Span(IReadOnlyList<Frame> Frames, double Median, double P99, double Max)
    {
        /// <summary>
        /// Needs at least one frame, since it indexes into the sorted times.
        /// </summary>
        public static Span Of(IReadOnlyList<Frame> frames)
        {
            var sorted = frames.Select(f => f.Ms).Order().ToArray();
            // An even count takes the upper of the two middle values. The p99 is a nearest rank:
            // for 250 frames, 247.5 rounds up to 248, so index 247 is read. Below 100 frames that
            // rank is the last one, and p99 equals the maximum.
            return new Span(frames, sorted[sorted.Length / 2], sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1], sorted[^1]);
        }
    }

    /// <summary>
    /// Null when the game left no times file or fewer than 10 frames after the first second; the
    /// exit code is not looked at.
    /// </summary>
    private static MissionRun? Play(string game, string folder, int mission)
    {
        var config = Directory.CreateDirectory(Path.Combine(folder, "config")).FullName;
        // Uncapped, so a frame's time is its work and not the wait for the cap.
        File.WriteAllText(Path.Combine(config, "settings.json"), "{\"frameCap\": 0}");
        var times = Path.Combine(folder, "frames.tsv");
        var start = WindowChild.Start("dotnet", new[] { game, "--mission", mission.ToString(CultureInfo.InvariantCulture), "--autoplay",
            "--data-dir", Path.Combine(folder, "data"), "--config-dir", config });
        // The game is told through the environment where to write its times; the same path is read
        // once the process has ended.
        start.Environment["NINJA_FRAME_TIMES"] = times;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "xdg");
        using (var process = Process.Start(start)!)
        {
            // Both pipes are drained while the game runs: a child blocked on a full pipe would not
            // exit, and WaitForExit would wait forever. The text itself is dropped.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            _ = output.Result;
            _ = errors.Result;
        }
        if (!File.Exists(times)) return null;
        var all = File.ReadLines(times).Select(Parse).Where(f => f != null).Select(f => f!).ToList();
        // Searched in all the frames, before the first second is cut away, so an intro that ends
        // within that second is still found.
        var intro = all.FirstOrDefault(f => f.Notes.Contains(Ninja.Platform.FrameNotes.IntroEnd, StringComparison.Ordinal));
        var frames = all.Where(f => f.Seconds > 1.0).ToList();
        return frames.Count < 10 ? null : new MissionRun(frames, intro?.Seconds ?? 0);
    }

    /// <summary>
    /// Lines with fewer than three fields give null and are dropped by Play; a missing fourth field
    /// means no notes. Numbers are read with a decimal point whatever the machine's culture.
    /// </summary>
    private static Frame? Parse(string line)
    {
        var parts = line.Split('\t');
        if (parts.Length < 3) return null;
        return new Frame(int.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture),
            double.Parse(parts[2], CultureInfo.InvariantCulture), parts.Length > 3 ? parts[3] : "");
    }

    private static bool Report(string name, IReadOnlyList<Span> runs)
    {
        var medians = runs.Select(r => r.Median).ToList();
        // Each round is divided by its own median, so a round that is slower throughout does not
        // look like a longer tail. With a median of 4 ms, a p99 of 5 ms gives 1.25 and a longest
        // frame of 18 ms gives 4.5, over MaxGoal.
        var p99 = runs.Select(r => r.P99 / r.Median).ToList();
        var max = runs.Select(r => r.Max / r.Median).ToList();
        var p99Verdict = Spread.Verdict(p99, P99Goal);
        var maxVerdict = Spread.Verdict(max, MaxGoal);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame tail, {name} ({runs.Count} rounds, {runs.Sum(r => r.Frames.Count)} frames after the first second): median {Spread.Median(medians):F2} ms ({Spread.Text(medians, "F2")})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  p99 / median = {Spread.Median(p99):F2} ({Spread.Text(p99, "F2")}) (goal ≤ {P99Goal}){Mark(p99Verdict)}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  max / median = {Spread.Median(max):F2} ({Spread.Text(max, "F2")}) (goal ≤ {MaxGoal}){Mark(maxVerdict)}"));
        // The worst frames of each round with what happened in them; a note seen in slow frames of more than one round recurs.
        var slow = runs.SelectMany((r, round) => r.Frames.Where(f => f.Ms > MaxGoal * r.Median).Select(f => (Round: round, Frame: f, Ratio: f.Ms / r.Median))).ToList();
        // The three longest frames of each round are printed even when none is over the goal.
        foreach (var (round, frame, ratio) in runs.SelectMany((r, round) => r.Frames.OrderByDescending(f => f.Ms).Take(3).Select(f => (round, f, f.Ms / r.Median))))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  worst: round {round + 1}, frame {frame.Index} at {frame.Seconds:F1} s, {frame.Ms:F1} ms = {ratio:F1} x median; {(frame.Notes.Length == 0 ? "no notes" : frame.Notes)}"));
        // Rounds are counted once however many slow frames share a note: two slow frames in round
        // 0 alone do not make it recur, one each in rounds 0 and 2 do. Slow frames without notes
        // add nothing.
        var recurring = slow.SelectMany(s => s.Frame.Notes.Split("; ", StringSplitOptions.RemoveEmptyEntries).Select(n => (Note: Kind(n), s.Round, s.Ratio)))
            .GroupBy(n => n.Note).Where(g => g.Select(n => n.Round).Distinct().Count() > 1).ToList();
        foreach (var g in recurring)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  recurring hitch: {g.Key} in {g.Select(n => n.Round).Distinct().Count()} of {runs.Count} rounds, up to {g.Max(n => n.Ratio):F1} x median"));
        if (recurring.Count == 0) Console.WriteLine("  recurring hitch: none (no note in frames over the max goal of more than one round)");
        // An unsure verdict fails here just as a missed one does.
        return p99Verdict == GoalVerdict.Met && maxVerdict == GoalVerdict.Met;
    }

    // A collection's count does not make it another kind of event.
    private static string Kind(string note) => note.StartsWith("GC ", StringComparison.Ordinal) ? note.Split(' ')[1] + " collection" : note;

    private static string Mark(GoalVerdict verdict) => verdict switch { GoalVerdict.Met => "", GoalVerdict.Unsure => "  UNSURE", _ => "  MISSED" };
}
