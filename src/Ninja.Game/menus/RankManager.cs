/*
 * Dresses the rows of the ranks list once, when the screen starts. Start reads the count of
 * claimed achievements and walks the children of its own object in order, so child i stands for
 * rank i. Within a row, the first child is taken as the title badge and the second as the
 * description plate. RankProgress supplies the player's own rank, the progress line and the font
 * size that fits. Sprites, colours and the texts to fill must be assigned before Start runs, as
 * nothing is refreshed later.
 */
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The ranks screen: ten ranks with their descriptions, the achieved ones marked.</summary>
public sealed class RankManager : Component
{
    /// <summary>
    /// Indexed like the rows, so the order must match RanksScene.RankTitles. The line breaks inside
    /// the texts count when FitToPlate measures them.
    /// </summary>
    public readonly string[] RankDescriptions =
    {
        "Ninja performs all the administrative duties",
        "Ninja begins practicing the art",
        "Ninja who meets the requirement of full fledge ninja",
        "Ninja qualified to watch over and guide other ninjas.\nPossesses leadership skills and tactical prowess",
        "Elite ninja who are given missions. Demonstrates proficiency\nand exceptional skill. They are given missions with high\n responsibilities.",
        "Leaders of the five most powerful Hidden Villages \nand the most powerful ninja in their respective villages.",
        "Elite warriors who have abandoned their hidden\nvillages. Possess expert level skills.",
        "Ninja with advanced training and skill\nand are high-ranking warriors in the war.",
        "The commander of all ninjas.They train high \nlevel ninjas and develop new advance techniques.",
        "Head of all commanders of each ninja clan.\nGives order and execute new goals of the clans.",
    };

    /// <summary>
    /// Start replaces this with the stored count, so the initial 1 lasts only until then.
    /// </summary>
    public int TotalRankAchieved = 1;
    /// <summary>
    /// Put on achieved rows; when it is null they keep the picture they were built with.
    /// </summary>
    public TextureData? SelectedSprite;
    public Color LockedColor = new(90, 90, 100);
    public Color UnlockedColor = new(240, 200, 90);
    public DialogButton? BackButton;
    /// <summary>The row of the player's own rank wears this instead of <see cref="SelectedSprite"/>.</summary>
    public TextureData? OwnSprite;
    /// <summary>Says the player's rank and what the next one needs.</summary>
    public UiText? OwnRankText;
    /// <summary>Descriptions shrink to fit their plates, never below this size.</summary>
    public float SmallestDescriptionSize = 11f;

    protected override void Start()
    {
        TotalRankAchieved = Store.GetInt(ProgressKeys.UnlockedAchievements);
        MenuButtons.Bind(BackButton, BackButtonClickListener);
        if (OwnRankText != null) OwnRankText.Text = RankProgress.Line(Store);
        // One less than the count of claims, capped at the last title: three claims give 2, so
        // rows 0 to 2 are achieved and row 2 is the player's own. With no claims it is -1 and
        // matches no row.
        var own = RankProgress.OwnRank(Store);
        var rows = Transform.Children;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i].Object;
            var achieved = i < TotalRankAchieved;
            var tint = achieved ? UnlockedColor : LockedColor;
            var sprite = i == own && OwnSprite != null ? OwnSprite : SelectedSprite;
            if (achieved && sprite != null)
            {
                // A row may be drawn by a mesh or by a UI image; whichever is present gets the
                // sprite.
                var mesh = row.GetComponent<MeshRenderer>();
                if (mesh != null) mesh.Material.MainTexture = sprite;
                var image = row.GetComponent<UiImage>();
                if (image != null)
                {
                    image.Sprite = sprite;
                    // Untinted, so the own row's bright rim shows around its badge and plate.
                    if (i == own && OwnSprite != null) image.Color = Color.White;
                }
            }
            var parts = row.Transform.Children;
            // Drops the tint's own alpha, so a translucent colour set from outside still gives a
            // solid badge and plate.
            var opaque = new Color(tint.R, tint.G, tint.B, 255);
            // Tints only the badge and the plate; further children keep their colours.
            for (var c = 0; c < 2 && c < parts.Count; c++)
            {
                var r = parts[c].Object.GetComponent<MeshRenderer>();
                if (r != null) r.Material.Color = opaque;
                var image = parts[c].Object.GetComponent<UiImage>();
                if (image != null) image.Color = opaque;
            }
            // The padding is the total taken off each dimension: a 150 by 56 title box leaves 138
            // by 48 for the text.
            if (parts.Count > 0)
                foreach (var title in parts[0].Object.GetComponentsInChildren<UiText>(true)) FitToPlate(title, 12f, 8f);
            if (parts.Count > 1 && i < RankDescriptions.Length)
            {
                var text = parts[1].Object.GetComponent<UiText>();
                if (text != null)
                {
                    // The text has to be set before fitting, because FitToPlate measures what the
                    // component holds at that moment.
                    text.Text = RankDescriptions[i];
                    FitToPlate(text, 24f, 12f);
                }
                // A description drawn as a 3D text gets the same words but no fitting, since
                // FitToPlate works on UiText.
                var world = parts[1].Object.GetComponent<TextMesh3D>();
                if (world != null) world.Text = RankDescriptions[i];
            }
        }
    }

    // The longer descriptions would otherwise run past their plate's edge with the real font.
    private void FitToPlate(UiText text, float padX, float padY)
    {
        // Without a UiRect there is no box to measure against, so the font size stays as it is.
        var rect = text.Object.GetComponent<UiRect>();
        if (rect == null) return;
        var box = new System.Numerics.Vector2(rect.Size.X - padX, rect.Size.Y - padY);
        // Tries the current size first and goes down in steps of 0.5, so 15 is followed by 14.5.
        // If nothing above the smallest size fits, the smallest is used, which also raises a text
        // that started below it.
        text.FontSize = RankProgress.FitFontSize(Engine.GetSystem<UiSystem>(), text.Text, box, text.FontSize, SmallestDescriptionSize, text.LineSpacing);
    }

    public void BackButtonClickListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        Engine.LoadScene(GameScenes.MainMenu);
    }
}
