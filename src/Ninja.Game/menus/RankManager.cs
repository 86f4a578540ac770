using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The ranks screen: ten ranks with their descriptions, the achieved ones marked.</summary>
public sealed class RankManager : Component
{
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

    public int TotalRankAchieved = 1;
    public TextureData? SelectedSprite;
    public Color LockedColor = new(90, 90, 100);
    public Color UnlockedColor = new(240, 200, 90);
    public DialogButton? BackButton;

    protected override void Start()
    {
        TotalRankAchieved = Store.GetInt(ProgressKeys.UnlockedAchievements);
        MenuButtons.Bind(BackButton, BackButtonClickListener);
        var rows = Transform.Children;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i].Object;
            var achieved = i < TotalRankAchieved;
            var tint = achieved ? UnlockedColor : LockedColor;
            if (achieved && SelectedSprite != null)
            {
                var own = row.GetComponent<MeshRenderer>();
                if (own != null) own.Material.MainTexture = SelectedSprite;
                var image = row.GetComponent<UiImage>();
                if (image != null) image.Sprite = SelectedSprite;
            }
            var parts = row.Transform.Children;
            var opaque = new Color(tint.R, tint.G, tint.B, 255);
            for (var c = 0; c < 2 && c < parts.Count; c++)
            {
                var r = parts[c].Object.GetComponent<MeshRenderer>();
                if (r != null) r.Material.Color = opaque;
                var image = parts[c].Object.GetComponent<UiImage>();
                if (image != null) image.Color = opaque;
            }
            if (parts.Count > 1 && i < RankDescriptions.Length)
            {
                var text = parts[1].Object.GetComponent<UiText>();
                if (text != null) text.Text = RankDescriptions[i];
                var world = parts[1].Object.GetComponent<TextMesh3D>();
                if (world != null) world.Text = RankDescriptions[i];
            }
        }
    }

    public void BackButtonClickListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        Engine.LoadScene(GameScenes.MainMenu);
    }
}
