/*
 * Offers one ninja upgrade level for purchase or equipping in the middle of a mission.
 * ShowCurrentUpgradeHint takes the recommended level from the mission catalog and the player's
 * progress from the store, and leaves both in fields that the buy and equip handlers act on, so it
 * has to run before those buttons are pressed. A successful purchase goes on into the equip
 * handler, which saves the choice and closes the dialog. Enabling the dialog hides the touch
 * controls; equipping and dismissing bring them back.
 */
using System.Globalization;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The older upgrade hint dialog, on menu-style buttons: buys or equips the recommended ninja
/// upgrade level during a mission, hiding the touch controls while it is open.
/// </summary>
public sealed class UpgradeOfferDialog : Component
{
    public DialogButton? BuyButton, DismissButton, EquipButton, dialog_dismissButton, dialog_moreXpButton;
    public UiText? XpText, TotalXpText;
    public SceneObject? UpdateLabelObject;
    public UiSprite?[] ninjaSprites = Array.Empty<UiSprite?>();
    public UiImage? selectedNinjaSprite;
    public UpgradePrices? xpPointScript;
    public PlayerTextures? playerTextureScript;
    public SceneObject? NotEnoughDialog;
    public SceneObject? StoreSceneObject;
    public SceneObject? mobileUIObject;
    public SceneObject? UpgradeHintButton;

    public int requiredNinjaUpgradeLevel;
    public int currentNinjaUpgradeLevel;
    public bool isRequiredNinjaUnlocked;

    protected override void Awake()
    {
        NotEnoughDialog?.SetActive(false);
        StoreSceneObject?.SetActive(false);
        // An object already assigned is kept; the search by name only fills an empty field.
        mobileUIObject ??= Scene.Find("Mobile_ui");
    }

    protected override void OnEnable() => mobileUIObject?.SetActive(false);

    protected override void Start()
    {
        MenuButtons.Bind(BuyButton, BuyButtonClickListener);
        MenuButtons.Bind(EquipButton, EquipButtonClickListener);
        MenuButtons.Bind(DismissButton, DismissButtonClickListener);
        MenuButtons.Bind(dialog_dismissButton, Dialog_DismissButtonClickListerner);
        MenuButtons.Bind(dialog_moreXpButton, Dialog_MoreButtonClickListerner);
    }

    protected override void Update()
    {
        // Read again each frame, so the total follows any XP change without the handlers having to
        // refresh the label.
        if (TotalXpText != null) TotalXpText.Text = Store.GetInt(ProgressKeys.TotalXp, 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Looked up from requiredNinjaUpgradeLevel on each read, so that field must be set first. A
    /// level outside the table costs 0: with three entries, levels 0 to 2 have prices and level 3
    /// gives 0.
    /// </summary>
    private float Price
    {
        get
        {
            var table = xpPointScript?.XpPoints ?? UpgradePrices.DefaultXpPoints;
            return requiredNinjaUpgradeLevel >= 0 && requiredNinjaUpgradeLevel < table.Length ? table[requiredNinjaUpgradeLevel] : 0f;
        }
    }

    public void ShowCurrentUpgradeHint(SceneObject? selected)
    {
        var r = Engine.GetSystem<MissionCatalog>().UpgradeHintFor(Store.GetInt(ProgressKeys.Level, 0));
        // A negative level means there is no hint, and the fields and buttons stay as they were.
        if (r < 0) return;
        requiredNinjaUpgradeLevel = r;
        currentNinjaUpgradeLevel = Store.GetInt(ProgressKeys.SelectedUpgradeLevel, 0);
        isRequiredNinjaUnlocked = Store.GetInt(ProgressKeys.UpgradeLevel(r), 0) == 1;
        UpgradeHintButton = selected;
        if (selectedNinjaSprite != null && r < ninjaSprites.Length && ninjaSprites[r] != null) selectedNinjaSprite.Sprite = ninjaSprites[r];
        if (XpText != null) XpText.Text = Price.ToString(CultureInfo.InvariantCulture);
        var c = currentNinjaUpgradeLevel;
        // Below the recommended level, ownership picks the button: with level 1 selected and 3
        // recommended, an owned 3 shows equip and an unowned 3 shows buy.
        if (c < r)
        {
            UpgradeHintButton?.SetActive(true);
            BuyButton?.Object.SetActive(!isRequiredNinjaUnlocked);
            EquipButton?.Object.SetActive(isRequiredNinjaUnlocked);
            if (isRequiredNinjaUnlocked) EquipButton?.Normal();
        }
        else
        {
            BuyButton?.Object.SetActive(false);
            EquipButton?.Object.SetActive(true);
            // The equip button is marked as selected only on an exact match; a higher level, say 4
            // against a recommended 3, leaves it normal.
            if (c == r)
            {
                UpdateLabelObject?.SetActive(false);
                EquipButton?.Selected();
            }
            else EquipButton?.Normal();
            UpgradeHintButton?.SetActive(false);
        }
    }

    public void EquipButtonClickListener(SceneObject? _)
    {
        Store.SetInt(ProgressKeys.SelectedUpgradeLevel, requiredNinjaUpgradeLevel);
        Store.Flush();
        playerTextureScript?.UpdateNinjaTextures();
        EquipButton?.Selected();
        UpgradeHintButton?.SetActive(false);
        mobileUIObject?.SetActive(true);
        Object.SetActive(false);
    }

    public void BuyButtonClickListener(SceneObject? _)
    {
        var xp = Store.GetInt(ProgressKeys.TotalXp, 0);
        var price = Price;
        Log.Debug(xp + "    " + price.ToString(CultureInfo.InvariantCulture));
        // An exact match is enough: 500 XP buys at a price of 500 and leaves 0. When XP falls
        // short, nothing is stored and this dialog stays open.
        if (price > xp)
        {
            NotEnoughDialog?.SetActive(true);
            return;
        }
        Store.SetInt(ProgressKeys.TotalXp, xp - (int)price);
        Store.SetInt(ProgressKeys.UpgradeLevel(requiredNinjaUpgradeLevel), 1);
        Store.Flush();
        BuyButton?.Object.SetActive(false);
        // Buying also equips, and that call closes the dialog and restores the touch controls.
        EquipButtonClickListener(null);
        UpdateLabelObject?.SetActive(false);
    }

    public void DismissButtonClickListener(SceneObject? _)
    {
        mobileUIObject?.SetActive(true);
        Object.SetActive(false);
    }

    public void Dialog_DismissButtonClickListerner(SceneObject? _) => NotEnoughDialog?.SetActive(false);

    public void Dialog_MoreButtonClickListerner(SceneObject? _)
    {
        this.Game().StoreCallbackLevelName = GameScenes.Gameplay;
        NotEnoughDialog?.SetActive(false);
        UpgradeHintButton?.SetActive(true);
        StoreSceneObject?.SetActive(true);
        Object.SetActive(false);
    }
}
