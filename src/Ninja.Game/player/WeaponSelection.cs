using Ninja.Game.Tutorial;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The in-mission weapon panel: arms the ninja with the last unlocked weapon at the start of a
/// mission, drawn, and on "btnNext" holsters it, switches to the next unlocked one and draws it
/// (the combat controller carries the switch through, so hiding the panel cannot stop it halfway).
/// Sits two levels below the touch-control object, whose bridge lays the buttons out.
/// </summary>
public sealed class WeaponSelection : Component
{
    public const float ClickCoolDown = 3f;

    public SceneObject? Player;
    public UiSprite?[] WeaponSprites = Array.Empty<UiSprite?>();
    public UiText? TxtWeaponName;
    public UiImage? ImgWeapon;
    public List<Weapon> Weapons = new();
    public int CurrentWeaponIndex;
    public bool IsWeaponSwitchingEnabled = true;
    public TutorialStatesHandler? TutorialHandler;
    public float OldClickTime = -100f;

    /// <summary>One weapon of the panel's list.</summary>
    public sealed record Weapon(bool IsUnlocked, UiSprite? Sprite, WeaponState Kind);

    private CombatController? Control => Player?.GetComponent<CombatController>();

    /// <summary>
    /// The weapon a mission starts with: the one the player equipped, while it is unlocked; else the
    /// last unlocked one in the fixed order (two kamas always are).
    /// </summary>
    public static WeaponState StartingWeapon(IProgressStore store)
    {
        var slots = WeaponTable.Slots;
        if (store.HasKey(ProgressKeys.EquippedWeapon) && store.GetInt(ProgressKeys.EquippedWeapon) is var equipped
            && equipped >= 0 && equipped < slots.Count && (equipped == 0 || store.GetInt(slots[equipped].UnlockKey, 0) != 0))
            return slots[equipped].Kind;
        for (var i = slots.Count - 1; i > 0; i--)
            if (store.GetInt(slots[i].UnlockKey, 0) != 0) return slots[i].Kind;
        return slots[0].Kind;
    }

    /// <summary>Seconds after the panel starts before it first lays the buttons out.</summary>
    public const float FirstLayoutDelay = 0.1f;

    // The weapon the buttons were last laid out for; they follow the weapon in hand.
    private WeaponState? _laidOutFor;
    private double _firstLayoutAt;

    protected override void Start()
    {
        var slots = WeaponTable.Slots;
        Store.SetInt(slots[0].UnlockKey, 1);
        Store.Flush();
        _firstLayoutAt = Time.Time + FirstLayoutDelay;
        var control = Control;
        if (control == null) return;
        Weapons.Clear();
        for (var i = 0; i < slots.Count; i++)
        {
            var unlocked = Store.GetInt(slots[i].UnlockKey, 0) != 0;
            Weapons.Add(new Weapon(unlocked, i < WeaponSprites.Length ? WeaponSprites[i] : null, slots[i].Kind));
        }
        CurrentWeaponIndex = WeaponTable.SlotOf(StartingWeapon(Store));
        ShowPicture(CurrentWeaponIndex);
        // The ninja has held this weapon, holstered, since the first frame (the scene builder chose it): draw it.
        control.ArmWith(Weapons[CurrentWeaponIndex].Kind);
    }

    public void SelectWeapon(int index)
    {
        if (index < 0 || index >= Weapons.Count) return;
        Control?.SwitchWeapon(Weapons[index].Kind);
        ShowPicture(index);
    }

    private void ShowPicture(int index)
    {
        if (index < 0 || index >= Weapons.Count) return;
        if (ImgWeapon != null) ImgWeapon.Sprite = Weapons[index].Sprite;
        if (TxtWeaponName != null) TxtWeaponName.Text = WeaponTable.DisplayName(Weapons[index].Kind);
    }

    // Runs while the controls are shown, so a switch made while they were hidden is laid out when they come back.
    protected override void Update()
    {
        var control = Control;
        if (control == null || control.WeaponState == _laidOutFor || Time.Time < _firstLayoutAt) return;
        _laidOutFor = control.WeaponState;
        var shown = Weapons.FindIndex(w => w.Kind == control.WeaponState);
        if (shown >= 0) ShowPicture(shown);
        Object.Parent?.Parent?.GetComponent<TouchInputBridge>()?.ReArrangebuttonWrtCurrentWeapon();
    }

    /// <summary>"btnNext": holsters and draws the next unlocked weapon; clicks within the cool-down do nothing.</summary>
    public void NextWeapon()
    {
        var now = (float)Time.RealtimeSinceStartup;
        if (now - OldClickTime < ClickCoolDown) return;
        OldClickTime = now;
        var control = Control;
        if (control != null && Weapons.Exists(w => w.IsUnlocked))
        {
            do CurrentWeaponIndex = (CurrentWeaponIndex + 1) % Weapons.Count;
            while (!Weapons[CurrentWeaponIndex].IsUnlocked);
            control.ArmWith(Weapons[CurrentWeaponIndex].Kind);
        }
        if (TutorialHandler != null && TutorialHandler.TutorialIndex == 1) TutorialHandler.TutorialIndex = 2;
    }
}
