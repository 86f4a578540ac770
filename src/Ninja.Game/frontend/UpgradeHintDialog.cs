using System.Globalization;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Recommends the ninja upgrade level for the mission being played and sells it on the spot for
/// XP; closes itself when the player already has it equipped or owns it. Like the not-enough-XP
/// notice it freezes the mission (time scale 0) while it is open, so the clock does not run behind it.
/// </summary>
public sealed class UpgradeHintDialog : Component
{
    public SceneObject? NotEnoughDialog;
    public UpgradePrices? xpPointScript;
    public UiSprite?[] ninjaSprites = Array.Empty<UiSprite?>();
    public UiImage? ninjaImg;
    public UiText? textBtnXpText;
    public UiText? totalXP;
    public SceneObject? PLayer;
    public SceneObject? UpgradeHintButton;

    public int requiredNinjaUpgradeLevel;
    public int currentNinjaUpgradeLevel;
    public bool isRequiredNinjaUnlocked;

    /// <summary>The recommended level for a mission number, or -1 without a recommendation.</summary>
    public int RecommendedFor(int mission) => Engine.GetSystem<MissionCatalog>().UpgradeHintFor(mission);

    public float oldTimeScale = 1f;

    protected override void OnEnable()
    {
        oldTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void OnDisable() => Time.TimeScale = oldTimeScale;

    protected override void Start() => ShowCurrentUpgradeHint();

    public void ShowCurrentUpgradeHint()
    {
        var mission = Store.GetInt(ProgressKeys.Level, 0);
        var r = RecommendedFor(mission);
        if (r < 0) return;
        requiredNinjaUpgradeLevel = r;
        currentNinjaUpgradeLevel = Store.GetInt(ProgressKeys.SelectedUpgradeLevel, 0);
        isRequiredNinjaUnlocked = Store.GetInt(ProgressKeys.UpgradeLevel(r), 0) == 1;
        if (currentNinjaUpgradeLevel >= r || isRequiredNinjaUnlocked) Object.SetActive(false);
        if (ninjaImg != null && r < ninjaSprites.Length && ninjaSprites[r] != null) ninjaImg.Sprite = ninjaSprites[r];
        if (textBtnXpText != null) textBtnXpText.Text = Price.ToString(CultureInfo.InvariantCulture);
        if (totalXP != null) totalXP.Text = Store.GetInt(ProgressKeys.TotalXp, 0).ToString(CultureInfo.InvariantCulture);
    }

    private float Price => (xpPointScript?.XpPoints ?? UpgradePrices.DefaultXpPoints) is var table
        && requiredNinjaUpgradeLevel >= 0 && requiredNinjaUpgradeLevel < table.Length ? table[requiredNinjaUpgradeLevel] : 0f;

    public void onButtonClick(string btnName)
    {
        switch (btnName)
        {
            case "btnUpgrade":
                var xp = Store.GetInt(ProgressKeys.TotalXp, 0);
                var price = Price;
                Log.Debug(xp + "    " + price.ToString(CultureInfo.InvariantCulture));
                if (price <= xp)
                {
                    Store.SetInt(ProgressKeys.TotalXp, xp - (int)price);
                    Store.SetInt(ProgressKeys.UpgradeLevel(requiredNinjaUpgradeLevel), 1);
                    Store.SetInt(ProgressKeys.SelectedUpgradeLevel, requiredNinjaUpgradeLevel);
                    Store.Flush();
                    Object.SetActive(false);
                    UpgradeHintButton?.SetActive(false);
                    PLayer?.GetComponent<PlayerTextures>()?.UpdateNinjaTextures();
                }
                else NotEnoughDialog?.SetActive(true);
                break;
            case "btnNotNow":
                Object.SetActive(false);
                break;
        }
    }
}
