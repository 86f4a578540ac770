/*
 * Button and axis callbacks arrive here by name or value and are written as plain flags and
 * numbers onto one shared combat controller, which reads them in its own time. Awake finds that
 * controller and settles the tutorial state, then Start sets the opening visibility of the buttons
 * from it. A press raises an attack flag and stamps the time; the release, or Update once the
 * combo window has run out, lowers it again. Without a controller the input methods leave all
 * flags untouched, while the hint button, XP text and windows still work.
 */
using System.Collections;
using System.Globalization;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Turns presses and releases of the in-level action buttons into the combat controller's input
/// flags, with the combo timing that chains melee attacks and the ammunition check of the ranged
/// weapons. Shows the buttons that fit the weapon in use, opens the pause window and the upgrade
/// hint, and keeps the XP text and the hint button current. Sits on the "Mobile_ui" object.
/// </summary>
public sealed class TouchInputBridge : Component
{
    public const string ObjectName = "Mobile_ui";
    /// <summary>Presses closer together than this chain attacks; values below 1 act as 0.5.</summary>
    public const float ShortComboTime = 0.5f;

    public MissionManager? gameManager;
    public SceneObject? hero;
    public CombatController? mNewControl;
    public OrbitCamera? mTPCamera;
    public SceneObject? btnJoystick;
    public SceneObject? btnBlock, btnRun, btnAction, btnCrouch, btnCombo, btnAttackL, btnAttackP, btnAim, btnAttackBow, btnAttackShurrikan;
    public Transform? weaponSelectionPanel;
    public Transform? crosshairObject;
    public Tutorial? tutorialObject;
    public int weaponSwitchCount;
    public SceneObject? touchPad;
    /// <summary>
    /// Copied from the store once in Start; the upgrade hint reads the store itself and does not
    /// follow this field.
    /// </summary>
    public int level;
    public AudioSource? buttonClickSoundObject;
    public Transform? xpText;
    public float lastTime;
    public float combo_TimeAT1 = ShortComboTime;
    /// <summary>
    /// Starting far in the past means the first press after start-up cannot count as the second
    /// half of a combo.
    /// </summary>
    public float prevTimeRight = -100f;
    public bool loopAttackRight;
    public float prevTimeLeft = -100f;
    /// <summary>
    /// Raised by a second melee press inside the window; while it is true, releasing the button no
    /// longer ends the attack.
    /// </summary>
    public bool loopAttackLeft;
    public SceneObject? btnHint;
    public SceneObject? pauseScreen, helpDlg;
    public SceneObject? upgradeHintDlg;

    protected override void Awake()
    {
        // Written on each load, so entry 0 holds 1 even in a fresh store.
        Store.SetInt(WeaponUpgrades.KeyOf(0), 1);
        Store.Flush();
        this.Game().DisableTutorial(Store);
        buttonClickSoundObject ??= Scene.FindIncludingInactive("ButtonClickSoundObject")?.GetComponent<AudioSource>();
        // Read after the DisableTutorial call above, so it sees whatever that call left in the
        // store. Value 1 starts at tutorial index 3; value 2 starts at index 1, but only with more
        // than one weapon unlocked; 0 and values above 2 leave the index alone.
        this.Game().IS_TUTORIAL_ENABLE = GameConstants.isTutorialEnabled(Store);
        if (this.Game().IS_TUTORIAL_ENABLE < 0) this.Game().DisableTutorial(Store);
        else if (this.Game().IS_TUTORIAL_ENABLE == 1) this.Game().SetTutorialIndex(3);
        else if (this.Game().IS_TUTORIAL_ENABLE == 2)
        {
            Log.Debug("UnlockedWeaponcount = " + this.Game().UNLOCK_WEAPON_COUNT);
            if (this.Game().UNLOCK_WEAPON_COUNT > 1) this.Game().SetTutorialIndex(1);
        }
        mNewControl ??= hero?.GetComponent<CombatController>();
    }

    protected override void Start()
    {
        level = Store.GetInt(ProgressKeys.Level, 0);
        // The tutorial branch needs a stored value from 0 to 3 and a level of at least 1. A store
        // without a level reads as 0 and so lands here, where weapon switching is locked and the
        // whole tutorial object goes off.
        if (this.Game().IS_TUTORIAL_ENABLE < 0 || this.Game().IS_TUTORIAL_ENABLE > 3 || level <= 0)
        {
            btnAttackL?.SetActive(false);
            btnAttackBow?.SetActive(false);
            btnAttackShurrikan?.SetActive(false);
            var panel = weaponSelectionPanel?.Object.GetComponent<WeaponSelection>();
            if (panel != null) panel.isWeaponSwitchingEnabled = false;
            tutorialObject?.Object.SetActive(false);
        }
        else
        {
            // The tutorial object itself stays active here, since later steps still use it; only
            // its panels are hidden.
            btnAim?.SetActive(false);
            btnAttackL?.SetActive(false);
            btnAttackBow?.SetActive(false);
            btnAttackShurrikan?.SetActive(false);
            tutorialObject?.HideTutorial();
            tutorialObject?.HideHandTutorial();
            tutorialObject?.HideJoystickTutorial();
        }
    }

    /// <summary>Real time since start-up: combo timing keeps its length in slow motion.</summary>
    private float Now => (float)Time.RealtimeSinceStartup;

    public void SetButtonDown(string btnName)
    {
        var control = mNewControl;
        if (control == null) return;
        if (btnName == "block") control.DoBlock = true;
        if (btnName == "Aim")
        {
            control.DoCombat = true;
            return;
        }
        if (btnName == "Combo") return;
        var now = Now;
        if (btnName == "AttackL")
        {
            var ranged = control.weaponState is WeaponState.Bow or WeaponState.star;
            // Presses at 10.0 and 10.3 s are 0.3 s apart, under the 0.5 s window, so the attack
            // chains: a release at 10.4 keeps DoAtk1, and Update drops it once 10.8 has passed.
            // Bow and star presses never start a chain.
            if (combo_TimeAT1 > now - prevTimeLeft && !ranged) loopAttackLeft = true;
            // Stamped after the comparison, which needs the previous press, and before the
            // ammunition check, so a press with no ammunition still restarts the window.
            prevTimeLeft = now;
            var allowed = control.weaponState switch
            {
                WeaponState.Bow => GameConstants.GetPendingArrows(Store) > 0,
                WeaponState.star => GameConstants.GetPendingShurrikens(Store) > 0,
                _ => true,
            };
            // With no ammunition the flag is left as it was, not cleared.
            if (allowed) control.DoAtk1 = true;
        }
        else if (btnName == "AttackR")
        {
            if (combo_TimeAT1 > now - prevTimeRight) loopAttackRight = true;
            prevTimeRight = now;
            control.DoAtk2 = true;
        }
    }

    public void SetButtonUp(string name)
    {
        var control = mNewControl;
        if (control == null) return;
        switch (name)
        {
            case "block": control.DoBlock = false; break;
            case "Aim": control.DoCombat = false; break;
            // In a chain the release is ignored and the timeout in Update ends the attack instead.
            case "AttackL": if (!loopAttackLeft) control.DoAtk1 = false; break;
            case "AttackR": if (!loopAttackRight) control.DoAtk2 = false; break;
        }
    }

    // The bridge understands no axis names.
    public void SetAxisPositive(string name) { }
    public void SetAxisNegative(string name) { }
    public void SetAxisZero(string name) { }
    public void SetAxis(string name, float value) { }

    public void setXAxis(float x)
    {
        if (mNewControl != null) mNewControl.H = x;
    }

    public void setYAxis(float y)
    {
        // The stick must be pushed more than halfway forward. Moving the index on from 9 first
        // keeps the following axis calls from starting the sequence again.
        if (y > 0.5f && this.Game().TUTORIAL_INDEX == 9)
        {
            this.Game().SetTutorialIndex(10);
            StartSequence(DisableJoystickTutorial(1f));
        }
        if (mNewControl != null) mNewControl.V = y;
    }

    public void setCameraXAxis(float x)
    {
        if (mNewControl != null) mNewControl.MX = x;
    }

    public void setCameraYAxis(float y) { }

    public float getCameraXAxis() => mNewControl?.MX ?? 0f;

    public IEnumerator DisableJoystickTutorial(float delay)
    {
        // Waits in scaled time, so a pause holds the hiding back as well.
        yield return Wait.Seconds(delay);
        tutorialObject?.HideJoystickTutorial();
    }

    protected override void Update()
    {
        if (combo_TimeAT1 < 1f) combo_TimeAT1 = ShortComboTime;
        var control = mNewControl;
        var now = Now;
        if (control != null)
        {
            // This also ends an attack whose button is still held: the window counts from the last
            // press, not from the release.
            if (combo_TimeAT1 < now - prevTimeLeft && control.DoAtk1) control.DoAtk1 = false;
            if (combo_TimeAT1 < now - prevTimeRight && control.DoAtk2) control.DoAtk2 = false;
        }
        // Evaluated on each update, so buying or equipping a level changes the button without any
        // notification.
        btnHint?.SetActive(ShowsUpgradeHint(Engine));
        var label = xpText?.Object.GetComponent<UiText>();
        if (label != null) label.Text = Store.GetInt(ProgressKeys.TotalXp, 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Whether the upgrade hint button shows: the mission's recommended level is not owned and the
    /// equipped level is below it. Missions without a recommendation (free mode) show no hint.
    /// </summary>
    public static bool ShowsUpgradeHint(Engine engine)
    {
        var store = engine.Store;
        var mission = store.GetInt(ProgressKeys.Level, 1);
        var n = engine.GetSystem<MissionCatalog>().UpgradeHintFor(mission);
        if (n < 0) return false;
        // With a recommended level of 3, a player who has not bought it and wears level 2 sees the
        // hint; owning level 3, or wearing 3 or higher, hides it.
        return store.GetInt(ProgressKeys.UpgradeLevel(n), 0) != 1 && store.GetInt(ProgressKeys.SelectedUpgradeLevel, 0) < n;
    }

    /// <summary>Shows the buttons that fit the weapon in use.</summary>
    public void reArrangebuttonWrtCurrentWeapon()
    {
        // Without a controller the weapon counts as None, which gives the melee layout with block
        // and left attack.
        var weapon = mNewControl?.weaponState ?? WeaponState.None;
        var bow = weapon == WeaponState.Bow;
        var star = weapon == WeaponState.star;
        btnAim?.SetActive(false);
        btnRun?.SetActive(false);
        btnAction?.SetActive(false);
        btnCrouch?.SetActive(false);
        btnBlock?.SetActive(!bow && !star);
        crosshairObject?.Object.SetActive(bow || star);
        btnAttackBow?.SetActive(bow);
        btnAttackShurrikan?.SetActive(star);
        btnAttackL?.SetActive(!bow && !star);
        btnAttackP?.SetActive(false);
    }

    public void ShowButtonsForCareerMode()
    {
        Object.SetActive(true);
        // All three attack buttons go off here; reArrangebuttonWrtCurrentWeapon turns the fitting
        // one back on.
        btnAttackL?.SetActive(false);
        btnAttackBow?.SetActive(false);
        btnAttackShurrikan?.SetActive(false);
        // The Joystick component is looked up on the first child of btnJoystick, so the child
        // order matters.
        var first = btnJoystick != null && btnJoystick.Transform.ChildCount > 0 ? btnJoystick.Transform.GetChild(0).Object : null;
        var stick = first?.GetComponent<Joystick>();
        if (stick != null) stick.Axes = JoystickAxes.Both;
    }

    /// <summary>
    /// Only the click sounds here; the button layout is not touched.
    /// </summary>
    public void SwitchWeaponListener(WeaponState state) => PlayClick();

    public void OnButtonClicked(string btnName)
    {
        switch (btnName)
        {
            case "btnPause":
                // Leaving before the time scale changes keeps a finished mission from being frozen
                // under a pause window. Nothing in this class sets the scale back to 1.
                if (gameManager != null && gameManager.IsResultWindowOpen) break;
                Time.TimeScale = 0f;
                gameManager?.showPauseScreen();
                PlayClick();
                break;
            case "btnUpgradeHint":
                upgradeHintDlg?.SetActive(true);
                PlayClick();
                break;
            case "btnHelp":
                PlayClick();
                break;
        }
    }

    private void PlayClick() => buttonClickSoundObject?.Play();
}
