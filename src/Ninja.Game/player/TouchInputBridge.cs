/*
 * Passes touch input on by writing flags and axis values into NewControl, the combat controller,
 * which Awake takes from Hero if it is not set. SetButtonDown raises an attack flag and stamps the
 * press time; SetButtonUp lowers the flag unless a chain is running, and Update lowers it once the
 * combo window has passed. Awake also settles the tutorial state, which Start reads to choose what
 * to hide. Start hides the attack buttons either way; they come back through
 * ReArrangebuttonWrtCurrentWeapon, which WeaponSelection calls when the weapon in hand changes.
 */
using System.Collections;
using System.Globalization;
using Ninja.Game.Cameras;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Player;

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

    public MissionManager? GameManager;
    public SceneObject? Hero;
    public CombatController? NewControl;
    public OrbitCamera? OrbitCamera;
    public SceneObject? BtnJoystick;
    public SceneObject? BtnBlock, BtnRun, BtnAction, BtnCrouch, BtnCombo, BtnAttackL, BtnAttackP, BtnAim, BtnAttackBow, BtnAttackShurrikan;
    public Transform? WeaponSelectionPanel;
    public Transform? CrosshairObject;
    public TutorialHintOverlay? TutorialObject;
    public int WeaponSwitchCount;
    public SceneObject? TouchPad;
    public int Level;
    public AudioSource? ButtonClickSoundObject;
    public Transform? XpText;
    public float LastTime;
    public float ComboTimeAT1 = ShortComboTime;
    /// <summary>
    /// Far enough in the past that the first press, at a time of zero or more, is at least 100
    /// seconds from it and cannot count as a chained one.
    /// </summary>
    public float PrevTimeRight = -100f;
    /// <summary>
    /// Set by a second press inside the combo window; while it is true, a release leaves DoAtk2 up
    /// and the timeout in Update lowers it.
    /// </summary>
    public bool LoopAttackRight;
    public float PrevTimeLeft = -100f;
    public bool LoopAttackLeft;
    public SceneObject? BtnHint;
    public SceneObject? PauseScreen, HelpDlg;
    public SceneObject? UpgradeHintDlg;

    protected override void Awake()
    {
        // Slot 0, the free kamas, is marked unlocked on each start, so the store holds at least
        // one unlocked weapon.
        Store.SetInt(WeaponTable.Slots[0].UnlockKey, 1);
        Store.Flush();
        this.Game().DisableTutorial(Store);
        ButtonClickSoundObject ??= Scene.FindIncludingInactive("ButtonClickSoundObject")?.GetComponent<AudioSource>();
        // Assigned after the DisableTutorial call above, so the branches below test the stored
        // preference.
        this.Game().TutorialEnabled = TutorialPreference.Stored(Store);
        if (this.Game().TutorialEnabled < 0) this.Game().DisableTutorial(Store);
        else if (this.Game().TutorialEnabled == 1) this.Game().SetTutorialIndex(3);
        else if (this.Game().TutorialEnabled == 2)
        {
            Log.Debug("Tutorial: weapons unlocked: " + this.Game().UnlockWeaponCount);
            // With one weapon unlocked the tutorial index is left alone; from two on it becomes 1.
            if (this.Game().UnlockWeaponCount > 1) this.Game().SetTutorialIndex(1);
        }
        NewControl ??= Hero?.GetComponent<CombatController>();
    }

    protected override void Start()
    {
        Level = CustomMissionPlay.MissionInPlay(Engine, 0);
        // The else branch needs a TutorialEnabled of 0 to 3 and a Level of at least 1. For
        // example, a value of 2 with Level 0 still lands here, where weapon switching is turned
        // off and the whole tutorial object is deactivated instead of its separate hints.
        if (this.Game().TutorialEnabled < 0 || this.Game().TutorialEnabled > 3 || Level <= 0)
        {
            BtnAttackL?.SetActive(false);
            BtnAttackBow?.SetActive(false);
            BtnAttackShurrikan?.SetActive(false);
            var panel = WeaponSelectionPanel?.Object.GetComponent<WeaponSelection>();
            if (panel != null) panel.IsWeaponSwitchingEnabled = false;
            TutorialObject?.Object.SetActive(false);
        }
        else
        {
            BtnAim?.SetActive(false);
            BtnAttackL?.SetActive(false);
            BtnAttackBow?.SetActive(false);
            BtnAttackShurrikan?.SetActive(false);
            TutorialObject?.HideTutorial();
            TutorialObject?.HideHandTutorial();
            TutorialObject?.HideJoystickTutorial();
        }
    }

    /// <summary>Real time since start-up: combo timing keeps its length in slow motion.</summary>
    private float Now => (float)Time.RealtimeSinceStartup;

    /// <summary>
    /// Names are matched exactly, case included, and an unknown name changes nothing. Without a
    /// controller the press is dropped before its time is stamped.
    /// </summary>
    public void SetButtonDown(string btnName)
    {
        var control = NewControl;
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
            var ranged = control.WeaponState is WeaponState.Bow or WeaponState.Star;
            // Compared before PrevTimeLeft is overwritten, or the gap would be zero. With a 0.5
            // window, presses at 10.0 and 10.3 are 0.3 apart and chain; at 10.0 and 10.6 they do
            // not. Bow and shurikens are left out, so their release lowers DoAtk1 unless an
            // earlier melee chain set the flag.
            if (ComboTimeAT1 > now - PrevTimeLeft && !ranged) LoopAttackLeft = true;
            PrevTimeLeft = now;
            var allowed = control.WeaponState switch
            {
                WeaponState.Bow => CarriedAmmunition.Arrows(Store) > 0,
                WeaponState.Star => CarriedAmmunition.Shurikens(Store) > 0,
                _ => true,
            };
            // With no arrows or shurikens left the flag is not raised, though the press time above
            // has already been stamped.
            if (allowed) control.DoAtk1 = true;
        }
        else if (btnName == "AttackR")
        {
            if (ComboTimeAT1 > now - PrevTimeRight) LoopAttackRight = true;
            PrevTimeRight = now;
            control.DoAtk2 = true;
        }
    }

    public void SetButtonUp(string name)
    {
        var control = NewControl;
        if (control == null) return;
        switch (name)
        {
            case "block": control.DoBlock = false; break;
            case "Aim": control.DoCombat = false; break;
            // In a chain the release is ignored, so the attack request outlives the finger until
            // Update times it out.
            case "AttackL": if (!LoopAttackLeft) control.DoAtk1 = false; break;
            case "AttackR": if (!LoopAttackRight) control.DoAtk2 = false; break;
        }
    }

    // The bridge understands no axis names.
    public void SetAxisPositive(string name) { }
    public void SetAxisNegative(string name) { }
    public void SetAxisZero(string name) { }
    public void SetAxis(string name, float value) { }

    public void SetXAxis(float x)
    {
        if (NewControl != null) NewControl.H = x;
    }

    public void SetYAxis(float y)
    {
        // Moving the index to 10 before starting the sequence makes this run once: later calls
        // with the stick still pushed forward no longer find 9. A value of exactly 0.5 is not
        // enough.
        if (y > 0.5f && this.Game().TutorialIndex == 9)
        {
            this.Game().SetTutorialIndex(10);
            StartSequence(DisableJoystickTutorial(1f));
        }
        if (NewControl != null) NewControl.V = y;
    }

    public void SetCameraXAxis(float x)
    {
        if (NewControl != null) NewControl.CameraX = x;
    }

    public void SetCameraYAxis(float y) { }

    public float GetCameraXAxis() => NewControl?.CameraX ?? 0f;

    public IEnumerator DisableJoystickTutorial(float delay)
    {
        yield return Wait.Seconds(delay);
        TutorialObject?.HideJoystickTutorial();
    }

    protected override void Update()
    {
        // Runs ahead of the timeouts below, so they use the corrected window: 0.8 becomes 0.5,
        // while 1.2 is kept.
        if (ComboTimeAT1 < 1f) ComboTimeAT1 = ShortComboTime;
        var control = NewControl;
        var now = Now;
        if (control != null)
        {
            // Ends a chain, whose release did not lower the flag: after a last press at 10.3 with
            // a 0.5 window, DoAtk1 drops on the first update past 10.8. A button held down without
            // a new press times out the same way.
            if (ComboTimeAT1 < now - PrevTimeLeft && control.DoAtk1) control.DoAtk1 = false;
            if (ComboTimeAT1 < now - PrevTimeRight && control.DoAtk2) control.DoAtk2 = false;
        }
        BtnHint?.SetActive(ShowsUpgradeHint(Engine));
        var label = XpText?.Object.GetComponent<UiText>();
        if (label != null) label.Text = Store.GetInt(ProgressKeys.TotalXp, 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Whether the upgrade hint button shows: the mission's recommended level is not owned and the
    /// equipped level is below it. Missions without a recommendation (free mode) show no hint.
    /// </summary>
    public static bool ShowsUpgradeHint(Engine engine)
    {
        var store = engine.Store;
        var mission = CustomMissionPlay.MissionInPlay(engine, 1);
        var n = engine.GetSystem<MissionCatalog>().UpgradeHintFor(mission);
        if (n < 0) return false;
        // Missing keys read as 0, so an untouched store counts as not owned and level 0. With n =
        // 3, the hint shows for an equipped level of 0 to 2 while level 3 is not owned, and
        // disappears once either condition fails.
        return store.GetInt(ProgressKeys.UpgradeLevel(n), 0) != 1 && store.GetInt(ProgressKeys.SelectedUpgradeLevel, 0) < n;
    }

    /// <summary>Shows the buttons that fit the weapon in use.</summary>
    public void ReArrangebuttonWrtCurrentWeapon()
    {
        // Without a controller the weapon counts as None, which gets the same melee layout as
        // swords and kamas: block and AttackL on, crosshair off. Bow and shurikens swap those for
        // the crosshair and their own attack button.
        var weapon = NewControl?.WeaponState ?? WeaponState.None;
        var bow = weapon == WeaponState.Bow;
        var star = weapon == WeaponState.Star;
        BtnAim?.SetActive(false);
        BtnRun?.SetActive(false);
        BtnAction?.SetActive(false);
        BtnCrouch?.SetActive(false);
        BtnBlock?.SetActive(!bow && !star);
        CrosshairObject?.Object.SetActive(bow || star);
        BtnAttackBow?.SetActive(bow);
        BtnAttackShurrikan?.SetActive(star);
        BtnAttackL?.SetActive(!bow && !star);
        BtnAttackP?.SetActive(false);
    }

    public void ShowButtonsForCareerMode()
    {
        Object.SetActive(true);
        BtnAttackL?.SetActive(false);
        BtnAttackBow?.SetActive(false);
        BtnAttackShurrikan?.SetActive(false);
        // The Joystick component is looked for on the first child of BtnJoystick, so the order of
        // its children matters. With no child or no such component, the axes are left as they are.
        var first = BtnJoystick != null && BtnJoystick.Transform.ChildCount > 0 ? BtnJoystick.Transform.GetChild(0).Object : null;
        var stick = first?.GetComponent<Joystick>();
        if (stick != null) stick.Axes = JoystickAxes.Both;
    }

    public void SwitchWeaponListener(WeaponState state) => PlayClick();

    /// <summary>"btnPause": stops time and opens the pause window, unless a result window is already open.</summary>
    public void Pause()
    {
        // Checked first, so that with a result window open neither the time scale nor the pause
        // window is touched. Combo timing runs on real time and goes on while time is stopped.
        if (GameManager != null && GameManager.IsResultWindowOpen) return;
        this.Game().TimeScales.Request(this, 0f);
        GameManager?.ShowPauseScreen();
        PlayClick();
    }

    /// <summary>"btnUpgradeHint".</summary>
    public void OpenUpgradeHint()
    {
        UpgradeHintDlg?.SetActive(true);
        PlayClick();
    }

    private void PlayClick() => ButtonClickSoundObject?.Play();
}
