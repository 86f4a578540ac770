using System.Collections;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The in-mission weapon panel: arms the ninja with the last unlocked weapon at the start of a
/// mission, drawn, and on "btnNext" holsters it, switches to the next unlocked one and draws it.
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

    private NewControl? Control => player?.GetComponent<NewControl>();

    protected override void Start()
    {
        var kinds = WeaponUpgradeScript.weaponStates;
        Store.SetInt(kinds[0].ToString(), 1);
        Store.Flush();
        var control = Control;
        if (control == null) return;
        control.weaponState = WeaponState.None;
        mWeapons.Clear();
        for (var i = 0; i < kinds.Length; i++)
        {
            var unlocked = Store.GetInt(kinds[i].ToString(), 0) != 0;
            mWeapons.Add(new Weapon(unlocked, i < WeaponSprites.Length ? WeaponSprites[i] : null, kinds[i]));
            if (unlocked && control.weaponState == WeaponState.None) control.weaponState = kinds[i];
        }
        var first = mWeapons.FindIndex(w => w.weaponState == control.weaponState);
        if (first >= 0)
        {
            ShowPicture(first);
            control.switchWeapon(mWeapons[first].weaponState);
        }
        selectWeapon(0);
        for (var i = mWeapons.Count - 1; i >= 0; i--)
        {
            if (!mWeapons[i].isUnlocked) continue;
            selectWeapon(i);
            mCurrentWeaponIndex = i;
            break;
        }
        StartSequence(aimUnAim(0f));
        StartSequence(resetUIButtons(0.1f));
    }

    public void selectWeapon(int index)
    {
        if (index < 0 || index >= mWeapons.Count) return;
        Control?.switchWeapon(mWeapons[index].weaponState);
        ShowPicture(index);
    }

    private void ShowPicture(int index)
    {
        if (imgWeapon != null) imgWeapon.Sprite = mWeapons[index].weaponSprite;
        if (txtWeaponName != null) txtWeaponName.Text = WeaponNames.Display(mWeapons[index].weaponState);
    }

    public IEnumerator aimUnAim(float sec)
    {
        yield return Wait.Seconds(sec);
        var control = Control;
        if (control == null) yield break;
        control.DoCombat = true;
        control.DoCombat = false;
    }

    public IEnumerator switchToNextWeapon(float sec)
    {
        yield return Wait.Seconds(sec);
        if (!mWeapons.Exists(w => w.isUnlocked)) yield break;
        do mCurrentWeaponIndex = (mCurrentWeaponIndex + 1) % mWeapons.Count;
        while (!mWeapons[mCurrentWeaponIndex].isUnlocked);
        selectWeapon(mCurrentWeaponIndex);
    }

    public IEnumerator resetUIButtons(float sec)
    {
        yield return Wait.Seconds(sec);
        Object.Parent?.Parent?.GetComponent<mobileInputBridge>()?.reArrangebuttonWrtCurrentWeapon();
    }

    public void onButtonClick(string btnName)
    {
        var now = (float)Time.RealtimeSinceStartup;
        if (now - oldClickTime < ClickCoolDown) return;
        oldClickTime = now;
        if (btnName != "btnNext") return;
        StartSequence(aimUnAim(0f));
        StartSequence(switchToNextWeapon(0.9f));
        StartSequence(aimUnAim(1.5f));
        StartSequence(resetUIButtons(1.6f));
        if (tutorialHandler != null && tutorialHandler.TuTorialIndex == 1) tutorialHandler.TuTorialIndex = 2;
    }
}
