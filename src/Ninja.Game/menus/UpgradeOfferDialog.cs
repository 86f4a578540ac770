/*
 * Offers the ninja upgrade that the mission catalog recommends for the mission in play, and lets
 * the player buy or equip it without leaving the mission. ShowCurrentUpgradeHint has to run first:
 * it sets the required level, which Price and the buy and equip handlers then read. A successful
 * purchase runs on into the equip handler, so buying also selects the level and closes the dialog.
 * Progress lives in Store under ProgressKeys; the public level fields are copies taken when the
 * hint was shown.
 */
using System.Globalization;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The older upgrade hint dialog, on menu-style buttons: buys or equips the recommended ninja
/// upgrade level during a mission, hiding the touch controls while it is open.
/// </summary>
public sealed class UpgradeOfferDialog : Component
{
    public DialogButton? BuyButton, DismissButton, EquipButton, DialogDismissButton, DialogMoreXpButton;
    public UiText? XpText, TotalXpText;
    public SceneObject? UpdateLabelObject;
    public UiSprite?[] NinjaSprites = Array.Empty<UiSprite?>();
    public UiImage? SelectedNinjaSprite;
    public UpgradePrices? XpPointScript;
    public PlayerTextures? PlayerTextureScript;
    public SceneObject? NotEnoughDialog;
    public SceneObject? StoreSceneObject;
    public SceneObject? MobileUIObject;
    public SceneObject? UpgradeHintButton;

    public int RequiredNinjaUpgradeLevel;
    public int CurrentNinjaUpgradeLevel;
    public bool IsRequiredNinjaUnlocked;

    protected override void Awake()
    {
        NotEnoughDialog?.SetActive(false);
        StoreSceneObject?.SetActive(false);
        // Searched for by name only when the scene did not assign it.
        MobileUIObject ??= Scene.Find("Mobile_ui");
    }

    protected override void OnEnable() => MobileUIObject?.SetActive(false);

    protected override void Start()
    {
        MenuButtons.Bind(BuyButton, BuyButtonClickListener);
        MenuButtons.Bind(EquipButton, EquipButtonClickListener);
        MenuButtons.Bind(DismissButton, DismissButtonClickListener);
        MenuButtons.Bind(DialogDismissButton, DialogDismissButtonClickListener);
        MenuButtons.Bind(DialogMoreXpButton, DialogMoreButtonClickListener);
    }

    protected override void Update()
    {
        if (TotalXpText != null) TotalXpText.Text = Store.GetInt(ProgressKeys.TotalXp, 0).ToString(CultureInfo.InvariantCulture);
    }

    private float Price
    {
        get
        {
            // The default table steps in only when no price component is attached. A level outside
            // the table costs 0: with the defaults, level 2 costs 1500 and level 6 gives 0.
            var table = XpPointScript?.XpPoints ?? UpgradePrices.DefaultXpPoints;
            return RequiredNinjaUpgradeLevel >= 0 && RequiredNinjaUpgradeLevel < table.Length ? table[RequiredNinjaUpgradeLevel] : 0f;
        }
    }

    public void ShowCurrentUpgradeHint(SceneObject? selected)
    {
        var r = Engine.GetSystem<MissionCatalog>().UpgradeHintFor(CustomMissionPlay.MissionInPlay(Engine, 0));
        // A negative level means there is no hint for this mission; the fields and buttons keep
        // their earlier state.
        if (r < 0) return;
        RequiredNinjaUpgradeLevel = r;
        CurrentNinjaUpgradeLevel = Store.GetInt(ProgressKeys.SelectedUpgradeLevel, 0);
        IsRequiredNinjaUnlocked = Store.GetInt(ProgressKeys.UpgradeLevel(r), 0) == 1;
        UpgradeHintButton = selected;
        if (SelectedNinjaSprite != null && r < NinjaSprites.Length && NinjaSprites[r] != null) SelectedNinjaSprite.Sprite = NinjaSprites[r];
        if (XpText != null) XpText.Text = Price.ToString(CultureInfo.InvariantCulture);
        var c = CurrentNinjaUpgradeLevel;
        // Below the recommendation a single action shows: buy while the level is locked, equip
        // once it is unlocked. With level 1 selected and level 3 recommended, the hint button is
        // turned on as well.
        if (c < r)
        {
            UpgradeHintButton?.SetActive(true);
            BuyButton?.Object.SetActive(!IsRequiredNinjaUnlocked);
            EquipButton?.Object.SetActive(IsRequiredNinjaUnlocked);
            if (IsRequiredNinjaUnlocked) EquipButton?.Normal();
        }
        else
        {
            BuyButton?.Object.SetActive(false);
            EquipButton?.Object.SetActive(true);
            // A player already at the recommended level sees the equip button as selected; one
            // above it sees the normal state.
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
        Store.SetInt(ProgressKeys.SelectedUpgradeLevel, RequiredNinjaUpgradeLevel);
        Store.Flush();
        PlayerTextureScript?.UpdateNinjaTextures();
        EquipButton?.Selected();
        UpgradeHintButton?.SetActive(false);
        MobileUIObject?.SetActive(true);
        Object.SetActive(false);
    }

    public void BuyButtonClickListener(SceneObject? _)
    {
        var xp = Store.GetInt(ProgressKeys.TotalXp, 0);
        var price = Price;
        Log.Debug("Upgrade offer: " + xp + " XP against a price of " + price.ToString(CultureInfo.InvariantCulture));
        // Having exactly the price is enough: 1500 XP buys a level priced 1500 and leaves 0. Too
        // little XP opens the notice and writes nothing.
        if (price > xp)
        {
            NotEnoughDialog?.SetActive(true);
            return;
        }
        Store.SetInt(ProgressKeys.TotalXp, xp - (int)price);
        Store.SetInt(ProgressKeys.UpgradeLevel(RequiredNinjaUpgradeLevel), 1);
        Store.Flush();
        BuyButton?.Object.SetActive(false);
        // Stores the bought level as the selected one, refreshes the textures, brings back the
        // touch controls and closes the dialog; the handler ignores its argument.
        EquipButtonClickListener(null);
        UpdateLabelObject?.SetActive(false);
    }

    public void DismissButtonClickListener(SceneObject? _)
    {
        MobileUIObject?.SetActive(true);
        Object.SetActive(false);
    }

    public void DialogDismissButtonClickListener(SceneObject? _) => NotEnoughDialog?.SetActive(false);

    public void DialogMoreButtonClickListener(SceneObject? _)
    {
        this.Game().StoreCallbackLevelName = GameScenes.Gameplay;
        NotEnoughDialog?.SetActive(false);
        // The touch controls are not turned back on here, unlike on the other ways out, as the
        // store takes the dialog's place.
        UpgradeHintButton?.SetActive(true);
        StoreSceneObject?.SetActive(true);
        Object.SetActive(false);
    }
}
