using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The level map's notice that a mission needs a weapon the player has not unlocked, with the
/// weapon's pictures and a way to the weapon screen.
/// </summary>
public sealed class WeaponRequiredDialog : Component
{
    public MissionManager? GameManager;
    /// <summary>One message picture and one icon per entry of the fixed weapon order.</summary>
    public UiSprite?[] TxtSprites = Array.Empty<UiSprite?>();
    public UiSprite?[] IconSprites = Array.Empty<UiSprite?>();
    public SceneObject? ImgDlgIcn;
    public SceneObject? ImgDlgTxt;
    /// <summary>The weapon's name in words, beside the pictures.</summary>
    public UiText? TxtWeaponName;
    public int NextWeaponIndex;

    private WeaponState _weaponToAlertAbout;

    /// <summary>The weapon the mission needs; the pictures and the weapon screen's choice follow it.</summary>
    public WeaponState WeaponToAlertAbout
    {
        get => _weaponToAlertAbout;
        set
        {
            _weaponToAlertAbout = value;
            var slot = WeaponTable.SlotOf(value);
            if (slot >= 0) NextWeaponIndex = slot;
            SwitchDialogForWeapon();
        }
    }

    protected override void Start() => SwitchDialogForWeapon();

    public void SwitchDialogForWeapon()
    {
        SetSprite(ImgDlgIcn, At(IconSprites, NextWeaponIndex));
        SetSprite(ImgDlgTxt, At(TxtSprites, NextWeaponIndex));
        if (TxtWeaponName != null && NextWeaponIndex >= 0 && NextWeaponIndex < WeaponTable.Slots.Count)
            TxtWeaponName.Text = "You need the " + WeaponTable.Slots[NextWeaponIndex].DisplayName + " for this mission.";
    }

    public void NotNow() => Object.SetActive(false);

    /// <summary>Opens the weapon screen with the needed weapon chosen.</summary>
    public void GetIt()
    {
        if (NextWeaponIndex < 0 || NextWeaponIndex >= WeaponTable.Slots.Count) return;
        this.Game().RequiredWeaponState = WeaponTable.Slots[NextWeaponIndex].Kind;
        Engine.LoadSceneAsync(GameScenes.WeaponSelect);
    }

    private static void SetSprite(SceneObject? target, UiSprite? sprite)
    {
        var image = target?.GetComponent<UiImage>();
        if (image != null && sprite != null) image.Sprite = sprite;
    }

    private static UiSprite? At(UiSprite?[] items, int index) => index >= 0 && index < items.Length ? items[index] : null;
}
