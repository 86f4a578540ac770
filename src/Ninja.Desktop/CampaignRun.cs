using System.Globalization;
using System.Text.RegularExpressions;

using Ninja.Game.Session;

namespace Ninja.Desktop;

/// <summary>
/// Missions 1 to 5 in one fresh store, as a player plays them: each try is a <see cref="CampaignTry"/>
/// in its own process (the game's run-time flags are process-wide) on the same data folder, so XP,
/// upgrades and the tutorial carry over. A lost mission is tried up to <see cref="TriesPerMission"/> times.
/// </summary>
internal static partial class CampaignRun
{
    public const int Missions = 5;
    public const int TriesPerMission = 4;

    /// <summary>One try: its mission and number, and the try line's fields.</summary>
    public sealed record TryResult(int Mission, int Try, bool Won, float Health, string Line);

    /// <summary>A whole campaign: its tries and how far it got.</summary>
    public sealed record Outcome(IReadOnlyList<TryResult> Tries, bool Finished, int StoppedAt);

    [GeneratedRegex(@"^try: (won|lost), health (\d+)(.*)$", RegexOptions.Multiline)]
    private static partial Regex TryLine();

    public static int Run(CommandLine options)
    {
        var outcome = Play(options, line => Console.WriteLine(line));
        return outcome.Finished ? 0 : 1;
    }

    /// <summary>Plays a campaign with the options' profile, seed and difficulty; each try's line goes to <paramref name="report"/>.</summary>
    public static Outcome Play(CommandLine options, Action<string> report)
    {
        var own = options.DataDir == null;
        var dir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "ninja-campaign-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        var tries = new List<TryResult>();
        try
        {
            // --mission N ends the campaign after mission N: a short path.
            var last = Math.Clamp(options.Mission ?? Missions, 1, Missions);
            for (var mission = 1; mission <= last; mission++)
            {
                var won = false;
                for (var attempt = 1; attempt <= TriesPerMission && !won; attempt++)
                {
                    var result = PlayTry(options, dir, mission, attempt);
                    tries.Add(result);
                    won = result.Won;
                    report(string.Create(CultureInfo.InvariantCulture, $"campaign: mission {mission} try {attempt} {result.Line}"));
                }
                if (!won)
                {
                    report($"campaign: stopped at mission {mission}");
                    return new Outcome(tries, false, mission);
                }
            }
            report(last == Missions ? $"campaign: finished in {tries.Count} tries" : $"campaign: finished missions 1 to {last} in {tries.Count} tries");
            return new Outcome(tries, true, 0);
        }
        finally
        {
            if (own)
                try { Directory.Delete(dir, recursive: true); }
                catch (IOException) { }
        }
    }

    private static TryResult PlayTry(CommandLine options, string dir, int mission, int attempt)
    {
        // Every try its own seed, the same for the same campaign seed.
        var seed = (options.Seed ?? 0) * 100 + mission * 10 + attempt;
        var args = new List<string> { "--data-dir", dir, "--mission", mission.ToString(CultureInfo.InvariantCulture),
            "--autoplay", options.AutoplayProfile, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--headless", "--campaign-try" };
        if (options.Difficulty is { } difficulty) args.AddRange(new[] { "--difficulty", DifficultyRules.Name(difficulty).ToLowerInvariant() });
        var output = SelfProcess.Run(args);
        var match = TryLine().Match(output);
        if (!match.Success) return new TryResult(mission, attempt, false, 0f, "gave no result");
        return new TryResult(mission, attempt, match.Groups[1].Value == "won",
            float.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture), match.Value["try: ".Length..].TrimEnd());
    }
}
