using System.Collections;
using System.Globalization;
using System.Numerics;
using Ninja.Game.Photo;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The result window of the gameplay scene, in three modes: pause, mission complete and mission
/// failed. Inactive until the mission play manager sets <see cref="WindowMode"/> and activates
/// it; everything it shows is filled in on each activation.
/// </summary>
public sealed class ResultWindow : Component
{
    /// <summary>Seconds of real time the loading picture shows before the next scene loads.</summary>
    public const float SceneChangeDelay = 5f;

    public SceneObject? MiniMapObject;
    public UiImage? WindowTitle;
    public UiSprite? TitlePause, TitleCompleted, TitleFailed;
    /// <summary>The title as words over the title picture.</summary>
    public UiText? WindowTitleText;
    public UiImage? EnemyPicture;
    public UiSprite?[] EnemyPicturesColor = Array.Empty<UiSprite?>();
    public UiSprite?[] EnemyPicturesBW = Array.Empty<UiSprite?>();
    public SceneObject? EnemyPictureCross;
    public UiText? EnemyName;
    public UiImage? QuoteText;
    public UiSprite?[] TxtPausedQuote = Array.Empty<UiSprite?>();
    public UiSprite?[] TxtCompletedQuote = Array.Empty<UiSprite?>();
    public UiSprite?[] TxtFailedQuote = Array.Empty<UiSprite?>();
    /// <summary>The quote as words, beside or instead of the quote pictures.</summary>
    public UiText? QuoteLabel;
    public UiText? TimeLapsedValue;
    public UiText? XpValTotal, XpEarnedValue, GuardsKilledValue, MajorTargetsKilledValue;
    public SceneObject? BtnMenu, BtnRestart, BtnResume, BtnNext;
    /// <summary>Opens <see cref="SettingsOverlay"/>; shown in the pause window only.</summary>
    public SceneObject? BtnSettings;
    /// <summary>Opens <see cref="Photo"/>; shown in the pause window only.</summary>
    public SceneObject? BtnPhoto;
    public PhotoMode? Photo;
    /// <summary>The settings screen over the window, in the gameplay scene.</summary>
    public SceneObject? SettingsOverlay;
    public SceneObject? RateUsDlg;
    public SceneObject? StoreSceneObject;
    public SceneObject? Loading;
    /// <summary>Opened over the failed window: a second chance before the player chooses.</summary>
    public SceneObject? ReviveDialog;
    public MissionManager? GameManager;
    /// <summary>Holds the controls list (its help text keeps itself up to date); shown in the pause window only.</summary>
    public SceneObject? ControlsPanel;

    public ResultWindowKind WindowMode = ResultWindowKind.PauseWindow;
    public int LevelNumber;
    public AudioSource? ButtonClickSoundObject;

    public static readonly string[] TitleWords = { "PAUSED", "MISSION COMPLETE", "MISSION FAILED" };

    public static readonly string[] FailedQuotes = { "\"A fallen blade can still be raised. Try again.\"" };

    /// <summary>Mode of the last opening.</summary>
    public ResultWindowKind? OpenedMode { get; private set; }

    /// <summary>The scene change waiting out its delay, if any.</summary>
    public string? PendingScene { get; private set; }

    // The window is inactive when the scene starts; its builder sets the time scale back to 1 then.
    protected override void Awake()
    {
        ButtonClickSoundObject ??= Scene.Find("ButtonClickSoundObject")?.GetComponent<AudioSource>();
    }

    private (Vector2 Rect, Vector3 Local)? _restartPlace;

    protected override void OnEnable()
    {
        OpenedMode = WindowMode;
        PlaceRestart();
        Log.Info("Result window opened: " + WindowMode);
        MiniMapObject?.SetActive(false);
        var manager = Manager;
        LevelNumber = Math.Max(1, (manager?.LevelNumber ?? 0) + 1);
        var index = LevelNumber - 1;

        if (XpValTotal != null) XpValTotal.Text = Number(manager?.TotalXP ?? Store.GetInt(ProgressKeys.TotalXp, 0));
        var level = Engine.GetSystem<MissionCatalog>().Level(LevelNumber);
        // A custom mission's target has no picture of its own: none is shown rather than a campaign target's.
        var custom = Engine.GetSystem<CustomMissionPlay>().IsPlaying;
        EnemyPicture?.Object.SetActive(!custom);
        if (EnemyName != null) EnemyName.Text = level?.TargetName ?? "";
        if (TimeLapsedValue != null)
            TimeLapsedValue.Text = LevelTime.FormatSeconds(this.Game().Mm * 60f + this.Game().Ss);
        if (XpEarnedValue != null) XpEarnedValue.Text = Number(manager?.CurrentLevelXP ?? 0);
        if (GuardsKilledValue != null) GuardsKilledValue.Text = Number(manager?.NoOfGuardsKilled() ?? 0);
        if (MajorTargetsKilledValue != null) MajorTargetsKilledValue.Text = Number(manager?.NoOfEnemiesKilled() ?? 0);

        var ads = Engine.GetSystem<Services>().Ads;
        var timeRow = TimeLapsedValue?.Object.Parent;
        switch (WindowMode)
        {
            case ResultWindowKind.PauseWindow:
                ads.ShowInterstitial(2);
                SetTitle(TitlePause, 0);
                SetPicture(At(EnemyPicturesColor, index), crossed: false);
                SetQuote(At(TxtPausedQuote, index), level?.PausedQuote);
                timeRow?.SetActive(true);
                BtnMenu?.SetActive(true);
                BtnRestart?.SetActive(true);
                BtnResume?.SetActive(true);
                BtnNext?.SetActive(false);
                BtnSettings?.SetActive(true);
                BtnPhoto?.SetActive(Photo != null);
                this.Game().IsGamePaused = true;
                ShowControls();
                break;
            case ResultWindowKind.CompleteWindow:
                ControlsPanel?.SetActive(false);
                BtnSettings?.SetActive(false);
                BtnPhoto?.SetActive(false);
                ads.ShowInterstitial(3);
                SetTitle(TitleCompleted, 1);
                SetPicture(At(EnemyPicturesBW, index), crossed: true);
                SetQuote(At(TxtCompletedQuote, index), level?.CompletedQuote);
                timeRow?.SetActive(false);
                BtnMenu?.SetActive(true);
                BtnRestart?.SetActive(true);
                BtnResume?.SetActive(false);
                if (!custom && Store.GetInt(ProgressKeys.Level, 0) <= 4) BtnNext?.SetActive(true);
                ShowRateUsDlg();
                break;
            case ResultWindowKind.FailedWindow:
                ControlsPanel?.SetActive(false);
                BtnSettings?.SetActive(false);
                BtnPhoto?.SetActive(false);
                ads.ShowInterstitial(4);
                SetTitle(TitleFailed, 2);
                SetPicture(At(EnemyPicturesColor, index), crossed: false);
                SetQuote(At(TxtFailedQuote, 0), FailedQuotes[0]);
                timeRow?.SetActive(false);
                BtnMenu?.SetActive(true);
                BtnRestart?.SetActive(true);
                BtnResume?.SetActive(false);
                BtnNext?.SetActive(false);
                if (BtnRestart != null && BtnNext != null)
                {
                    var restart = BtnRestart.GetComponent<UiRect>();
                    var next = BtnNext.GetComponent<UiRect>();
                    if (restart != null && next != null) restart.Position = next.Position;
                    else BtnRestart.Transform.LocalPosition = BtnNext.Transform.LocalPosition;
                }
                OpenRevive();
                break;
        }
    }

    /// <summary>One second chance per mission: the revive dialog opens over the first failed window.</summary>
    private void OpenRevive()
    {
        var revive = ReviveDialog?.GetComponent<ReviveDlg>();
        if (revive == null || revive.RevivesUsed >= ReviveDlg.RevivesPerMission) return;
        // HARD has no second chance.
        if (!DifficultyRules.OffersRevive(DifficultyRules.Current(Store))) return;
        ReviveDialog!.SetActive(true);
    }

    /// <summary>"btnMenu": back to the region selection after the loading picture; from a custom mission, to their list.</summary>
    public void Menu()
    {
        PlayClick();
        this.Game().TimeScales.ReleaseAll();
        this.Game().IsGamePaused = false;
        StartSequence(LoadScene(Engine.GetSystem<CustomMissionPlay>().IsPlaying ? GameScenes.CustomMissions : GameScenes.RegionSelection));
    }

    /// <summary>"btnNext": the next mission is chosen on the region selection, as from the menu.</summary>
    public void Next() => Menu();

    public void Resume()
    {
        SettingsOverlay?.SetActive(false);
        this.Game().TimeScales.ReleaseAll();
        this.Game().IsGamePaused = false;
        PlayClick();
        Object.SetActive(false);
        MiniMapObject?.SetActive(true);
    }

    /// <summary>Plays the mission again; after a win, the one just won rather than the next.</summary>
    public void Restart()
    {
        this.Game().TimeScales.ReleaseAll();
        this.Game().IsGamePaused = false;
        PlayClick();
        if (WindowMode == ResultWindowKind.CompleteWindow && !Engine.GetSystem<CustomMissionPlay>().IsPlaying)
        {
            Store.SetInt(ProgressKeys.Level, LevelNumber);
            Store.Flush();
        }
        StartSequence(LoadScene(Scene.Name));
    }

    public void OpenSettings()
    {
        PlayClick();
        SettingsOverlay?.SetActive(true);
    }

    /// <summary>Photo mode over the paused mission; the window stays open behind it and shows again as it was.</summary>
    public void OpenPhoto()
    {
        PlayClick();
        Photo?.Open();
    }

    /// <summary>"btnXpPlus": the store overlay over the window, which comes back when it closes.</summary>
    public void OpenXpStore()
    {
        PlayClick();
        this.Game().StoreCallbackLevelName = "PauseScreen";
        StoreSceneObject?.SetActive(true);
    }

    /// <summary>
    /// The failed window moves restart into the next button's place; after a revive the mission can
    /// still be won, so every opening starts from restart's own place.
    /// </summary>
    private void PlaceRestart()
    {
        if (BtnRestart == null) return;
        var rect = BtnRestart.GetComponent<UiRect>();
        _restartPlace ??= (rect?.Position ?? Vector2.Zero, BtnRestart.Transform.LocalPosition);
        if (rect != null) rect.Position = _restartPlace.Value.Rect;
        BtnRestart.Transform.LocalPosition = _restartPlace.Value.Local;
    }

    private void ShowControls()
    {
        ControlsPanel?.SetActive(true);
        ControlsPanel?.GetComponent<ControlsHelpText>()?.Refresh();
    }

    /// <summary>
    /// Asks for a rating after a win only, and once per version: asked after a defeat, or again and
    /// again, the answer is a bad one.
    /// </summary>
    public void ShowRateUsDlg()
    {
        if (Store.GetInt(ProgressKeys.RateUs, 0) != 0) return;
        if (Store.GetString(ProgressKeys.RateUsText, "") == ProgressKeys.RateUsTextRated)
        {
            RateUsDlg?.SetActive(false);
            return;
        }
        if (Store.GetString(ProgressKeys.RateUsAskedVersion, "") == GameInfo.Version) return;
        if (this.Game().GamePlayCount <= 2) return;
        RateUsDlg?.SetActive(true);
        this.Game().GamePlayCount = 1;
        Store.SetInt(ProgressKeys.GameCount, 1);
        Store.SetString(ProgressKeys.RateUsAskedVersion, GameInfo.Version);
        Store.Flush();
    }

    public void LoadSceneFun()
    {
        PlayClick();
        this.Game().TimeScales.ReleaseAll();
        this.Game().IsGamePaused = false;
        StartSequence(LoadScene("MainMenu2"));
    }

    public IEnumerator LoadScene(string sceneName)
    {
        PendingScene = sceneName;
        Loading?.SetActive(true);
        yield return Wait.RealSeconds(SceneChangeDelay);
        Engine.LoadScene(sceneName);
    }

    private MissionManager? Manager =>
        GameManager ??= MissionServices.Find(Scene)?.Manager;

    private void SetTitle(UiSprite? sprite, int mode)
    {
        if (WindowTitle != null && sprite != null) WindowTitle.Sprite = sprite;
        if (WindowTitleText != null) WindowTitleText.Text = TitleWords[mode];
    }

    private void SetPicture(UiSprite? sprite, bool crossed)
    {
        if (EnemyPicture != null && sprite != null) EnemyPicture.Sprite = sprite;
        EnemyPictureCross?.SetActive(crossed);
    }

    private void SetQuote(UiSprite? sprite, string? words)
    {
        if (QuoteText != null && sprite != null) QuoteText.Sprite = sprite;
        if (QuoteLabel != null) QuoteLabel.Text = words ?? "";
    }

    private void PlayClick() => ButtonClickSoundObject?.Play();

    private static T? At<T>(T?[] items, int index) where T : class =>
        index >= 0 && index < items.Length ? items[index] : null;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
