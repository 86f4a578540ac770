using System.Globalization;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// Recommends the ninja upgrade level for the mission being played and sells it on the spot for
/// XP; closes itself when the player already has it equipped or owns it. Like the not-enough-XP
/// notice it freezes the mission (time scale 0) while it is open, so the clock does not run behind it.
/// </summary>
public sealed class UpgradeHintDialog : Component
{
    public SceneObject? NotEnoughDialog;
    public UpgradePrices? XpPointScript;
    public UiSprite?[] NinjaSprites = Array.Empty<UiSprite?>();
    public UiImage? NinjaImg;
    public UiText? TextBtnXpText;
    public UiText? TotalXP;
    public SceneObject? Player;
    public SceneObject? UpgradeHintButton;

    public int RequiredNinjaUpgradeLevel;
    public int CurrentNinjaUpgradeLevel;
    public bool IsRequiredNinjaUnlocked;

    /// <summary>The recommended level for a mission number, or -1 without a recommendation.</summary>
    public int RecommendedFor(int mission) => Engine.GetSystem<MissionCatalog>().UpgradeHintFor(mission);

    protected override void OnEnable()
    {
        this.Game().TimeScales.Request(this, 0f);
    }

    protected override void OnDisable() => this.Game().TimeScales.Restore(this);

    protected override void Start() => ShowCurrentUpgradeHint();

    public void ShowCurrentUpgradeHint()
    {
        var mission = CustomMissionPlay.MissionInPlay(Engine, 0);
        var r = RecommendedFor(mission);
        if (r < 0) return;
        RequiredNinjaUpgradeLevel = r;
        CurrentNinjaUpgradeLevel = Store.GetInt(ProgressKeys.SelectedUpgradeLevel, 0);
        IsRequiredNinjaUnlocked = Store.GetInt(ProgressKeys.UpgradeLevel(r), 0) == 1;
        if (CurrentNinjaUpgradeLevel >= r || IsRequiredNinjaUnlocked) Object.SetActive(false);
        if (NinjaImg != null && r < NinjaSprites.Length && NinjaSprites[r] != null) NinjaImg.Sprite = NinjaSprites[r];
        if (TextBtnXpText != null) TextBtnXpText.Text = Price.ToString(CultureInfo.InvariantCulture);
        if (TotalXP != null) TotalXP.Text = Store.GetInt(ProgressKeys.TotalXp, 0).ToString(CultureInfo.InvariantCulture);
    }

    private float Price => (XpPointScript?.XpPoints ?? UpgradePrices.DefaultXpPoints) is var table
        && RequiredNinjaUpgradeLevel >= 0 && RequiredNinjaUpgradeLevel < table.Length ? table[RequiredNinjaUpgradeLevel] : 0f;

    /// <summary>Buys the recommended level if the XP allows, else opens the not-enough-XP notice.</summary>
    public void Upgrade()
    {
        var xp = Store.GetInt(ProgressKeys.TotalXp, 0);
        var price = Price;
        Log.Debug("Upgrade hint: " + xp + " XP against a price of " + price.ToString(CultureInfo.InvariantCulture));
        if (price <= xp)
        {
            Store.SetInt(ProgressKeys.TotalXp, xp - (int)price);
            Store.SetInt(ProgressKeys.UpgradeLevel(RequiredNinjaUpgradeLevel), 1);
            Store.SetInt(ProgressKeys.SelectedUpgradeLevel, RequiredNinjaUpgradeLevel);
            Store.Flush();
            Object.SetActive(false);
            UpgradeHintButton?.SetActive(false);
            Player?.GetComponent<PlayerTextures>()?.UpdateNinjaTextures();
        }
        else NotEnoughDialog?.SetActive(true);
    }

    public void NotNow() => Object.SetActive(false);
}
