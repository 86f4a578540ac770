/*
 * Lets the player browse, buy and equip upgrade levels, with the progress store deciding what is
 * owned and equipped. Start reads the equipped level, binds the buttons and calls Toggle, which
 * redraws the screen from CurrentUpgradeLevel and the store. The arrow handlers move that index
 * and call Toggle again; buying and equipping write the store, flush it and then refresh the view.
 * Start has to run first, because it sets the level count, the bar scale and the price component
 * that the other methods use.
 */
using System.Globalization;
using System.Numerics;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The ninja upgrade screen ("NinjaUpgradeScene"): steps through the six looks, buys a level with
/// XP (which equips it) and equips owned levels. Prices come from the <see cref="UpgradePrices"/> beside it.
/// </summary>
public sealed class NinjaUpgrades : Component
{
    /// <summary>Health multiplier per upgrade level.</summary>
    public static readonly float[] PlayerUpgradeHealthMultiplier = { 1.0f, 1.2f, 1.4f, 1.6f, 1.8f, 2.0f };

    /// <summary>Per weapon slot, the health factor of each of the ten map levels.</summary>
    public static readonly float[][] HealthEffectWeaponValues =
        Enumerable.Range(0, 5).Select(_ => new float[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 }).ToArray();

    /// <summary>Health factor of the level chosen on the map.</summary>

    /// <summary>Attack bar per level, percent of the bar's full length.</summary>
    public readonly int[] Attack = { 10, 25, 35, 50, 60, 72 };

    public MeshRenderer[] NinjaMeshRenderers = Array.Empty<MeshRenderer>();
    /// <summary>
    /// The length of this array sets how many levels can be browsed. The other per-level arrays are
    /// checked against their own lengths in Toggle, so a shorter one just leaves its part of the
    /// screen unchanged.
    /// </summary>
    public TextureData[] NinjaTextures = Array.Empty<TextureData>();
    /// <summary>
    /// Indexed by level: the entry at the shown level is visible and the others are hidden.
    /// </summary>
    public SceneObject[] WeaponsInHand = Array.Empty<SceneObject>();
    public TextureData[] Sprites = Array.Empty<TextureData>();
    public UiImage? LevelNoSprite;
    public UiText? Xptext;
    public UiText? TextTotalXp;
    public DialogButton? RightButton, LeftButton, BackButton, EquipButton, XPButton, NextButton, BuyMoreXpButton, DismissButton;
    public SceneObject? EquippedLabel;
    public SceneObject? AttackBar;
    public SceneObject? DamageBar;
    public SceneObject? NotEnoughDialog;
    /// <summary>Names the shown level in words ("LEVEL 2  Crimson") where no badge picture is set.</summary>
    public UiText? LevelNoText;
    public string[] LevelNames = Array.Empty<string>();
    /// <summary>The ninja's health in missions at the shown level.</summary>
    public UiText? HealthText;

    /// <summary>
    /// Zero-based index of the level on show, which need not be owned or equipped; the equipped one
    /// is kept in the store under SelectedUpgradeLevel.
    /// </summary>
    public int CurrentUpgradeLevel;
    public int TotalUpgradeLevels;
    /// <summary>
    /// The x scale that stands for one percent of the attack bar.
    /// </summary>
    private float _percentage;
    private UpgradePrices? _xpPointScript;

    /// <summary>
    /// Reads the total again on enabling, so XP that changed while the screen was disabled is
    /// shown.
    /// </summary>
    protected override void OnEnable() => ShowTotalXp();

    protected override void Start()
    {
        CurrentUpgradeLevel = Store.GetInt(ProgressKeys.SelectedUpgradeLevel);
        // Level 0 is marked as owned on each start, so there is a level to equip without a
        // purchase.
        Store.SetInt(ProgressKeys.UpgradeLevel(0), 1);
        Store.Flush();
        NotEnoughDialog?.SetActive(false);
        _xpPointScript = GetComponent<UpgradePrices>();
        MenuButtons.Bind(RightButton, RightButtonClickEvent);
        MenuButtons.Bind(LeftButton, LeftButtonClickEvent);
        MenuButtons.Bind(EquipButton, EquipButtonClickEvent);
        MenuButtons.Bind(XPButton, XpButtonClicked);
        MenuButtons.Bind(NextButton, NextButtonClickEvent);
        MenuButtons.Bind(BackButton, BackButtonClickEvent);
        MenuButtons.Bind(BuyMoreXpButton, BuyMoreXpButtonClickListener);
        MenuButtons.Bind(DismissButton, DismissButtonClickListener);
        TotalUpgradeLevels = NinjaTextures.Length;
        // DamageBar's x scale at this moment counts as 100 percent. With a scale of 2 this gives
        // 0.02, so an Attack value of 25 stretches AttackBar to 0.5. Without a DamageBar, full
        // length is a scale of 1.
        _percentage = DamageBar != null ? DamageBar.Transform.LocalScale.X / 100f : 0.01f;
        // Needs TotalUpgradeLevels from above. The inner Max keeps the upper bound at 0 when there
        // are no textures, since Math.Clamp throws when its maximum is below its minimum.
        CurrentUpgradeLevel = Math.Clamp(CurrentUpgradeLevel, 0, Math.Max(0, TotalUpgradeLevels - 1));
        Toggle();
    }

    /// <summary>
    /// Gives 0 when no UpgradePrices component was found, and also before Start has looked it up.
    /// </summary>
    private float PriceOf(int level) => _xpPointScript?.PriceOf(level) ?? 0f;

    /// <summary>Shows the level <see cref="CurrentUpgradeLevel"/>.</summary>
    public void Toggle()
    {
        var l = CurrentUpgradeLevel;
        if (LevelNoSprite != null && l < Sprites.Length) LevelNoSprite.Sprite = Sprites[l];
        if (LevelNoText != null) LevelNoText.Text = "LEVEL " + l + (l < LevelNames.Length ? "  " + LevelNames[l] : "");
        if (HealthText != null && l < PlayerUpgradeHealthMultiplier.Length)
            HealthText.Text = "Health " + MathF.Round(100f * PlayerUpgradeHealthMultiplier[l]).ToString(CultureInfo.InvariantCulture);
        EquipButton?.Object.SetActive(true);
        ShowHideButtons();
        if (Xptext != null) Xptext.Text = PriceOf(l).ToString("G7", CultureInfo.InvariantCulture);
        // Must come after ShowHideButtons, which hides the label and shows the equip button for an
        // owned level; here the equipped level gets the opposite.
        if (l == Store.GetInt(ProgressKeys.SelectedUpgradeLevel))
        {
            EquippedLabel?.SetActive(true);
            EquipButton?.Object.SetActive(false);
        }
        if (l < NinjaTextures.Length)
            foreach (var r in NinjaMeshRenderers) r.Material.MainTexture = NinjaTextures[l];
        // Hides the first six weapons before showing one, so the weapon of the level shown before
        // does not stay visible.
        for (var i = 0; i < WeaponsInHand.Length && i < 6; i++) SetRenderersEnabled(WeaponsInHand[i], false);
        if (l < WeaponsInHand.Length) SetRenderersEnabled(WeaponsInHand[l], true);
        if (AttackBar != null && l < Attack.Length) MenuTweens.ScaleX(AttackBar, _percentage * Attack[l], 0.5f);
    }

    /// <summary>
    /// Switches the renderers, not the object's active state, so the model disappears while its
    /// object stays active.
    /// </summary>
    private static void SetRenderersEnabled(SceneObject model, bool enabled)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true)) r.Enabled = enabled;
    }

    /// <summary>The XP total, and the buy or equip button for the shown level.</summary>
    public void ShowHideButtons()
    {
        ShowTotalXp();
        // Only a stored value of exactly 1 counts as owned. The buy and equip buttons are set from
        // opposite values, so one replaces the other.
        var owned = Store.GetInt(ProgressKeys.UpgradeLevel(CurrentUpgradeLevel)) == 1;
        XPButton?.Object.SetActive(!owned);
        EquippedLabel?.SetActive(false);
        EquipButton?.Object.SetActive(owned);
    }

    private void ShowTotalXp()
    {
        if (TextTotalXp != null) TextTotalXp.Text = Store.GetInt(ProgressKeys.TotalXp).ToString(CultureInfo.InvariantCulture);
    }

    public void RightButtonClickEvent(SceneObject sender)
    {
        MenuSounds.Click(this);
        // Stops at the last level instead of wrapping round: with six textures, index 5 stays 5.
        CurrentUpgradeLevel = Math.Min(CurrentUpgradeLevel + 1, TotalUpgradeLevels - 1);
        Toggle();
    }

    public void LeftButtonClickEvent(SceneObject sender)
    {
        MenuSounds.Click(this);
        CurrentUpgradeLevel = Math.Max(CurrentUpgradeLevel - 1, 0);
        Toggle();
    }

    public void EquipButtonClickEvent(SceneObject sender)
    {
        MenuSounds.Click(this);
        // Does not check ownership itself; it relies on ShowHideButtons offering the equip button
        // for owned levels.
        Store.SetInt(ProgressKeys.SelectedUpgradeLevel, CurrentUpgradeLevel);
        Store.Flush();
        Toggle();
    }

    /// <summary>Buys the shown level: the price is compared as a float and subtracted truncated.</summary>
    public void XpButtonClicked(SceneObject sender)
    {
        MenuSounds.Click(this);
        var price = PriceOf(CurrentUpgradeLevel);
        var total = Store.GetInt(ProgressKeys.TotalXp);
        // A total equal to the price is enough. With a price of 99.5, a total of 99 opens the
        // dialog, while 100 passes and loses 99, leaving 1.
        if (price > total)
        {
            NotEnoughDialog?.SetActive(true);
            return;
        }
        Store.SetInt(ProgressKeys.TotalXp, total - (int)price);
        Store.SetInt(ProgressKeys.UpgradeLevel(CurrentUpgradeLevel), 1);
        Store.SetInt(ProgressKeys.SelectedUpgradeLevel, CurrentUpgradeLevel);
        Store.Flush();
        // The label and equip button are set after this call because it hides the label and shows
        // the equip button for the level just bought. The model, texture and bar already show this
        // level, so Toggle is not needed.
        ShowHideButtons();
        EquippedLabel?.SetActive(true);
        EquipButton?.Object.SetActive(false);
    }

    public void NextButtonClickEvent(SceneObject sender)
    {
        MenuSounds.Click(this);
        Engine.LoadScene(GameScenes.WeaponSelect);
    }

    public void BackButtonClickEvent(SceneObject sender)
    {
        MenuSounds.Click(this);
        Engine.LoadScene(GameScenes.MainMenu);
    }

    public void BuyMoreXpButtonClickListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        // Set before the load, so the value is in place when the store scene starts.
        this.Game().StoreCallbackLevelName = GameScenes.MainMenu;
        Engine.LoadScene(GameScenes.Store);
    }

    public void DismissButtonClickListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        NotEnoughDialog?.SetActive(false);
    }
}
