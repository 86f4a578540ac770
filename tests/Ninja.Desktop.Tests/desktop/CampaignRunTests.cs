using System.Text.RegularExpressions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>The scripted campaign through the real program: tries in one store, bought on the upgrade screen.</summary>
public class CampaignRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ninja-campaign-").FullName;

    [Fact]
    public void A_short_campaign_on_story_prints_each_try_and_leaves_the_xp_and_unlocks_it_printed()
    {
        var (code, output) = GameProcess.Run(["--autoplay-campaign", "novice", "--seed", "1", "--difficulty", "story", "--mission", "2", "--data-dir", _folder]);

        Assert.True(code == 0, output);
        var tries = Regex.Matches(output, @"^campaign: mission (\d) try (\d) (won|lost), health (\d+), upgrade level (\d)( \(bought\))?, xp (\d+), revives (\d)(, killed by (sword guard|two-handed guard|gun guard|rival ninja|the clock))?$", RegexOptions.Multiline);
        Assert.True(tries.Count >= 2, output);
        Assert.Equal("1", tries[0].Groups[1].Value);
        Assert.Equal("2", tries[^1].Groups[1].Value);
        Assert.Equal("won", tries[^1].Groups[3].Value);
        // A lost try names what killed the ninja; a won one does not.
        foreach (Match t in tries) Assert.Equal(t.Groups[3].Value == "lost", t.Groups[9].Success);
        Assert.Matches(@"(?m)^campaign: finished missions 1 to 2 in \d+ tries$", output);

        using var store = new SqliteProgressStore(_folder);
        // The last try's XP is what the store keeps, and the two wins opened mission 3.
        Assert.Equal(int.Parse(tries[^1].Groups[7].Value), store.GetInt(ProgressKeys.TotalXp));
        Assert.Equal(int.Parse(tries[^1].Groups[5].Value), store.GetInt(ProgressKeys.SelectedUpgradeLevel));
        Assert.True(store.GetInt(ProgressKeys.MissionUnlockedLevels(0)) >= 3, output);
        Assert.Equal((int)Difficulty.Story, store.GetInt(ProgressKeys.Difficulty));
        // What mission 1 paid bought the first upgrade before mission 2, on the upgrade screen.
        Assert.Contains(tries.Cast<Match>(), t => t.Groups[1].Value == "2" && t.Groups[6].Success);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
