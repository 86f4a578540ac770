using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

public sealed class AchievementAndRankTests
{
    /// <summary>The mission play manager's requests for the complete window, as it reports each one.</summary>
    private static int Completed(MenuFixture fx) =>
        ((FileAnalyticsService)fx.Engine.GetSystem<Services>().Analytics).Events.Count(e => e.Name.StartsWith("UI_Navigation:Gameplay_Screen:LevelCompleted"));

    private static (MenuFixture Fx, AchievementDialog Dlg) Dialog(int index, Action<IProgressStore>? seed = null)
    {
        AchievementDialog dlg = null!;
        var fx = new MenuFixture(s =>
        {
            var manager = s.CreateObject("GameController").AddComponent<MissionManager>();
            var o = s.CreateObject("AchievementDialog");
            o.SetActive(false);
            dlg = o.AddComponent<AchievementDialog>();
            dlg.GameManager = manager;
        });
        seed?.Invoke(fx.Store);
        fx.Game.AchievementIndex = index;
        dlg.Object.SetActive(true);
        fx.Frame();
        return (fx, dlg);
    }

    [Theory]
    [InlineData(0, 300)]
    [InlineData(1, 500)]
    [InlineData(8, 1900)]
    public void Claiming_pays_once_and_opens_the_complete_window(int index, int xp)
    {
        var (fx, dlg) = Dialog(index, s => s.SetInt("total_xp", 10));
        Assert.True(dlg.Object.ActiveSelf);
        Assert.Equal(10, fx.Store.GetInt("total_xp"));
        dlg.Claim();
        Assert.Equal(10 + xp, fx.Store.GetInt("total_xp"));
        Assert.Equal("true", fx.Store.GetString("rawarded_" + index));
        Assert.Equal(1, fx.Store.GetInt("unlocked_achievements"));
        Assert.Equal(1, Completed(fx));
        Assert.False(dlg.Object.ActiveSelf);
        Assert.Equal(0, fx.Store.PendingWrites);

        // Shown again for the same index: closes at once, pays nothing.
        dlg.Object.SetActive(true);
        fx.Frame();
        Assert.False(dlg.Object.ActiveSelf);
        Assert.Equal(2, Completed(fx));
        dlg.Claim();
        Assert.Equal(10 + xp, fx.Store.GetInt("total_xp"));
        Assert.Equal(1, fx.Store.GetInt("unlocked_achievements"));
    }

    private static (MenuFixture Fx, RankManager Ranks) RankScreen(int achieved)
    {
        RankManager ranks = null!;
        var fx = new MenuFixture(s =>
        {
            var list = s.CreateObject("Ranks");
            for (var i = 0; i < 10; i++)
            {
                var row = list.CreateChild("Rank" + i);
                row.AddComponent<MeshRenderer>();
                row.CreateChild("Badge").AddComponent<MeshRenderer>();
                var label = row.CreateChild("Label");
                label.AddComponent<MeshRenderer>();
                label.AddComponent<UiText>();
            }
            ranks = list.AddComponent<RankManager>();
            ranks.SelectedSprite = new TextureData(1, 1, name: "achieved");
            ranks.BackButton = s.CreateObject("Back").AddComponent<DialogButton>();
        });
        fx.Store.SetInt("unlocked_achievements", achieved);
        fx.Frame();
        return (fx, ranks);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Ranks_mark_the_achieved_rows_and_carry_the_descriptions(int achieved)
    {
        var (fx, ranks) = RankScreen(achieved);
        var rows = ranks.Transform.Children;
        for (var i = 0; i < 10; i++)
        {
            var row = rows[i].Object;
            Assert.Equal(i < achieved, row.GetComponent<MeshRenderer>()!.Material.MainTexture?.Name == "achieved");
            var tint = row.FindChild("Badge")!.GetComponent<MeshRenderer>()!.Material.Color;
            var expected = i < achieved ? ranks.UnlockedColor : ranks.LockedColor;
            Assert.Equal((expected.R, expected.G, expected.B, (byte)255), (tint.R, tint.G, tint.B, tint.A));
            Assert.Equal(ranks.RankDescriptions[i], row.FindChild("Label")!.GetComponent<UiText>()!.Text);
        }
        Assert.Equal("Ninja performs all the administrative duties", ranks.RankDescriptions[0]);
        ranks.BackButton!.Submit();
        fx.Frame();
        Assert.Equal("Mainmenu2", fx.Current);
    }

    // The descriptions are read by players: the misspelt words and the run-on sentence are mended.
    [Fact]
    public void Rank_descriptions_read_cleanly()
    {
        var (_, ranks) = RankScreen(0);
        foreach (var text in ranks.RankDescriptions)
            foreach (var typo in new[] { "Posess", "abondoned", "missions.Demonstrates" }) Assert.DoesNotContain(typo, text);
        Assert.Contains("Possesses leadership", ranks.RankDescriptions[3]);
        Assert.Contains("missions. Demonstrates", ranks.RankDescriptions[4]);
        Assert.Contains("abandoned their hidden\nvillages. Possess expert", ranks.RankDescriptions[6]);
    }
}
