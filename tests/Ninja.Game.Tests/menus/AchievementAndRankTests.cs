/*
 * Tests how achievements pay out and how the ranks screen shows what the player has earned. The
 * two halves meet in the progress store: claiming raises unlocked_achievements, and the ranks
 * screen reads that count to decide which rows are achieved. Dialog and RankScreen build small
 * hand-made scenes for the component tests, while the later tests build the real RanksScene. In
 * both cases the store is filled before the frame whose result is checked.
 */
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

public sealed class AchievementAndRankTests
{
    /// <summary>The mission play manager's requests for the complete window, as it reports each one.</summary>
    private static int Completed(MenuFixture fx) =>
        ((FileAnalyticsService)fx.Engine.GetSystem<Services>().Analytics).Events.Count(e => e.Name.StartsWith("UI_Navigation:Gameplay_Screen:LevelCompleted"));

    /// <summary>
    /// Builds an achievement dialog for the given index and opens it. The optional seed fills the
    /// store first, so the dialog sees that progress as it opens.
    /// </summary>
    private static (MenuFixture Fx, AchievementDialog Dlg) Dialog(int index, Action<IProgressStore>? seed = null)
    {
        AchievementDialog dlg = null!;
        var fx = new MenuFixture(s =>
        {
            var manager = s.CreateObject("GameController").AddComponent<MissionManager>();
            var o = s.CreateObject("AchievementDialog");
            // The dialog is kept inactive while the scene is built. It must not open before its
            // manager, the seeded store and the achievement index are in place.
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

    /// <summary>
    /// The rewards in these rows follow 300 + 200 × index: index 8 gives 300 + 1600 = 1900. With
    /// the seeded 10 XP the total becomes 1910.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(1, 500)]
    [InlineData(8, 1900)]
    public void Claiming_pays_once_and_opens_the_complete_window(int index, int xp)
    {
        var (fx, dlg) = Dialog(index, s => s.SetInt("total_xp", 10));
        Assert.True(dlg.Object.ActiveSelf);
        // Opening the dialog must not pay anything; the reward waits for the claim.
        Assert.Equal(10, fx.Store.GetInt("total_xp"));
        dlg.Claim();
        Assert.Equal(10 + xp, fx.Store.GetInt("total_xp"));
        Assert.Equal("true", fx.Store.GetString("rawarded_" + index));
        Assert.Equal(1, fx.Store.GetInt("unlocked_achievements"));
        Assert.Equal(1, Completed(fx));
        Assert.False(dlg.Object.ActiveSelf);
        // No pending writes means that the claim has also saved the store, so the reward is not
        // left waiting for a later save.
        Assert.Equal(0, fx.Store.PendingWrites);

        // Shown again for the same index: closes at once, pays nothing.
        dlg.Object.SetActive(true);
        fx.Frame();
        Assert.False(dlg.Object.ActiveSelf);
        // Closing by itself still asks for the complete window, hence the second event. Otherwise
        // the player would be left without the next window.
        Assert.Equal(2, Completed(fx));
        // A direct claim on the closed dialog must also leave the XP and the count alone, since
        // the rawarded_ key is already set.
        dlg.Claim();
        Assert.Equal(10 + xp, fx.Store.GetInt("total_xp"));
        Assert.Equal(1, fx.Store.GetInt("unlocked_achievements"));
    }

    /// <summary>
    /// Makes ten rows with the children that RankManager fills in: a badge to tint and a label for
    /// the description. The rows are created before the manager is added, and the achieved count is
    /// stored before the frame runs.
    /// </summary>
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
        // Rows are matched to ranks by child order, not by name. With achieved = 3, rows 0 to 2
        // carry the achieved texture and rows 3 to 9 do not.
        var rows = ranks.Transform.Children;
        for (var i = 0; i < 10; i++)
        {
            var row = rows[i].Object;
            Assert.Equal(i < achieved, row.GetComponent<MeshRenderer>()!.Material.MainTexture?.Name == "achieved");
            var tint = row.FindChild("Badge")!.GetComponent<MeshRenderer>()!.Material.Color;
            var expected = i < achieved ? ranks.UnlockedColor : ranks.LockedColor;
            // The badge must be fully opaque whatever alpha the configured colour has, so 255 is
            // expected in place of the colour's own value.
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
        // Every description is searched for all three faulty pieces of text, while the checks
        // below pin the mended wording to its own row.
        foreach (var text in ranks.RankDescriptions)
            foreach (var typo in new[] { "Posess", "abondoned", "missions.Demonstrates" }) Assert.DoesNotContain(typo, text);
        Assert.Contains("Possesses leadership", ranks.RankDescriptions[3]);
        Assert.Contains("missions. Demonstrates", ranks.RankDescriptions[4]);
        Assert.Contains("abandoned their hidden\nvillages. Possess expert", ranks.RankDescriptions[6]);
    }

    // Ranks achieved, achievements claimed (by index), the line the player reads.
    public static TheoryData<int, int[], string> OwnRanks => new()
    {
        { 0, Array.Empty<int>(), "Your rank: none yet · next: Servant after you win mission 2 and claim its achievement" },
        { 1, new[] { 1 }, "Your rank: Servant · next: Apprentice after you win mission 4 and claim its achievement" },
        // Mission 4's achievement claimed first: mission 2's is the one still to get.
        { 1, new[] { 2 }, "Your rank: Servant · next: Apprentice after you win mission 2 and claim its achievement" },
        { 2, new[] { 1, 2 }, "Your rank: Apprentice · no mission in this edition awards Genin" },
        { 10, new[] { 1, 2 }, "Your rank: Grandmaster · the highest rank" },
        { 14, new[] { 1, 2 }, "Your rank: Grandmaster · the highest rank" },
    };

    /// <summary>
    /// Achieved counts the ranks, while claimed lists which achievements were taken; the line
    /// depends on both. A count of 14 goes past the ten ranks and must read the same as 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnRanks))]
    public void The_ranks_screen_shows_the_own_rank_and_what_the_next_needs(int achieved, int[] claimed, string line)
    {
        using var fx = new MenuFixture(RanksScene.Build, store =>
        {
            store.SetInt("unlocked_achievements", achieved);
            foreach (var i in claimed) store.SetString("rawarded_" + i, "true");
        });
        fx.Frame();
        Assert.Equal(line, fx.Scene.FindIncludingInactive("OwnRank")!.FindChild("Text")!.GetComponent<UiText>()!.Text);
        var ranks = fx.Scene.FindIncludingInactive("Content")!.GetComponent<RankManager>()!;
        // Index of the player's own row, or -1 when there is no rank yet. A count of 3 gives row
        // 2, and 14 is capped to 10 and gives row 9.
        var own = Math.Min(achieved, 10) - 1;
        for (var i = 0; i < 10; i++)
        {
            // This scene names its rows Rank1 to Rank10, so the zero-based index needs one added.
            var sprite = fx.Scene.FindIncludingInactive("Rank" + (i + 1))!.GetComponent<UiImage>()!.Sprite?.Texture;
            // Comparing the two truth values checks both directions: the own row has the own
            // sprite, and no other row has it.
            Assert.True((i == own) == (sprite == ranks.OwnSprite), $"rank {i + 1}: own row {own + 1}");
            if (i < achieved && i != own) Assert.Same(ranks.SelectedSprite, sprite);
        }
    }

    // Average glyph width in ems: the headless guess, and a font wider than it.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void Every_rank_text_fits_its_box(float em)
    {
        using var fx = new MenuFixture(RanksScene.Build);
        var ui = fx.Engine.GetSystem<UiSystem>();
        // The approximate measure stands for 0.5 em, so 0.75 widens each text by 1.5 and leaves
        // its height alone. It is installed before the frame so that the layout already works with
        // the wider font.
        ui.MeasureText = (text, size) => UiSystem.ApproximateMeasure(text, size) * new System.Numerics.Vector2(em / 0.5f, 1f);
        fx.Frame();
        for (var i = 1; i <= 10; i++)
        {
            var row = fx.Scene.FindIncludingInactive("Rank" + i)!;
            foreach (var box in new[] { row.FindChild("Description")!, row.FindChild("Badge/RankTitle")! })
            {
                var text = box.GetComponent<UiText>()!;
                // Text may be shrunk to fit, but not below 11, so a box cannot pass by making its
                // text unreadably small.
                Assert.True(text.FontSize >= 11f, $"rank {i}: {text.FontSize}");
                Assert.True(RankProgress.Fits(ui, text.Text, box.GetComponent<UiRect>()!.Size, text.FontSize, text.LineSpacing), $"rank {i} at {em} em: \"{text.Text}\" at {text.FontSize}");
            }
        }
    }
}
