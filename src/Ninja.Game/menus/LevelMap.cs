using System.Globalization;
using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The level map: ten levels on a picture that scrolls, a row of level buttons slid by two arrows,
/// a lock dialog and the weapon-required dialog. Taps are dispatched on the object under the pointer.
/// </summary>
public sealed class LevelMap : Component
{
    /// <summary>Levels that have a mission to play; the map's further levels show as coming soon and cannot be chosen.</summary>
    public const int PlayableLevels = 5;

    /// <summary>The weapon the last weapon-required dialog asked for; the weapon screen opens on it.</summary>

    public SceneObject? ImagesObj;
    public SceneObject? LevelBtnObj;
    public SceneObject? HoverImage;
    public SceneObject[] LevelImages = Array.Empty<SceneObject>();
    public SceneObject[] Buttons = Array.Empty<SceneObject>();
    public SceneObject? LeftBtn, RightBtn, BackBtn, DriveBtn;
    public SceneObject? LockDialog;
    public SceneObject? LockDialogOkButton;
    public SceneObject? LoadingImage;
    public SceneObject? WeaponAlertDialog;
    public DialogButton? WeaponAlertDialogYes, WeaponAlertDialogNo;
    /// <summary>Names the required weapon in the weapon-required dialog.</summary>
    public UiText? WeaponAlertText;
    /// <summary>The chosen level and the weapon it needs, in words (with --dev, its health factor too).</summary>
    public UiText? InfoText;
    /// <summary>The picture of the weapon the chosen level needs; hidden when any will do.</summary>
    public UiImage? WeaponIcon;
    /// <summary>Under each level's name on the map: its best rank, what opens it, or that it is next.</summary>
    public TextMesh3D?[] YardNotes = Array.Empty<TextMesh3D?>();
    /// <summary>The banner put on the next level to play.</summary>
    public SceneObject? NextMarker;

    public int UnlockLevelNum;
    public RectF TouchRect;
    public bool IsMove;
    private Vector3 _previousTouch;
    private bool _alertBound;
    /// <summary>The mode screen chose free mode ("Level" 0): driving plays it, until a level is chosen.</summary>
    public bool FreeMode;

    protected override void Start()
    {
        this.Game().LevelNo = 1;
        Store.SetInt(ProgressKeys.MapPlace, 1);
        Store.Flush();
        this.Game().TimeScales.ReleaseAll();
        if (Store.GetInt(ProgressKeys.UnlockedLevel) == 0)
        {
            Store.SetInt(ProgressKeys.UnlockedLevel, 1);
            Store.Flush();
        }
        UnlockLevelNum = Store.GetInt(ProgressKeys.UnlockedLevel);
        this.Game().RequiredWeaponState = WeaponState.None;
        // Free mode keeps its "Level" 0 all the way to the gameplay scene.
        FreeMode = Store.GetInt(ProgressKeys.Level, 1) == 0;
        if (!FreeMode)
        {
            Store.SetInt(ProgressKeys.Level, this.Game().LevelNo);
            Store.Flush();
        }
        CalculateHealthFactor();
        var screen = Engine.ScreenSize;
        TouchRect = new RectF(0, 0.234375f * screen.Y, screen.X, 0.59375f * screen.Y);
        UnlockLevels(UnlockLevelNum);
        if (LevelImages.Length > 0) ShowHoverImage(LevelImages[0]);
        MarkYards();
        ShowPage(0);
        ShowInfo();
    }

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input.GetMouseButtonDown(0)) _previousTouch = new Vector3(input.MousePosition, 0);
        else if (input.GetMouseButton(0) && ImagesObj != null)
        {
            var p = ImagesObj.Transform.LocalPosition;
            ImagesObj.Transform.LocalPosition = p with { X = p.X + 0.008f * (input.MousePosition.X - _previousTouch.X) };
            _previousTouch = new Vector3(input.MousePosition, 0);
        }
        // A tap on an open dialog belongs to the dialog, not to the map beneath it.
        // The press that closed a dialog this frame is the dialog's too.
        var dialogSeen = DialogOpen || _dialogShownLastFrame;
        if (input.GetMouseButtonUp(0) && !dialogSeen && !Engine.GetSystem<UiSystem>().IsPointerOver(input.MousePosition))
        {
            var hit = MenuPointer.ObjectUnderPointer(Scene, input.MousePosition);
            if (hit != null) MyBtnUpFunctions(hit);
        }
        // A back press on an open dialog is the dialog's (it closes); one on the map goes back.
        if (input.BackPressed && !dialogSeen) Engine.LoadScene(GameScenes.WeaponSelect);
        if (!dialogSeen) Keyboard(input);
    }

    private bool _dialogShownLastFrame;

    protected override void LateUpdate() => _dialogShownLastFrame = DialogOpen;

    private bool DialogOpen => (LockDialog?.ActiveInHierarchy ?? false) || (WeaponAlertDialog?.ActiveInHierarchy ?? false);

    // The menu keys left and right (arrows, d-pad unless moved) choose the level as its button would; select drives.
    private void Keyboard(InputSystem input)
    {
        var step = 0;
        if (input.MenuPressed(MenuAction.Right)) step = 1;
        if (input.MenuPressed(MenuAction.Left)) step = -1;
        if (step != 0 && Buttons.Length > 0)
        {
            var next = Math.Clamp(this.Game().LevelNo - 1 + step, 0, Math.Min(Buttons.Length, PlayableLevels) - 1);
            MyBtnUpFunctions(Buttons[next]);
            if (next < LevelImages.Length) ShowHoverImage(LevelImages[next]);
            // The row of buttons pages with the choice.
            if (next >= 5 && RightBtn != null && RightBtn.ActiveSelf) MyBtnUpFunctions(RightBtn);
            if (next < 5 && LeftBtn != null && LeftBtn.ActiveSelf) MyBtnUpFunctions(LeftBtn);
        }
        if (input.MenuPressed(MenuAction.Select) && DriveBtn != null) MyBtnUpFunctions(DriveBtn);
    }

    private void ShowInfo()
    {
        if (InfoText == null) return;
        if (FreeMode)
        {
            InfoText.Text = "FREE MODE    Drive to roam the open areas, or choose a level to play it";
            return;
        }
        var level = this.Game().LevelNo;
        var weapon = RequiredWeapon(level);
        var needs = weapon is { } w ? WeaponTable.DisplayName(w) : "any weapon";
        var state = UnlockLevelNum >= level ? "open" : "locked";
        // The factor is a tuning figure, not a player's: only development runs show it.
        var factor = Engine.Options.Development && HealthFactor(Store, level) is { } f ? string.Create(CultureInfo.InvariantCulture, $"  ·  Health factor: {f.Health:0}") : "";
        InfoText.Text = $"LEVEL {level}  ({state})  ·  Needs: {needs}{factor}";
        if (WeaponIcon == null) return;
        WeaponIcon.Object.SetActive(weapon != null);
        if (weapon is { } shown) WeaponIcon.Sprite = WeaponIcons.Icon(IconOf(shown), 64, MenuKit.Gold);
    }

    private static WeaponIcons.Glyph IconOf(WeaponState weapon) => weapon switch
    {
        WeaponState.Star => WeaponIcons.Glyph.Shuriken,
        WeaponState.Bow => WeaponIcons.Glyph.Bow,
        _ => WeaponIcons.Glyph.Sword,
    };

    /// <summary>
    /// What the map says under level <paramref name="level"/>: the best rank of a level won, what opens a locked one
    /// (winning the level before it, or, once the region map has opened it, playing it there),
    /// "NEXT" on the first open level not yet won, or that a level without a mission is coming soon.
    /// </summary>
    public static string YardNote(IProgressStore store, int level, int unlockedLevels)
    {
        if (level > PlayableLevels) return "COMING SOON";
        if (level > unlockedLevels)
        {
            // The region map opens the same missions as they are won; this map keeps its own count.
            var onRegionMap = store.GetInt(ProgressKeys.MissionUnlockedLevels(0), 1) >= level;
            return onRegionMap ? "Play on the region map" : "LOCKED: win level " + (level - 1);
        }
        if (MissionRecords.Read(store, level).BestRank is { } rank) return "Best rank: " + RunRank.NameOf(rank);
        return level == NextLevel(store, unlockedLevels) ? "NEXT" : "";
    }

    /// <summary>The first open level with a mission not yet won; null when every open one is won.</summary>
    public static int? NextLevel(IProgressStore store, int unlockedLevels)
    {
        var open = Math.Clamp(unlockedLevels, 1, PlayableLevels);
        for (var level = 1; level <= open; level++)
            if (MissionRecords.Read(store, level).BestRank == null) return level;
        return null;
    }

    private void MarkYards()
    {
        for (var i = 0; i < YardNotes.Length; i++)
            if (YardNotes[i] != null) YardNotes[i]!.Text = YardNote(Store, i + 1, UnlockLevelNum);
        if (NextMarker == null) return;
        // A flag on a level already won would send the player back to it.
        if (NextLevel(Store, UnlockLevelNum) is not { } next || next > LevelImages.Length)
        {
            NextMarker.SetActive(false);
            return;
        }
        NextMarker.Transform.SetParent(LevelImages[next - 1].Transform, false);
        NextMarker.Transform.LocalPosition = Vector3.Zero;
        NextMarker.SetActive(true);
    }

    // Only the page of buttons the row rests on shows: the other page would stand cut off at a wide window's edge.
    private void ShowPage(int page)
    {
        for (var i = 0; i < Buttons.Length; i++) Buttons[i].SetActive(i / 5 == page);
    }

    /// <summary>A released tap on <paramref name="hit"/>.</summary>
    public void MyBtnUpFunctions(SceneObject hit)
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            if (hit != Buttons[i] || i >= PlayableLevels) continue;
            MoveTo(ImagesObj, x: -4f * i);
            LevelSelect(i);
            if (i == 9) MoveTo(ImagesObj, x: -72f);
        }
        if (!IsMove)
        {
            if (hit.Name == "Locked") ShowLockDialog(Ease.EaseOutBack);
            for (var i = 0; i < LevelImages.Length; i++)
            {
                if (hit != LevelImages[i] || i >= PlayableLevels) continue;
                this.Game().LevelNo = i + 1;
                FreeMode = false;
                ShowHoverImage(LevelImages[i]);
                CalculateHealthFactor();
                Store.SetInt(ProgressKeys.Level, this.Game().LevelNo);
                Store.Flush();
                ShowInfo();
            }
        }
        if (hit == LeftBtn)
        {
            MoveTo(LevelBtnObj, x: 0f);
            ShowPage(0);
            LeftBtn?.SetActive(false);
            RightBtn?.SetActive(true);
        }
        if (hit == RightBtn)
        {
            MoveTo(LevelBtnObj, x: -7.7f);
            ShowPage(1);
            RightBtn?.SetActive(false);
            LeftBtn?.SetActive(true);
        }
        if (hit == BackBtn)
        {
            MenuSounds.Click(this);
            Engine.LoadScene(GameScenes.WeaponSelect);
        }
        if (hit == DriveBtn) Drive();
        if (hit == LockDialogOkButton)
        {
            LockDialog?.SetActive(false);
            MoveTo(LockDialog, y: -5f);
        }
    }

    private void Drive()
    {
        MenuSounds.Click(this);
        if (FreeMode)
        {
            StartLevel();
            return;
        }
        var levelNo = this.Game().LevelNo;
        // A level that cannot be played says so first: a weapon question for it would mislead.
        if (UnlockLevelNum < levelNo) ShowLockDialog(Ease.EaseInBack);
        else if (!IsWeaponUnlocked(levelNo - 1)) ShowWeaponDialog(levelNo - 1);
        else StartLevel();
    }

    private void StartLevel()
    {
        LoadingImage?.SetActive(true);
        MissionStart.Load(this);
    }

    private void ShowLockDialog(Ease ease)
    {
        if (LockDialog == null) return;
        LockDialog.SetActive(true);
        MoveTo(LockDialog, y: 0f, ease: ease);
    }

    /// <summary>Chooses level <paramref name="level"/> + 1.</summary>
    public void LevelSelect(int level)
    {
        this.Game().LevelNo = level + 1;
        FreeMode = false;
        Log.Debug("Level map: mission " + this.Game().LevelNo + " chosen");
        HoverImage?.SetActive(false);
        Store.SetInt(ProgressKeys.Level, this.Game().LevelNo);
        Store.Flush();
        ShowInfo();
    }

    public void ShowHoverImage(SceneObject levelImage)
    {
        if (HoverImage == null) return;
        HoverImage.Transform.SetParent(levelImage.Transform, false);
        HoverImage.Transform.LocalPosition = Vector3.Zero;
        HoverImage.Transform.LocalScale = Vector3.One;
        HoverImage.SetActive(true);
    }

    /// <summary>The weapon level <paramref name="level"/> needs, or null when any will do.</summary>
    public WeaponState? RequiredWeapon(int level) => Engine.GetSystem<MissionCatalog>().RequiredWeaponFor(level);

    /// <summary>Whether the weapon level <paramref name="levelindex"/> + 1 needs is unlocked (or it needs none).</summary>
    public bool IsWeaponUnlocked(int levelindex) =>
        RequiredWeapon(levelindex + 1) is not { } weapon || Store.GetInt(ProgressKeys.Weapon(weapon)) == 1;

    public void ShowWeaponDialog(int levelIndex)
    {
        this.Game().RequiredWeaponState = RequiredWeapon(levelIndex + 1) ?? WeaponState.None;
        if (WeaponAlertDialog == null) return;
        WeaponAlertDialog.SetActive(true);
        if (WeaponAlertText != null) WeaponAlertText.Text = "This level needs the " + WeaponTable.DisplayName(this.Game().RequiredWeaponState) + ".\nGet it on the weapon screen?";
        if (_alertBound) return;
        _alertBound = true;
        MenuButtons.Bind(WeaponAlertDialogYes, AlertDialogYesClicked);
        MenuButtons.Bind(WeaponAlertDialogNo, AlertDialogNoClicked);
    }

    public void AlertDialogYesClicked(SceneObject obj) => Engine.LoadScene(GameScenes.WeaponSelect);

    public void AlertDialogNoClicked(SceneObject obj)
    {
        WeaponAlertDialog?.SetActive(false);
        if (UnlockLevelNum >= this.Game().LevelNo) StartLevel();
        else ShowLockDialog(Ease.EaseInBack);
    }

    /// <summary>Health factor and weapon power of the chosen level, from the highest unlocked weapon.</summary>
    public void CalculateHealthFactor()
    {
        if (HealthFactor(Store, this.Game().LevelNo) is not { } factor) return;
        this.Game().UnlockWeaponCount++;
        this.Game().PlayerHealth = factor.Health;
        this.Game().SelectedWeaponPower = factor.Power;
    }

    /// <summary>
    /// The health factor (the integer nearest to the level's value over the upgrade's multiplier, a tie to
    /// the even one) and the power of the highest unlocked weapon slot; null when no weapon is unlocked.
    /// </summary>
    public static (float Health, float Power)? HealthFactor(IProgressStore store, int levelNo)
    {
        var slots = WeaponTable.Slots;
        var k = -1;
        for (var i = slots.Count - 1; i >= 0; i--)
            if (store.GetInt(slots[i].UnlockKey) == 1) { k = i; break; }
        if (k < 0) return null;
        var upgrade = Math.Clamp(store.GetInt(ProgressKeys.SelectedUpgradeLevel), 0, NinjaUpgrades.PlayerUpgradeHealthMultiplier.Length - 1);
        var m = NinjaUpgrades.PlayerUpgradeHealthMultiplier[upgrade];
        var row = NinjaUpgrades.HealthEffectWeaponValues[k];
        var level = Math.Clamp(levelNo, 1, row.Length);
        return ((float)Math.Round(row[level - 1] / m, MidpointRounding.ToEven), slots[k].Power);
    }

    /// <summary>Hides the lock overlays of the first <paramref name="num"/> levels.</summary>
    public void UnlockLevels(int num)
    {
        for (var i = 0; i < num && i < LevelImages.Length; i++)
        {
            var children = LevelImages[i].Transform.Children;
            if (children.Count > 0) children[0].Object.SetActive(false);
        }
    }

    /// <summary>Drags <paramref name="targetObj"/> with touch 0 inside <see cref="TouchRect"/>.</summary>
    public void OnScreenTouchObjectTranslateFunction(SceneObject targetObj)
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            if (t.Phase == TouchPhase.Moved && IsInBounds(new Vector2(t.Position.X, Engine.ScreenSize.Y - t.Position.Y)))
            {
                var p = targetObj.Transform.LocalPosition;
                targetObj.Transform.LocalPosition = p with { X = p.X + 0.01f * t.DeltaPosition.X };
                if (t.DeltaPosition.X > 20f) MoveTo(targetObj, x: targetObj.Transform.LocalPosition.X + 10f);
                else if (t.DeltaPosition.X < -20f) MoveTo(targetObj, x: targetObj.Transform.LocalPosition.X - 10f);
            }
        }
        IsMove = false;
    }

    public bool IsInBounds(Vector2 position) => TouchRect.Contains(position);

    private static void MoveTo(SceneObject? target, float? x = null, float? y = null, Ease ease = Ease.EaseOutBack)
    {
        if (target != null) MenuTweens.MoveTo(target, x, y, 1f, ease);
    }
}
