/*
 * Builds the ranks screen in code: the backdrop, a scrolling list of ten rows, the line with the
 * player's rank and the buttons. Build only lays things out; the RankManager added to the scrolled
 * content fills in descriptions, colours and font sizes in its Start, from the fields assigned
 * here. It finds its parts by child order, so the content may hold nothing but rows, each with the
 * badge first and the plate second. RankProgress also reads RankTitles to name the player's rank
 * and to cap it.
 */
using System.Numerics;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>"Ranks": the ten ninja ranks with their descriptions in a scrolling list; achieved ones glow.</summary>
public static class RanksScene
{
    /// <summary>
    /// Lowest rank first, in step with RankManager.RankDescriptions. Build's row loop and content
    /// height use a literal 10, so a change in the number of titles has to be made there too.
    /// </summary>
    public static readonly string[] RankTitles =
    {
        "Servant", "Apprentice", "Genin", "Chunin", "Jonin", "Kage", "Rogue", "Anbu", "Commander", "Grandmaster",
    };

    public static void Build(Scene scene)
    {
        MenuBackdrop.Village(scene, new Vector3(-3, 2.5f, -4f), new Vector3(1, 1.6f, 8f));
        var canvas = MenuKit.Canvas(scene);
        MenuKit.Title(canvas, "NINJA RANKS");
        MenuKit.XpBadge(canvas).Text = scene.Engine.Store.GetInt(ProgressKeys.TotalXp).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Exactly five rows tall: the list rests and steps (one row a key) with no row cut at its edge.
        var viewObject = MenuKit.Panel(canvas, "RankList", UiAnchor.Top, new Vector2(0, 90), new Vector2(820, 10 + 5 * 78), new Color(14, 16, 24, 220));
        var view = viewObject.AddComponent<ScrollView>();
        var content = viewObject.CreateChild("Content");
        var contentRect = content.AddComponent<UiRect>();
        // Anchor and pivot are both at the top, so the content hangs down from the view's upper
        // edge and the first rank is what shows at rest.
        contentRect.AnchorMin = contentRect.AnchorMax = UiAnchor.Top;
        contentRect.Pivot = UiAnchor.Top;
        // Ten rows of 78 plus a margin of 10 make 790. The view is 400 tall, which leaves 390 to
        // scroll, or five steps of one row.
        contentRect.Size = new Vector2(800, 10 * 78 + 10);
        view.Content = content;
        viewObject.AddComponent<ScrollViewKeys>().View = view;
        for (var i = 0; i < 10; i++)
        {
            // Each row is 70 tall on a pitch of 78, leaving a gap of 8. The last one starts at 712
            // and ends at 782, inside the 790 of the content.
            var row = MenuKit.Panel(content, "Rank" + (i + 1), UiAnchor.Top, new Vector2(0, 10 + 78 * i), new Vector2(780, 70), new Color(34, 38, 54, 255));
            // Created before the plate because RankManager goes by child order. The white is a
            // placeholder that its tint replaces.
            var badge = MenuKit.Panel(row, "Badge", UiAnchor.Left, new Vector2(10, 0), new Vector2(150, 56), Color.White);
            MenuKit.Label(badge, "RankTitle", (i + 1) + ". " + RankTitles[i], UiAnchor.Center, Vector2.Zero, new Vector2(150, 56), 19f, TextAlign.Center, MenuKit.Ink).Shadow = false;
            var plate = MenuKit.Panel(row, "Description", UiAnchor.Right, new Vector2(-10, 0), new Vector2(600, 60), Color.White);
            // Sits on the plate itself, where RankManager looks for it, and stays empty until
            // then. The size of 15 is the largest that fitting will use.
            var text = plate.AddComponent<UiText>();
            text.FontSize = 15f;
            text.Color = MenuKit.Ink;
            text.Align = TextAlign.Center;
        }
        // The list ends at 90 + 400 = 490, so this bar starts 6 below it and ends at 526, just
        // above the hint at 530.
        var ownPlate = MenuKit.Panel(canvas, "OwnRank", UiAnchor.Top, new Vector2(0, 496), new Vector2(820, 30), new Color(70, 50, 20, 235));
        ownPlate.GetComponent<UiImage>()!.CornerRadius = 10f;
        var ownText = MenuKit.Label(ownPlate, "Text", "", UiAnchor.Center, Vector2.Zero, new Vector2(800, 28), 17f, TextAlign.Center, MenuKit.Gold);
        MenuKit.Label(canvas, "MoreRanks", "Scroll, or use the up and down keys, for all ten ranks", UiAnchor.Top, new Vector2(0, 530), new Vector2(820, 22), 15f, TextAlign.Center, MenuKit.DimText);
        var back = MenuKit.Button(canvas, "BackButton", "BACK", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(180, 56), MenuKit.Style.Secondary);
        var records = MenuKit.Button(canvas, "RecordsButton", "RECORDS", UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(180, 56), MenuKit.Style.Secondary);
        MenuKit.Label(canvas, "Hint", "Claim achievements after missions to rise in rank", UiAnchor.Bottom, new Vector2(0, -38), new Vector2(600, 26), 18f, TextAlign.Center, MenuKit.DimText);
        // Goes on the content object because RankManager treats the children of its own object as
        // the rows.
        var ranks = content.AddComponent<RankManager>();
        ranks.BackButton = back;
        ranks.OwnRankText = ownText;
        records.TouchDownClickEvent += _ =>
        {
            MenuSounds.Click(ranks);
            scene.Engine.LoadScene(GameScenes.Records);
        };
        // Drawn at the row's own size of 780 by 70, so it has to change along with the row panel
        // above.
        ranks.SelectedSprite = MenuSprites.Plate(780, 70, new Color(120, 90, 30), new Color(70, 50, 20), MenuKit.Gold, 14);
        // Brighter, with a white edge, so the player's own row stands out from the other achieved ones.
        ranks.OwnSprite = MenuSprites.Plate(780, 70, new Color(190, 140, 40), new Color(120, 84, 24), Color.White, 14);
        // These two replace RankManager's default tints.
        ranks.LockedColor = new Color(120, 124, 136);
        ranks.UnlockedColor = new Color(250, 204, 84);
        scene.CreateObject("BackKey").AddComponent<MenuBackKey>().Back = back;
    }
}
