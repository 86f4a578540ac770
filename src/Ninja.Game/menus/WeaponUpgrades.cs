/*
 * Runs the weapon screen around one piece of state, CurrentWeaponIndex, which selects the slot in
 * WeaponTable and the matching preview. The arrows change the index and call Toggle, which redraws
 * the slot and leaves the lock and equip state to ShowHideButtons. Buying and equipping write to
 * Store, flush it and call ShowHideButtons again, so the buttons follow what is stored. Start must
 * finish its setup before the first Toggle, since the bar's scale is measured there.
 */
using System.Globalization;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The weapon screen ("weaponSelect"): one weapon at a time with its price and damage bar;
/// unlocking pays the price in XP. The weapons' facts come from <see cref="WeaponTable"/>.
/// </summary>
public sealed class WeaponUpgrades : Component
{
    /// <summary>Number of slots the arrows step through.</summary>
    public int WeaponCount = 5;

    public SceneObject[] AllWeapons = Array.Empty<SceneObject>();
    public TextureData[] Sprites = Array.Empty<TextureData>();
    public UiImage? LevelNoSprite;
    public UiText? Xptext;
    public UiText? TextTotalXp;
    public DialogButton? RightButton, LeftButton, BackButton, NextButton, XPButton, BuyMoreXpButton, DismissButton, EquipButton;
    /// <summary>Asks after a purchase whether the new weapon starts the next missions.</summary>
    public SceneObject? EquipDialog;
    public UiText? EquipDialogText;
    public DialogButton? EquipNowButton, NotNowButton;
    public SceneObject? EquippedLabel;
    public SceneObject? DamageBar;
    public SceneObject? NotEnoughDialog;
    /// <summary>Names the shown weapon where no badge picture is set.</summary>
    public UiText? WeaponNameText;

    /// <summary>
    /// Must stay within WeaponTable.Slots, which is indexed without a check; the preview and badge
    /// arrays may be shorter, and a slot beyond their end just shows none or keeps the last badge.
    /// </summary>
    public int CurrentWeaponIndex;
    public bool IsUnlocked;
    /// <summary>
    /// The x scale that one point of a slot's damage value is worth.
    /// </summary>
    private float _percentage;

    protected override void OnEnable() => ShowTotalXp();

    protected override void Start()
    {
        CurrentWeaponIndex = 0;
        // Slot 0 is free; this write rides on the next flush.
        Store.SetInt(WeaponTable.Slots[0].UnlockKey, 1);
        this.Game().UnlockWeaponCount = 1;
        // The level map's weapon notice leaves the needed weapon here, so the screen opens on it.
        // A negative slot means it is not in the table, and the screen stays on slot 0.
        var asked = WeaponTable.SlotOf(this.Game().RequiredWeaponState);
        if (asked >= 0) CurrentWeaponIndex = asked;
        NotEnoughDialog?.SetActive(false);
        MenuButtons.Bind(RightButton, RightButtonClickEvent);
        MenuButtons.Bind(LeftButton, LeftButtonClickEvent);
        MenuButtons.Bind(XPButton, XpButtonClicked);
        MenuButtons.Bind(NextButton, NextButtonClickEvent);
        MenuButtons.Bind(BackButton, BackButtonClickEvent);
        MenuButtons.Bind(BuyMoreXpButton, BuyMoreXpButtonClickListener);
        MenuButtons.Bind(DismissButton, DismissButtonClickListener);
        MenuButtons.Bind(EquipButton, EquipClicked);
        // Both equip buttons share one handler: it equips the shown weapon and closes the
        // question, whether or not that was open.
        MenuButtons.Bind(EquipNowButton, EquipClicked);
        MenuButtons.Bind(NotNowButton, NotNowClicked);
        EquipDialog?.SetActive(false);
        // Has to be read before Toggle first rescales the bar, or a shortened bar would count as
        // full. A full x scale of 1 gives 0.01 per point, so a damage value of 40 would draw the
        // bar at 0.4.
        _percentage = DamageBar != null ? DamageBar.Transform.LocalScale.X / 100f : 0.01f;
        Toggle();
    }

    /// <summary>Shows the slot <see cref="CurrentWeaponIndex"/>.</summary>
    public void Toggle()
    {
        var i = CurrentWeaponIndex;
        if (LevelNoSprite != null && i < Sprites.Length) LevelNoSprite.Sprite = Sprites[i];
        if (WeaponNameText != null) WeaponNameText.Text = WeaponTable.Slots[i].DisplayName.ToUpperInvariant();
        ShowHideButtons();
        if (Xptext != null) Xptext.Text = WeaponTable.Slots[i].Price.ToString(CultureInfo.InvariantCulture);
        // Hiding all the previews first means no earlier slot has to be remembered.
        foreach (var w in AllWeapons) w.SetActive(false);
        if (i < AllWeapons.Length) AllWeapons[i].SetActive(true);
        if (DamageBar != null) MenuTweens.ScaleX(DamageBar, _percentage * WeaponTable.Slots[i].DamageBar, 0.5f);
    }

    /// <summary>The XP total and the shown slot's lock state.</summary>
    public void ShowHideButtons()
    {
        ShowTotalXp();
        // Slot 0 counts as unlocked whatever the store holds; the others need a stored 1.
        IsUnlocked = CurrentWeaponIndex == 0 || Store.GetInt(WeaponTable.Slots[CurrentWeaponIndex].UnlockKey) == 1;
        var equipped = WeaponTable.SlotOf(WeaponSelection.StartingWeapon(Store)) == CurrentWeaponIndex;
        // The three conditions exclude each other, so one of label, equip button and buy button is
        // on: equipped, owned but not equipped, or still locked. They share one place in the
        // layout, so an overlap would hide one behind another.
        EquippedLabel?.SetActive(IsUnlocked && equipped);
        EquipButton?.Object.SetActive(IsUnlocked && !equipped);
        XPButton?.Object.SetActive(!IsUnlocked);
    }

    private void ShowTotalXp()
    {
        // Read afresh from the store on each call, so the figure is current on enabling and after
        // a purchase.
        if (TextTotalXp != null) TextTotalXp.Text = Store.GetInt(ProgressKeys.TotalXp).ToString(CultureInfo.InvariantCulture);
    }

    public void RightButtonClickEvent(SceneObject sender)
    {
        MenuSounds.Click(this);
        // Stops at the last slot instead of wrapping: with five slots, index 4 stays 4.
        // WeaponCount must therefore not exceed the number of table slots.
        CurrentWeaponIndex = Math.Min(CurrentWeaponIndex + 1, WeaponCount - 1);
        Toggle();
    }

    public void LeftButtonClickEvent(SceneObject sender)
    {
        MenuSounds.Click(this);
        CurrentWeaponIndex = Math.Max(CurrentWeaponIndex - 1, 0);
        Toggle();
    }

    /// <summary>Unlocks the shown weapon when the XP total covers its price.</summary>
    public void XpButtonClicked(SceneObject sender)
    {
        MenuSounds.Click(this);
        var price = WeaponTable.Slots[CurrentWeaponIndex].Price;
        var total = Store.GetInt(ProgressKeys.TotalXp);
        // A total equal to the price is enough and leaves 0. On too little XP nothing is written.
        if (total < price)
        {
            NotEnoughDialog?.SetActive(true);
            return;
        }
        // Buying does not change the weapon a mission starts with: the player is asked.
        if (!Store.HasKey(ProgressKeys.EquippedWeapon))
            Store.SetInt(ProgressKeys.EquippedWeapon, WeaponTable.SlotOf(WeaponSelection.StartingWeapon(Store)));
        // The starting weapon is recorded above before the unlock changes, so it is worked out
        // from the state before the purchase. Payment and unlock are then written together ahead
        // of a single flush.
        Store.SetInt(ProgressKeys.TotalXp, total - price);
        Store.SetInt(WeaponTable.Slots[CurrentWeaponIndex].UnlockKey, 1);
        Store.Flush();
        // The slot itself has not changed, so only the total and the buttons need redrawing, not
        // the preview or the bar.
        ShowHideButtons();
        if (EquipDialog != null)
        {
            if (EquipDialogText != null)
                EquipDialogText.Text = $"Start your missions with the {WeaponTable.Slots[CurrentWeaponIndex].DisplayName}? You can change weapons in a mission with the weapon button.";
            EquipDialog.SetActive(true);
        }
    }

    /// <summary>The shown weapon starts the next missions.</summary>
    public void EquipClicked(SceneObject sender)
    {
        MenuSounds.Click(this);
        // Stores the slot index, not the WeaponState value, matching what the purchase records
        // through SlotOf.
        Store.SetInt(ProgressKeys.EquippedWeapon, CurrentWeaponIndex);
        Store.Flush();
        EquipDialog?.SetActive(false);
        ShowHideButtons();
    }

    public void NotNowClicked(SceneObject sender)
    {
        MenuSounds.Click(this);
        // Nothing is stored: the starting weapon stays as it was, and the equip button still
        // offers the new one.
        EquipDialog?.SetActive(false);
    }

    public void NextButtonClickEvent(SceneObject sender)
    {
        MenuSounds.Click(this);
        Engine.LoadScene(GameScenes.RegionSelection);
    }

    public void BackButtonClickEvent(SceneObject sender)
    {
        MenuSounds.Click(this);
        Engine.LoadScene(GameScenes.NinjaUpgrade);
    }

    public void BuyMoreXpButtonClickListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        this.Game().StoreCallbackLevelName = "weaponselect";
        Engine.LoadScene(GameScenes.Store);
    }

    public void DismissButtonClickListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        NotEnoughDialog?.SetActive(false);
    }
}
