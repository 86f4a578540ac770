/*
 * Builds the seven-day reward dialog under the menu's canvas and wires it to its DailyReward
 * component. Build creates the dialog first, then the component, then seven tiles whose pictures
 * and images it puts into the component's arrays. Presses on a tile, CLAIM or LATER all end in a
 * call on that component, which is also returned to the caller. The helpers below paint the plates
 * pixel by pixel, stamping a tick onto the claimed one.
 */
using System.Globalization;
using System.Numerics;
using Ninja.Game.Menus;
using Ninja.Platform;

namespace Ninja.Game.Rewards;

/// <summary>
/// The main menu's seven-day reward calendar: a row of day tiles (today's glowing, claimed ones
/// ticked, later ones waiting), each with its XP, and a claim button. Starts hidden.
/// </summary>
internal static class DailyRewardPanel
{
    private const int TileWidth = 100;
    private const int TileHeight = 170;
    private const float TileGap = 12f;

    public static DailyReward Build(SceneObject canvas)
    {
        var (root, box) = MenuKit.Dialog(canvas, "DailyReward", "DAILY REWARD", "", new Vector2(840, 410));
        // The calendar answers the back key itself.
        root.GetComponent<UiWindow>()!.PassBack = true;
        MenuKit.Label(box, "Subtitle", "Come back every day: each day pays more XP.", UiAnchor.Top, new Vector2(0, 62), new Vector2(780, 28), 20f, TextAlign.Center, MenuKit.DimText);

        // The component goes on first so the tiles below can reach it; it runs when the panel is shown.
        var reward = root.AddComponent<DailyReward>();
        // Index 0 is day 1. These arrays belong to the component and are filled in place, so each
        // must already have room for three pictures here.
        var days = new[] { reward.Day1Sprites, reward.Day2Sprites, reward.Day3Sprites, reward.Day4Sprites, reward.Day5Sprites, reward.Day6Sprites, reward.Day7Sprites };
        // 7 * 100 + 6 * 12 = 772, which leaves 34 on either side of the 840-wide dialog. Wider
        // tiles or gaps need a wider dialog.
        var rowWidth = 7 * TileWidth + 6 * TileGap;
        for (var i = 0; i < 7; i++)
        {
            var sprites = DaySprites(i == 6);
            for (var t = 0; t < 3; t++) days[i][t] = sprites[t];

            var tile = box.CreateChild("Day" + (i + 1));
            // The pivot is the tile's middle, so half a tile is added in both directions. Centres
            // run from x = -336 (i = 0) through 0 (i = 3) to 336 (i = 6), 112 apart.
            MenuKit.Rect(tile, UiAnchor.Top, new Vector2(-rowWidth / 2f + TileWidth / 2f + i * (TileWidth + TileGap), 108 + TileHeight / 2f), new Vector2(TileWidth, TileHeight), new Vector2(0.5f, 0.5f));
            var image = tile.AddComponent<UiImage>();
            image.Sprite = sprites[(int)DaySpriteType.Waiting];
            reward.ImgDays[i] = image;
            var info = tile.AddComponent<TaggingInfo>();
            info.ZbIndex = i;
            info.Image = image;
            // The button only animates the press: the tile's picture is the calendar's to set.
            var button = tile.AddComponent<DialogButton>();
            button.Tagging = i;
            // The handler captures info, which is new in each pass; capturing i instead would give
            // every tile the loop's final value, 7.
            button.TouchDownClickEvent += _ => reward.ClaimReward(info);

            Passive(MenuKit.Label(tile, "DayName", "DAY " + (i + 1), UiAnchor.Top, new Vector2(0, 10), new Vector2(TileWidth, 26), 20f, TextAlign.Center, Color.White)).Outline = true;
            var coin = tile.CreateChild("Coin");
            MenuKit.Rect(coin, UiAnchor.Center, new Vector2(0, -2), new Vector2(i == 6 ? 54 : 44, i == 6 ? 54 : 44));
            var disc = coin.AddComponent<UiImage>();
            disc.Sprite = CoinSprite;
            disc.RaycastTarget = false;
            Passive(MenuKit.Label(coin, "CoinMark", "XP", UiAnchor.Center, Vector2.Zero, new Vector2(44, 44), 15f, TextAlign.Center, MenuKit.Ink)).Shadow = false;
            var amount = Passive(MenuKit.Label(tile, "Amount", reward.DayBonusValue[i].ToString(CultureInfo.InvariantCulture) + " XP", UiAnchor.Bottom, new Vector2(0, -12), new Vector2(TileWidth, 28), 20f, TextAlign.Center, MenuKit.Gold));
            amount.Outline = true;
        }

        MenuKit.Button(box, "btnClaim", "CLAIM", UiAnchor.Bottom, new Vector2(0, -26), new Vector2(240, 58)).TouchDownClickEvent += _ => reward.ClaimToday();
        MenuKit.Button(box, "btnLater", "LATER", UiAnchor.BottomRight, new Vector2(-28, -30), new Vector2(130, 46), MenuKit.Style.Secondary, 20f).TouchDownClickEvent += _ => reward.Later();
        return reward;
    }

    /// <summary>
    /// Stops the text from taking presses, so they reach the tile it lies on, and returns it so
    /// that styling can be chained.
    /// </summary>
    private static UiText Passive(UiText text)
    {
        text.RaycastTarget = false;
        return text;
    }

    private static readonly TextureData CoinSprite = SpriteFactory.Circle(64, MenuKit.Gold, new Color(180, 120, 30), 4f, "reward-coin");

    /// <summary>A day's three pictures, by <see cref="DaySpriteType"/>: claim, claimed, waiting. The last day's are richer.</summary>
    private static UiSprite[] DaySprites(bool grand)
    {
        var claim = MenuSprites.Plate(TileWidth, TileHeight, new Color(255, 196, 72), new Color(214, 98, 24), new Color(255, 248, 214), 14);
        var claimedPlate = MenuSprites.Plate(TileWidth, TileHeight, new Color(52, 104, 70), new Color(24, 58, 40), new Color(110, 190, 130), 14);
        // Only the waiting picture depends on grand; the claim and claimed plates look the same on
        // all seven days.
        var waiting = grand
            ? MenuSprites.Plate(TileWidth, TileHeight, new Color(104, 64, 138), new Color(52, 30, 78), new Color(214, 170, 255), 14)
            : MenuSprites.Plate(TileWidth, TileHeight, new Color(64, 78, 104), new Color(34, 42, 60), new Color(120, 136, 166), 14);
        // The order must match the numbers of DaySpriteType, because Build indexes this array with
        // them.
        return new UiSprite[] { claim, Ticked(claimedPlate), waiting };
    }

    /// <summary>The claimed plate with a white tick in a green disc at its top right.</summary>
    private static TextureData Ticked(TextureData plate)
    {
        // Stamp writes into its target, so the pixels are cloned to leave the given plate
        // unchanged.
        var texture = new TextureData(plate.Width, plate.Height, (byte[])plate.Pixels.Clone(), "reward-claimed");
        var tick = SpriteFactory.IconButton(IconGlyph.Check, 40, new Color(70, 200, 100), Color.White, new Color(230, 255, 230));
        Stamp(texture, tick, plate.Width - tick.Width - 4, 34);
        return texture;
    }

    /// <summary>
    /// Blends source over target with its top left corner at (left, top); pixels falling outside
    /// the target are skipped.
    /// </summary>
    private static void Stamp(TextureData target, TextureData source, int left, int top)
    {
        for (var y = 0; y < source.Height; y++)
            for (var x = 0; x < source.Width; x++)
            {
                int tx = left + x, ty = top + y;
                if (tx < 0 || ty < 0 || tx >= target.Width || ty >= target.Height) continue;
                var s = source.GetPixel(x, y);
                if (s.A == 0) continue;
                var d = target.GetPixel(tx, ty);
                var a = s.A / 255f;
                // The source's alpha serves only as the blend weight: a channel of 200 with alpha
                // 51 over 100 gives 100 + 0.2 * 100 = 120.
                var mixed = Color.Lerp(d, s with { A = 255 }, a);
                // Keeping the larger alpha leaves an opaque plate opaque under the tick's soft
                // edges.
                target.SetPixel(tx, ty, mixed with { A = Math.Max(d.A, s.A) });
            }
    }
}
