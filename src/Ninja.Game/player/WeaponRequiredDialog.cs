using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The level map's notice that a mission needs a weapon the player has not unlocked, with the
/// weapon's pictures and a way to the weapon screen.
/// </summary>
public sealed class WeaponRequiredDialog : Component
{
    public MissionManager? gameManager;
    /// <summary>One message picture and one icon per entry of the fixed weapon order.</summary>
    public UiSprite?[] txtSprites = Array.Empty<UiSprite?>();
    public UiSprite?[] iconSprites = Array.Empty<UiSprite?>();
    public SceneObject? imgDlgIcn;
    public SceneObject? imgDlgTxt;
    /// <summary>The weapon's name in words, beside the pictures.</summary>
    public UiText? txtWeaponName;
    public int nextWeaponIndex;

    private WeaponState mWeaponToAlertAbout;

    /// <summary>The weapon the mission needs; the pictures and the weapon screen's choice follow it.</summary>
    public WeaponState weaponToAlertAbout
    {
        get => mWeaponToAlertAbout;
        set
        {
            mWeaponToAlertAbout = value;
            var slot = WeaponUpgrades.SlotOf(value);
            if (slot >= 0) nextWeaponIndex = slot;
            switchDialogForWeapon();
        }
    }

    protected override void Start() => switchDialogForWeapon();

    public void switchDialogForWeapon()
    {
        SetSprite(imgDlgIcn, At(iconSprites, nextWeaponIndex));
        SetSprite(imgDlgTxt, At(txtSprites, nextWeaponIndex));
        if (txtWeaponName != null && nextWeaponIndex >= 0 && nextWeaponIndex < WeaponUpgrades.weaponStates.Length)
            txtWeaponName.Text = "You need the " + WeaponNames.Display(WeaponUpgrades.weaponStates[nextWeaponIndex]) + " for this mission.";
    }

    public void onButtonClicked(string btnName)
    {
        switch (btnName)
        {
            case "btnNotNow":
                Object.SetActive(false);
                break;
            case "btnGetIt":
                if (nextWeaponIndex < 0 || nextWeaponIndex >= WeaponUpgrades.weaponStates.Length) return;
                this.Game().requiredWeaponState = WeaponUpgrades.weaponStates[nextWeaponIndex];
                Engine.LoadSceneAsync(GameScenes.WeaponSelect);
                break;
        }
    }

    private static void SetSprite(SceneObject? target, UiSprite? sprite)
    {
        var image = target?.GetComponent<UiImage>();
        if (image != null && sprite != null) image.Sprite = sprite;
    }

    private static UiSprite? At(UiSprite?[] items, int index) => index >= 0 && index < items.Length ? items[index] : null;
}
