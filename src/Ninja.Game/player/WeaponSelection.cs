using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The in-mission weapon panel: arms the ninja with the last unlocked weapon at the start of a
/// mission, drawn, and on "btnNext" holsters it, switches to the next unlocked one and draws it
/// (the combat controller carries the switch through, so hiding the panel cannot stop it halfway).
/// Sits two levels below the touch-control object, whose bridge lays the buttons out.
/// </summary>
public sealed class WeaponSelection : Component
{
    public const float ClickCoolDown = 3f;

    public SceneObject? player;
    public UiSprite?[] WeaponSprites = Array.Empty<UiSprite?>();
    public UiText? txtWeaponName;
    public UiImage? imgWeapon;
    public List<Weapon> mWeapons = new();
    public int mCurrentWeaponIndex;
    public bool isWeaponSwitchingEnabled = true;
    public TutorialStatesHandler? tutorialHandler;
    public float oldClickTime = -100f;

    /// <summary>One weapon of the panel's list.</summary>
    public sealed record Weapon(bool isUnlocked, UiSprite? weaponSprite, WeaponState weaponState);

    private CombatController? Control => player?.GetComponent<CombatController>();

    /// <summary>The weapon a mission starts with: the last unlocked one in the fixed order (two kamas always are).</summary>
    public static WeaponState StartingWeapon(IProgressStore store)
    {
        var kinds = WeaponUpgrades.weaponStates;
        for (var i = kinds.Length - 1; i > 0; i--)
            if (store.GetInt(kinds[i].ToString(), 0) != 0) return kinds[i];
        return kinds[0];
    }

    /// <summary>Seconds after the panel starts before it first lays the buttons out.</summary>
    public const float FirstLayoutDelay = 0.1f;

    // The weapon the buttons were last laid out for; they follow the weapon in hand.
    private WeaponState? _laidOutFor;
    private double _firstLayoutAt;

    protected override void Start()
    {
        var kinds = WeaponUpgrades.weaponStates;
        Store.SetInt(kinds[0].ToString(), 1);
        Store.Flush();
        _firstLayoutAt = Time.Time + FirstLayoutDelay;
        var control = Control;
        if (control == null) return;
        mWeapons.Clear();
        for (var i = 0; i < kinds.Length; i++)
        {
            var unlocked = Store.GetInt(kinds[i].ToString(), 0) != 0;
            mWeapons.Add(new Weapon(unlocked, i < WeaponSprites.Length ? WeaponSprites[i] : null, kinds[i]));
        }
        mCurrentWeaponIndex = mWeapons.FindLastIndex(w => w.isUnlocked);
        ShowPicture(mCurrentWeaponIndex);
        // The ninja has held this weapon, holstered, since the first frame (the scene builder chose it): draw it.
        control.ArmWith(mWeapons[mCurrentWeaponIndex].weaponState);
    }

    public void selectWeapon(int index)
    {
        if (index < 0 || index >= mWeapons.Count) return;
        Control?.switchWeapon(mWeapons[index].weaponState);
        ShowPicture(index);
    }

    private void ShowPicture(int index)
    {
        if (index < 0 || index >= mWeapons.Count) return;
        if (imgWeapon != null) imgWeapon.Sprite = mWeapons[index].weaponSprite;
        if (txtWeaponName != null) txtWeaponName.Text = WeaponNames.Display(mWeapons[index].weaponState);
    }

    // Runs while the controls are shown, so a switch made while they were hidden is laid out when they come back.
    protected override void Update()
    {
        var control = Control;
        if (control == null || control.weaponState == _laidOutFor || Time.Time < _firstLayoutAt) return;
        _laidOutFor = control.weaponState;
        var shown = mWeapons.FindIndex(w => w.weaponState == control.weaponState);
        if (shown >= 0) ShowPicture(shown);
        Object.Parent?.Parent?.GetComponent<TouchInputBridge>()?.reArrangebuttonWrtCurrentWeapon();
    }

    public void onButtonClick(string btnName)
    {
        var now = (float)Time.RealtimeSinceStartup;
        if (now - oldClickTime < ClickCoolDown) return;
        oldClickTime = now;
        if (btnName != "btnNext") return;
        var control = Control;
        if (control != null && mWeapons.Exists(w => w.isUnlocked))
        {
            do mCurrentWeaponIndex = (mCurrentWeaponIndex + 1) % mWeapons.Count;
            while (!mWeapons[mCurrentWeaponIndex].isUnlocked);
            control.ArmWith(mWeapons[mCurrentWeaponIndex].weaponState);
        }
        if (tutorialHandler != null && tutorialHandler.TuTorialIndex == 1) tutorialHandler.TuTorialIndex = 2;
    }
}
