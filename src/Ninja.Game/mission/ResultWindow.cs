/*
 * Fills and drives the gameplay scene's result window as it opens for a pause, a win or a loss.
 * Activation is the entry point: OnEnable reads mWindowMode, so the opener sets the mode first,
 * then texts, pictures, title and button visibility are filled in from the mission manager, the
 * mission catalog and the store. Button clicks arrive by name in onButtonClicked, which either
 * resumes play in place or starts LoadScene, where the loading picture waits out a delay before
 * the scene changes. The pause flag and time scale are shared with the rest of the game: opening
 * as a pause sets the flag only, while the leaving paths put both back.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The result window of the gameplay scene, in three modes: pause, mission complete and mission
/// failed. Inactive until the mission play manager sets <see cref="mWindowMode"/> and activates
/// it; everything it shows is filled in on each activation.
/// </summary>
public sealed class ResultWindow : Component
{
    /// <summary>Seconds of real time the loading picture shows before the next scene loads.</summary>
    public const float SceneChangeDelay = 5f;

    public SceneObject? miniMapObject;
    public UiImage? windowTitle;
    public UiSprite? titlePause, titleCompleted, titleFailed;
    /// <summary>The title as words over the title picture.</summary>
    public UiText? windowTitleText;
    public UiImage? enemyPicture;
    /// <summary>
    /// Both enemy picture lists are indexed by mission number minus one, so mission 1 uses entry 0.
    /// A list that is too short or has a null entry leaves the picture already on screen.
    /// </summary>
    public UiSprite?[] enemyPicturesColor = Array.Empty<UiSprite?>();
    public UiSprite?[] enemyPicturesBW = Array.Empty<UiSprite?>();
    public SceneObject? enemyPictureCross;
    public UiText? enemyName;
    public UiImage? quoteText;
    public UiSprite?[] txtPausedQuote = Array.Empty<UiSprite?>();
    public UiSprite?[] txtCompletedQuote = Array.Empty<UiSprite?>();
    public UiSprite?[] txtFailedQuote = Array.Empty<UiSprite?>();
    /// <summary>The quote as words, beside or instead of the quote pictures.</summary>
    public UiText? quoteLabel;
    public UiText? timeLapsedValue;
    public UiText? xpValTotal, xpEarnedValue, guardsKilledValue, majorTargetsKilledValue;
    public SceneObject? btnMenu, btnRestart, btnResume, btnNext;
    /// <summary>Opens <see cref="settingsOverlay"/>; shown in the pause window only.</summary>
    public SceneObject? btnSettings;
    /// <summary>The settings screen over the window, in the gameplay scene.</summary>
    public SceneObject? settingsOverlay;
    public SceneObject? rateUsDlg;
    public SceneObject? StoreSceneObject;
    public SceneObject? loading;
    /// <summary>Opened over the failed window: a second chance before the player chooses.</summary>
    public SceneObject? reviveDialog;
    public MissionManager? gameManager;
    /// <summary>Holds the controls list (its help text keeps itself up to date); shown in the pause window only.</summary>
    public SceneObject? controlsPanel;

    /// <summary>
    /// Read when the window is activated, so changing it while the window is open does not redraw
    /// anything. Left unset, the window opens as a pause.
    /// </summary>
    public ResultWindowKind mWindowMode = ResultWindowKind.PAUSE_WINDOW;
    public int levelNumber;
    public AudioSource? buttonClickSoundObject;

    /// <summary>
    /// Indexed by the number the OnEnable cases pass to SetTitle (0 pause, 1 complete, 2 failed),
    /// so the order here must match those calls.
    /// </summary>
    public static readonly string[] TitleWords = { "PAUSED", "MISSION COMPLETE", "MISSION FAILED" };

    public static readonly string[] FailedQuotes = { "\"A fallen blade can still be raised. Try again.\"" };

    /// <summary>Mode of the last opening.</summary>
    public ResultWindowKind? OpenedMode { get; private set; }

    /// <summary>The scene change waiting out its delay, if any.</summary>
    public string? PendingScene { get; private set; }

    // The window is inactive when the scene starts; its builder sets the time scale back to 1 then.
    protected override void Awake()
    {
        buttonClickSoundObject ??= Scene.Find("ButtonClickSoundObject")?.GetComponent<AudioSource>();
    }

    /// <summary>
    /// Restart's own place, as UiRect position and as local position. Captured at the first
    /// opening, before the failed mode can move the button, and not overwritten after that.
    /// </summary>
    private (Vector2 Rect, Vector3 Local)? _restartPlace;

    protected override void OnEnable()
    {
        OpenedMode = mWindowMode;
        // Must run before the switch below: the failed case moves the button, and capturing its
        // place after that would keep the moved place for good.
        PlaceRestart();
        Log.Info("Result window opened: " + mWindowMode);
        miniMapObject?.SetActive(false);
        var manager = Manager;
        // The manager counts missions from 0 and this field from 1: LevelNumber 2 gives 3. Free
        // mode has LevelNumber -1, which would give 0, and the floor lifts it to 1 so that the
        // index below stays at 0 or more.
        levelNumber = Math.Max(1, (manager?.LevelNumber ?? 0) + 1);
        var index = levelNumber - 1;

        if (xpValTotal != null) xpValTotal.Text = Number(manager?.totalXP ?? Store.GetInt(ProgressKeys.TotalXp, 0));
        var level = Engine.GetSystem<MissionCatalog>().Level(levelNumber);
        if (enemyName != null) enemyName.Text = level?.TargetName ?? "";
        if (timeLapsedValue != null)
            timeLapsedValue.Text = LevelTime.FormatSeconds(this.Game().mm * 60f + this.Game().ss);
        if (xpEarnedValue != null) xpEarnedValue.Text = Number(manager?.currentLevelXP ?? 0);
        if (guardsKilledValue != null) guardsKilledValue.Text = Number(manager?.noOfGuardsKilled() ?? 0);
        if (majorTargetsKilledValue != null) majorTargetsKilledValue.Text = Number(manager?.noOfEnemiesKilled() ?? 0);

        var ads = Engine.GetSystem<Services>().Ads;
        // The parent of the value is switched rather than the text itself, so whatever else sits
        // in that row goes with it.
        var timeRow = timeLapsedValue?.Object.Parent;
        // The same window can open as a pause and later as a failure, so a case has to switch off
        // what another switched on. An object a case does not mention keeps its state from the
        // previous opening.
        switch (mWindowMode)
        {
            case ResultWindowKind.PAUSE_WINDOW:
                ads.ShowInterstitial(2);
                SetTitle(titlePause, 0);
                SetPicture(At(enemyPicturesColor, index), crossed: false);
                SetQuote(At(txtPausedQuote, index), level?.PausedQuote);
                timeRow?.SetActive(true);
                btnMenu?.SetActive(true);
                btnRestart?.SetActive(true);
                btnResume?.SetActive(true);
                btnNext?.SetActive(false);
                btnSettings?.SetActive(true);
                this.Game().isGamePaused = true;
                ShowControls();
                break;
            case ResultWindowKind.COMPLETE_WINDOW:
                controlsPanel?.SetActive(false);
                btnSettings?.SetActive(false);
                ads.ShowInterstitial(3);
                SetTitle(titleCompleted, 1);
                SetPicture(At(enemyPicturesBW, index), crossed: true);
                SetQuote(At(txtCompletedQuote, index), level?.CompletedQuote);
                timeRow?.SetActive(false);
                btnMenu?.SetActive(true);
                btnRestart?.SetActive(true);
                btnResume?.SetActive(false);
                // The level is read from the store, not from levelNumber, because a win may
                // already have moved it on: if winning mission 3 stored 4, the button shows. Above
                // 4 this line leaves the button as it stands.
                if (Store.GetInt(ProgressKeys.Level, 0) <= 4) btnNext?.SetActive(true);
                showRateUsDlg();
                break;
            case ResultWindowKind.FAILED_WINDOW:
                controlsPanel?.SetActive(false);
                btnSettings?.SetActive(false);
                ads.ShowInterstitial(4);
                SetTitle(titleFailed, 2);
                SetPicture(At(enemyPicturesColor, index), crossed: false);
                SetQuote(At(txtFailedQuote, 0), FailedQuotes[0]);
                timeRow?.SetActive(false);
                btnMenu?.SetActive(true);
                btnRestart?.SetActive(true);
                btnResume?.SetActive(false);
                btnNext?.SetActive(false);
                // With next hidden, restart takes over its place. Positions are copied through
                // UiRect only when both buttons have one; otherwise the local positions are used.
                if (btnRestart != null && btnNext != null)
                {
                    var restart = btnRestart.GetComponent<UiRect>();
                    var next = btnNext.GetComponent<UiRect>();
                    if (restart != null && next != null) restart.Position = next.Position;
                    else btnRestart.Transform.LocalPosition = btnNext.Transform.LocalPosition;
                }
                showRateUsDlg();
                OpenRevive();
                break;
        }
    }

    /// <summary>One second chance per mission: the revive dialog opens over the first failed window.</summary>
    private void OpenRevive()
    {
        var revive = reviveDialog?.GetComponent<ReviveDlg>();
        if (revive == null || revive.revivesUsed >= ReviveDlg.RevivesPerMission) return;
        reviveDialog!.SetActive(true);
    }

    public void onButtonClicked(string btnName)
    {
        switch (btnName)
        {
            case "btnNext":
            case "btnMenu":
                PlayClick();
                Time.TimeScale = 1f;
                this.Game().isGamePaused = false;
                StartSequence(LoadScene(GameScenes.RegionSelection));
                break;
            case "btnResume":
                // The settings screen is an object of its own, so closing the window alone would
                // leave it over the running game.
                settingsOverlay?.SetActive(false);
                Time.TimeScale = 1f;
                this.Game().isGamePaused = false;
                PlayClick();
                Object.SetActive(false);
                miniMapObject?.SetActive(true);
                break;
            case "btnRestart":
                Time.TimeScale = 1f;
                this.Game().isGamePaused = false;
                PlayClick();
                // A win can advance the stored level, and the reloaded scene picks its mission
                // from there. Writing this mission's number back makes restart replay it: after
                // winning mission 2 the store may hold 3, and this returns it to 2. The other
                // modes leave the stored level alone.
                if (mWindowMode == ResultWindowKind.COMPLETE_WINDOW)
                {
                    Store.SetInt(ProgressKeys.Level, levelNumber);
                    Store.Flush();
                }
                StartSequence(LoadScene(Scene.Name));
                break;
            case "btnSettings":
                PlayClick();
                settingsOverlay?.SetActive(true);
                break;
            case "btnXpPlus":
                PlayClick();
                this.Game().StoreCallbackLevelName = "PauseScreen";
                StoreSceneObject?.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// The failed window moves restart into the next button's place; after a revive the mission can
    /// still be won, so every opening starts from restart's own place.
    /// </summary>
    private void PlaceRestart()
    {
        if (btnRestart == null) return;
        var rect = btnRestart.GetComponent<UiRect>();
        _restartPlace ??= (rect?.Position ?? Vector2.Zero, btnRestart.Transform.LocalPosition);
        if (rect != null) rect.Position = _restartPlace.Value.Rect;
        btnRestart.Transform.LocalPosition = _restartPlace.Value.Local;
    }

    private void ShowControls()
    {
        controlsPanel?.SetActive(true);
        controlsPanel?.GetComponent<ControlsHelpText>()?.Refresh();
    }

    /// <summary>
    /// Asks for a rating once the play count reaches 3, unless the store says the matter is
    /// settled. The count then drops to 1 in memory and in the store, so two further counted plays
    /// must pass before it can ask again.
    /// </summary>
    public void showRateUsDlg()
    {
        if (Store.GetInt(ProgressKeys.RateUs, 0) != 0) return;
        if (Store.GetString(ProgressKeys.RateUsText, "") == ProgressKeys.RateUsTextRated)
        {
            rateUsDlg?.SetActive(false);
            return;
        }
        if (this.Game().gamePlayCount <= 2) return;
        rateUsDlg?.SetActive(true);
        this.Game().gamePlayCount = 1;
        Store.SetInt(ProgressKeys.GameCount, 1);
        Store.Flush();
    }

    /// <summary>
    /// Leaves for the main menu with the same steps as the menu button, which goes to region
    /// selection instead.
    /// </summary>
    public void LoadSceneFun()
    {
        PlayClick();
        Time.TimeScale = 1f;
        this.Game().isGamePaused = false;
        StartSequence(LoadScene("MainMenu2"));
    }

    public IEnumerator LoadScene(string sceneName)
    {
        PendingScene = sceneName;
        loading?.SetActive(true);
        // Real time, so the delay does not depend on the time scale.
        yield return Wait.RealSeconds(SceneChangeDelay);
        Engine.LoadScene(sceneName);
    }

    /// <summary>
    /// Looked up by tag on first need and then kept. It may still be null, so callers fall back to
    /// zero or, for total XP, to the store.
    /// </summary>
    private MissionManager? Manager =>
        gameManager ??= Scene.FindWithTag(GamePlayScene.ControllerTag)?.GetComponent<MissionManager>();

    private void SetTitle(UiSprite? sprite, int mode)
    {
        if (windowTitle != null && sprite != null) windowTitle.Sprite = sprite;
        if (windowTitleText != null) windowTitleText.Text = TitleWords[mode];
    }

    private void SetPicture(UiSprite? sprite, bool crossed)
    {
        if (enemyPicture != null && sprite != null) enemyPicture.Sprite = sprite;
        enemyPictureCross?.SetActive(crossed);
    }

    /// <summary>
    /// Picture and words treat a missing value differently: without a sprite the old picture stays,
    /// without words the label is emptied, so an earlier mode's sentence does not linger.
    /// </summary>
    private void SetQuote(UiSprite? sprite, string? words)
    {
        if (quoteText != null && sprite != null) quoteText.Sprite = sprite;
        if (quoteLabel != null) quoteLabel.Text = words ?? "";
    }

    private void PlayClick() => buttonClickSoundObject?.Play();

    /// <summary>
    /// An index outside the list gives null instead of throwing: with four pictures, mission 5 asks
    /// for index 4 and gets null.
    /// </summary>
    private static T? At<T>(T?[] items, int index) where T : class =>
        index >= 0 && index < items.Length ? items[index] : null;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
