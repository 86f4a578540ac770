using System.Diagnostics;
using System.Globalization;

namespace Ninja.Bench;

/// <summary>
/// Start-up: from the process's start to its first frame shown, the game (its main menu) against a bare
/// Raylib window, in alternating rounds. Each process says itself when its first frame was shown, so
/// starting the X server around it does not count.
/// </summary>
public static class StartupBench
{
    public const double Goal = 2.0;

    public static bool Run(bool quick)
    {
        var rounds = quick ? 5 : 7;
        var game = Path.Combine(AppContext.BaseDirectory, "Ninja.Desktop.dll");
        var folder = Directory.CreateTempSubdirectory("ninja-start-").FullName;
        try
        {
            var bare = new List<double>();
            var ratios = new List<double>();
            var gameMs = new List<double>();
            // One unmeasured start of each, so the files they load are in the cache for every round.
            FirstFrame(WindowChild.Start(new[] { "--first-frame" }));
            FirstFrame(GameStart(game, folder));
            for (var round = 0; round < rounds; round++)
            {
                var b = FirstFrame(WindowChild.Start(new[] { "--first-frame" }));
                var g = FirstFrame(GameStart(game, folder));
                if (b == null || g == null)
                {
                    Console.WriteLine("start-up: a window gave no first frame");
                    return false;
                }
                bare.Add(b.Value);
                gameMs.Add(g.Value);
                ratios.Add(g.Value / b.Value);
            }
            var verdict = Spread.Verdict(ratios, Goal);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up to the first frame: main menu {Spread.Median(gameMs):F0} ms, bare Raylib window {Spread.Median(bare):F0} ms = {Spread.Median(ratios):F3} ({Spread.Text(ratios, "F3")}) (goal ≤ {Goal}){verdict switch { GoalVerdict.Met => "", GoalVerdict.Unsure => "  UNSURE", _ => "  MISSED" }}"));
            return verdict == GoalVerdict.Met;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static ProcessStartInfo GameStart(string game, string folder)
    {
        var start = WindowChild.Start("dotnet", new[] { game, "--frames", "1", "--data-dir", Path.Combine(folder, "data"), "--config-dir", Path.Combine(folder, "config") });
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "xdg");
        return start;
    }

    /// <summary>Milliseconds from the process's start to its first frame, as it reports them.</summary>
    private static double? FirstFrame(ProcessStartInfo start)
    {
        start.Environment["NINJA_FIRST_FRAME_MARK"] = "1";
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        double? ms = null;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("first frame shown after ", StringComparison.Ordinal))
                ms = double.Parse(line["first frame shown after ".Length..].Split(' ')[0], CultureInfo.InvariantCulture);
        process.WaitForExit();
        _ = errors.Result;
        return ms;
    }
}
