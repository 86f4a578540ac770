using System.Globalization;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The level map: ten levels on a picture that scrolls, a row of level buttons slid by two arrows,
/// a lock dialog and the weapon-required dialog. Taps are dispatched on the object under the pointer.
/// </summary>
public sealed class LevelMap : Component
{
    /// <summary>Per level, the slot in <see cref="WeaponUpgrades.weaponStates"/> it requires, or -1.</summary>
    public static readonly int[] RequiredWeaponArray = { -1, -1, 1, 1, 2, -1, 3, 4, -1, -1 };

    /// <summary>Levels that have a mission to play; the map's further levels show as coming soon and cannot be chosen.</summary>
    public const int PlayableLevels = 5;

    /// <summary>The weapon the last weapon-required dialog asked for; the weapon screen opens on it.</summary>

    public SceneObject? imagesObj;
    public SceneObject? levelBtnObj;
    public SceneObject? hoverImage;
    public SceneObject[] LevelImages = Array.Empty<SceneObject>();
    public SceneObject[] Buttons = Array.Empty<SceneObject>();
    public SceneObject? leftBtn, rightBtn, backBtn, driveBtn;
    public SceneObject? lockDialog;
    public SceneObject? lockDialogOkButton;
    public SceneObject? loadingImage;
    public SceneObject? weaponAlertDialog;
    public DialogButton? weaponAlertDialog_yes, weaponAlertDialog_no;
    /// <summary>Names the required weapon in the weapon-required dialog.</summary>
    public UiText? weaponAlertText;
    /// <summary>The chosen level, the weapon it needs and its health factor, in words.</summary>
    public UiText? infoText;

    public int unlockLevelNum;
    public RectF touchRect;
    public bool isMove;
    private Vector3 previousTouch;
    private bool alertBound;
    /// <summary>The mode screen chose free mode ("Level" 0): driving plays it, until a level is chosen.</summary>
    public bool freeMode;

    protected override void Start()
    {
        this.Game().levelNo = 1;
        Store.SetInt(ProgressKeys.MapPlace, 1);
        Store.Flush();
        Time.TimeScale = 1f;
        if (Store.GetInt(ProgressKeys.UnlockedLevel) == 0)
        {
            Store.SetInt(ProgressKeys.UnlockedLevel, 1);
            Store.Flush();
        }
        unlockLevelNum = Store.GetInt(ProgressKeys.UnlockedLevel);
        this.Game().requiredWeaponState = WeaponState.None;
        // Free mode keeps its "Level" 0 all the way to the gameplay scene.
        freeMode = Store.GetInt(ProgressKeys.Level, 1) == 0;
        if (!freeMode)
        {
            Store.SetInt(ProgressKeys.Level, this.Game().levelNo);
            Store.Flush();
        }
        CalculateHealthFactor();
        var screen = Engine.ScreenSize;
        touchRect = new RectF(0, 0.234375f * screen.Y, screen.X, 0.59375f * screen.Y);
        unlockLevels(unlockLevelNum);
        if (LevelImages.Length > 0) ShowHoverImage(LevelImages[0]);
        ShowInfo();
    }

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input.GetMouseButtonDown(0)) previousTouch = new Vector3(input.MousePosition, 0);
        else if (input.GetMouseButton(0) && imagesObj != null)
        {
            var p = imagesObj.Transform.LocalPosition;
            imagesObj.Transform.LocalPosition = p with { X = p.X + 0.008f * (input.MousePosition.X - previousTouch.X) };
            previousTouch = new Vector3(input.MousePosition, 0);
        }
        // A tap on an open dialog belongs to the dialog, not to the map beneath it.
        // The press that closed a dialog this frame is the dialog's too.
        var dialogSeen = DialogOpen || dialogShownLastFrame;
        if (input.GetMouseButtonUp(0) && !dialogSeen && !Engine.GetSystem<UiSystem>().IsPointerOver(input.MousePosition))
        {
            var hit = MenuPointer.ObjectUnderPointer(Scene, input.MousePosition);
            if (hit != null) myBtnUpFunctions(hit);
        }
        // A back press on an open dialog is the dialog's (it closes); one on the map goes back.
        if (input.BackPressed && !dialogSeen) Engine.LoadScene(GameScenes.WeaponSelect);
        if (!dialogSeen) Keyboard(input);
    }

    private bool dialogShownLastFrame;

    protected override void LateUpdate() => dialogShownLastFrame = DialogOpen;

    private bool DialogOpen => (lockDialog?.ActiveInHierarchy ?? false) || (weaponAlertDialog?.ActiveInHierarchy ?? false);

    // The menu keys left and right (arrows, d-pad unless moved) choose the level as its button would; select drives.
    private void Keyboard(InputSystem input)
    {
        var step = 0;
        if (input.MenuPressed(MenuAction.Right)) step = 1;
        if (input.MenuPressed(MenuAction.Left)) step = -1;
        if (step != 0 && Buttons.Length > 0)
        {
            var next = Math.Clamp(this.Game().levelNo - 1 + step, 0, Math.Min(Buttons.Length, PlayableLevels) - 1);
            myBtnUpFunctions(Buttons[next]);
            if (next < LevelImages.Length) ShowHoverImage(LevelImages[next]);
            // The row of buttons pages with the choice.
            if (next >= 5 && rightBtn != null && rightBtn.ActiveSelf) myBtnUpFunctions(rightBtn);
            if (next < 5 && leftBtn != null && leftBtn.ActiveSelf) myBtnUpFunctions(leftBtn);
        }
        if (input.MenuPressed(MenuAction.Select) && driveBtn != null) myBtnUpFunctions(driveBtn);
    }

    private void ShowInfo()
    {
        if (infoText == null) return;
        if (freeMode)
        {
            infoText.Text = "FREE MODE    Drive to roam the open areas, or choose a level to play it";
            return;
        }
        var level = this.Game().levelNo;
        var r = level >= 1 && level <= RequiredWeaponArray.Length ? RequiredWeaponArray[level - 1] : -1;
        var needs = r < 0 ? "any weapon" : WeaponNames.Display(WeaponUpgrades.weaponStates[r]);
        var state = unlockLevelNum >= level ? "open" : "locked";
        // Without an unlocked weapon there is no factor to show.
        var factor = HealthFactor(Store, level) is { } f ? string.Create(CultureInfo.InvariantCulture, $"    Health factor: {f.Health:0}") : "";
        infoText.Text = $"LEVEL {level}  ({state})    Needs: {needs}{factor}";
    }

    /// <summary>A released tap on <paramref name="hit"/>.</summary>
    public void myBtnUpFunctions(SceneObject hit)
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            if (hit != Buttons[i] || i >= PlayableLevels) continue;
            MoveTo(imagesObj, x: -4f * i);
            levelSelect(i);
            if (i == 9) MoveTo(imagesObj, x: -72f);
        }
        if (!isMove)
        {
            if (hit.Name == "Locked") ShowLockDialog(Ease.EaseOutBack);
            for (var i = 0; i < LevelImages.Length; i++)
            {
                if (hit != LevelImages[i] || i >= PlayableLevels) continue;
                this.Game().levelNo = i + 1;
                freeMode = false;
                ShowHoverImage(LevelImages[i]);
                CalculateHealthFactor();
                Store.SetInt(ProgressKeys.Level, this.Game().levelNo);
                Store.Flush();
                ShowInfo();
            }
        }
        if (hit == leftBtn)
        {
            MoveTo(levelBtnObj, x: 0f);
            leftBtn?.SetActive(false);
            rightBtn?.SetActive(true);
        }
        if (hit == rightBtn)
        {
            MoveTo(levelBtnObj, x: -7.7f);
            rightBtn?.SetActive(false);
            leftBtn?.SetActive(true);
        }
        if (hit == backBtn)
        {
            MenuSounds.Click(this);
            Engine.LoadScene(GameScenes.WeaponSelect);
        }
        if (hit == driveBtn) Drive();
        if (hit == lockDialogOkButton)
        {
            lockDialog?.SetActive(false);
            MoveTo(lockDialog, y: -5f);
        }
    }

    private void Drive()
    {
        MenuSounds.Click(this);
        if (freeMode)
        {
            StartLevel();
            return;
        }
        var levelNo = this.Game().levelNo;
        // A level that cannot be played says so first: a weapon question for it would mislead.
        if (unlockLevelNum < levelNo) ShowLockDialog(Ease.EaseInBack);
        else if (!isweaponUnlocked(levelNo - 1)) showWeaponDialog(levelNo - 1);
        else StartLevel();
    }

    private void StartLevel()
    {
        loadingImage?.SetActive(true);
        MissionStart.Load(this);
    }

    private void ShowLockDialog(Ease ease)
    {
        if (lockDialog == null) return;
        lockDialog.SetActive(true);
        MoveTo(lockDialog, y: 0f, ease: ease);
    }

    /// <summary>Chooses level <paramref name="level"/> + 1.</summary>
    public void levelSelect(int level)
    {
        this.Game().levelNo = level + 1;
        freeMode = false;
        Log.Debug("(levelSelect)Level Number " + this.Game().levelNo + " is Clicked ");
        hoverImage?.SetActive(false);
        Store.SetInt(ProgressKeys.Level, this.Game().levelNo);
        Store.Flush();
        ShowInfo();
    }

    public void ShowHoverImage(SceneObject levelImage)
    {
        if (hoverImage == null) return;
        hoverImage.Transform.SetParent(levelImage.Transform, false);
        hoverImage.Transform.LocalPosition = Vector3.Zero;
        hoverImage.Transform.LocalScale = Vector3.One;
        hoverImage.SetActive(true);
    }

    /// <summary>Whether the weapon level <paramref name="levelindex"/> + 1 needs is unlocked (or it needs none).</summary>
    public bool isweaponUnlocked(int levelindex)
    {
        if (levelindex < 0 || levelindex >= RequiredWeaponArray.Length) return true;
        var r = RequiredWeaponArray[levelindex];
        return r == -1 || Store.GetInt(WeaponUpgrades.KeyOf(r)) == 1;
    }

    public void showWeaponDialog(int levelIndex)
    {
        this.Game().requiredWeaponState = WeaponUpgrades.weaponStates[RequiredWeaponArray[levelIndex]];
        if (weaponAlertDialog == null) return;
        weaponAlertDialog.SetActive(true);
        if (weaponAlertText != null) weaponAlertText.Text = "This level needs the " + WeaponNames.Display(this.Game().requiredWeaponState) + ".\nGet it on the weapon screen?";
        if (alertBound) return;
        alertBound = true;
        MenuButtons.Bind(weaponAlertDialog_yes, alertDialogYesClicked);
        MenuButtons.Bind(weaponAlertDialog_no, alertDialogNoClicked);
    }

    public void alertDialogYesClicked(SceneObject obj) => Engine.LoadScene(GameScenes.WeaponSelect);

    public void alertDialogNoClicked(SceneObject obj)
    {
        weaponAlertDialog?.SetActive(false);
        if (unlockLevelNum >= this.Game().levelNo) StartLevel();
        else ShowLockDialog(Ease.EaseInBack);
    }

    /// <summary>Health factor and weapon power of the chosen level, from the highest unlocked weapon.</summary>
    public void CalculateHealthFactor()
    {
        if (HealthFactor(Store, this.Game().levelNo) is not { } factor) return;
        this.Game().UNLOCK_WEAPON_COUNT++;
        this.Game().PlayerHealth = factor.Health;
        this.Game().SelectedWeaponPower = factor.Power;
    }

    /// <summary>
    /// The health factor (the integer nearest to the level's value over the upgrade's multiplier, a tie to
    /// the even one) and the power of the highest unlocked weapon slot; null when no weapon is unlocked.
    /// </summary>
    public static (float Health, float Power)? HealthFactor(IProgressStore store, int levelNo)
    {
        var states = WeaponUpgrades.weaponStates;
        var k = -1;
        for (var i = states.Length - 1; i >= 0; i--)
            if (store.GetInt(ProgressKeys.Weapon(states[i])) == 1) { k = i; break; }
        if (k < 0) return null;
        var upgrade = Math.Clamp(store.GetInt(ProgressKeys.SelectedUpgradeLevel), 0, NinjaUpgrades.PlayerUpgradeHealthMultiplier.Length - 1);
        var m = NinjaUpgrades.PlayerUpgradeHealthMultiplier[upgrade];
        var row = NinjaUpgrades.HealthEffectWeaponValues[k];
        var level = Math.Clamp(levelNo, 1, row.Length);
        return ((float)Math.Round(row[level - 1] / m, MidpointRounding.ToEven), WeaponUpgrades.WeaponPowerValues[k]);
    }

    /// <summary>Hides the lock overlays of the first <paramref name="num"/> levels.</summary>
    public void unlockLevels(int num)
    {
        for (var i = 0; i < num && i < LevelImages.Length; i++)
        {
            var children = LevelImages[i].Transform.Children;
            if (children.Count > 0) children[0].Object.SetActive(false);
        }
    }

    /// <summary>Drags <paramref name="targetObj"/> with touch 0 inside <see cref="touchRect"/>.</summary>
    public void onScreenTouchObjectTranslateFunction(SceneObject targetObj)
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            if (t.Phase == TouchPhase.Moved && isInBounds(new Vector2(t.Position.X, Engine.ScreenSize.Y - t.Position.Y)))
            {
                var p = targetObj.Transform.LocalPosition;
                targetObj.Transform.LocalPosition = p with { X = p.X + 0.01f * t.DeltaPosition.X };
                if (t.DeltaPosition.X > 20f) MoveTo(targetObj, x: targetObj.Transform.LocalPosition.X + 10f);
                else if (t.DeltaPosition.X < -20f) MoveTo(targetObj, x: targetObj.Transform.LocalPosition.X - 10f);
            }
        }
        isMove = false;
    }

    public bool isInBounds(Vector2 position) => touchRect.Contains(position);

    private static void MoveTo(SceneObject? target, float? x = null, float? y = null, Ease ease = Ease.EaseOutBack)
    {
        if (target != null) MenuTweens.MoveTo(target, x, y, 1f, ease);
    }
}
