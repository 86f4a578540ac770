using System.Globalization;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The weapon screen ("weaponSelect"): one weapon at a time with its price and damage bar;
/// unlocking pays the price in XP. Its tables are shared with the level map, the touch input
/// bridge and the in-mission weapon selection.
/// </summary>
public sealed class WeaponUpgrades : Component
{
    /// <summary>The fixed weapon order of every weapon list; a slot's member name is its store key.</summary>
    public static readonly WeaponState[] weaponStates =
    {
        WeaponState.two_handed_kamas, WeaponState.Sword, WeaponState.star, WeaponState.two_handed_swords, WeaponState.Bow,
    };

    /// <summary>Unlock price per slot.</summary>
    public static readonly int[] XpPoints = { 0, 800, 3000, 6000, 9500 };

    /// <summary>Damage bar per slot, percent of the bar's full length.</summary>
    public static readonly int[] damage = { 10, 25, 35, 50, 60 };

    /// <summary>Power per slot.</summary>
    public static readonly float[] WeaponPowerValues = { 5f, 4f, 2f, 2f, 1f };

    /// <summary>Power of the weapon chosen for a mission (the level map and the in-mission selection write it).</summary>

    /// <summary>Unlocked-weapon count the tutorial reads; back to 1 whenever this screen starts.</summary>

    /// <summary>Store key of a slot: the weapon's member name.</summary>
    public static string KeyOf(int slot) => weaponStates[slot].ToString();

    /// <summary>Slot of a weapon in the fixed order, or -1.</summary>
    public static int SlotOf(WeaponState weapon) => Array.IndexOf(weaponStates, weapon);


    /// <summary>Number of slots the arrows step through.</summary>
    public int weaponCount = 5;

    public SceneObject[] allWeapons = Array.Empty<SceneObject>();
    public TextureData[] sprites = Array.Empty<TextureData>();
    public UiImage? levelNoSprite;
    public UiText? xptext;
    public UiText? text_total_xp;
    public DialogButton? RightButton, LeftButton, BackButton, NextButton, XPButton, BuyMoreXpButton, DismissButton;
    public SceneObject? EquippedLabel;
    public SceneObject? DamageBar;
    public SceneObject? NotEnoughDialog;
    /// <summary>Names the shown weapon where no badge picture is set.</summary>
    public UiText? weaponNameText;

    public int currentWeaponIndex;
    public bool isUnlocked;
    private float percentage;

    protected override void OnEnable() => ShowTotalXp();

    protected override void Start()
    {
        currentWeaponIndex = 0;
        // Slot 0 is free; this write rides on the next flush.
        Store.SetInt(KeyOf(0), 1);
        this.Game().UNLOCK_WEAPON_COUNT = 1;
        var asked = SlotOf(this.Game().requiredWeaponState);
        if (asked >= 0) currentWeaponIndex = asked;
        NotEnoughDialog?.SetActive(false);
        MenuButtons.Bind(RightButton, RightButtonClickEvent);
        MenuButtons.Bind(LeftButton, LeftButtonClickEvent);
        MenuButtons.Bind(XPButton, XPButtonClickEventListener);
        MenuButtons.Bind(NextButton, NextButtonClickEvent);
        MenuButtons.Bind(BackButton, BackButtonClickEvent);
        MenuButtons.Bind(BuyMoreXpButton, BuyMoreXpButtonClickListener);
        MenuButtons.Bind(DismissButton, DismissButtonClickListener);
        percentage = DamageBar != null ? DamageBar.Transform.LocalScale.X / 100f : 0.01f;
        Toggle();
    }

    /// <summary>Shows the slot <see cref="currentWeaponIndex"/>.</summary>
    public void Toggle()
    {
        var i = currentWeaponIndex;
        if (levelNoSprite != null && i < sprites.Length) levelNoSprite.Sprite = sprites[i];
        if (weaponNameText != null) weaponNameText.Text = WeaponNames.Display(weaponStates[i]).ToUpperInvariant();
        ShowHideButtons();
        if (xptext != null) xptext.Text = XpPoints[i].ToString(CultureInfo.InvariantCulture);
        foreach (var w in allWeapons) w.SetActive(false);
        if (i < allWeapons.Length) allWeapons[i].SetActive(true);
        if (DamageBar != null) MenuTweens.ScaleX(DamageBar, percentage * damage[i], 0.5f);
    }

    /// <summary>The XP total and the shown slot's lock state.</summary>
    public void ShowHideButtons()
    {
        ShowTotalXp();
        isUnlocked = Store.GetInt(KeyOf(currentWeaponIndex)) == 1;
        EquippedLabel?.SetActive(isUnlocked);
        XPButton?.Object.SetActive(!isUnlocked);
    }

    private void ShowTotalXp()
    {
        if (text_total_xp != null) text_total_xp.Text = Store.GetInt(ProgressKeys.TotalXp).ToString(CultureInfo.InvariantCulture);
    }

    public void RightButtonClickEvent(SceneObject sender)
    {
        MenuSounds.Click(this);
        currentWeaponIndex = Math.Min(currentWeaponIndex + 1, weaponCount - 1);
        Toggle();
    }

    public void LeftButtonClickEvent(SceneObject sender)
    {
        MenuSounds.Click(this);
        currentWeaponIndex = Math.Max(currentWeaponIndex - 1, 0);
        Toggle();
    }

    /// <summary>Unlocks the shown weapon when the XP total covers its price.</summary>
    public void XPButtonClickEventListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        var price = XpPoints[currentWeaponIndex];
        var total = Store.GetInt(ProgressKeys.TotalXp);
        if (total < price)
        {
            NotEnoughDialog?.SetActive(true);
            return;
        }
        Store.SetInt(ProgressKeys.TotalXp, total - price);
        Store.SetInt(KeyOf(currentWeaponIndex), 1);
        Store.Flush();
        ShowHideButtons();
        EquippedLabel?.SetActive(true);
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
