using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// "CustomMissions": the missions folder's files, a page of rows at a time. A playable file has a
/// PLAY button; a faulty one shows its first fault instead. Back returns to the mode screen.
/// </summary>
public sealed class CustomMissionsScreen : Component
{
    public const int RowsPerPage = 5;

    public IReadOnlyList<CustomMissionCheck.Result> Entries = Array.Empty<CustomMissionCheck.Result>();
    /// <summary>One row per entry, in the same order.</summary>
    public SceneObject?[] Rows = Array.Empty<SceneObject?>();
    /// <summary>Per entry: its PLAY button, or null for a file that cannot be played.</summary>
    public DialogButton?[] PlayButtons = Array.Empty<DialogButton?>();
    public DialogButton? BackButton, PreviousPageButton, NextPageButton;
    public UiText? PageText;

    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (Entries.Count + RowsPerPage - 1) / RowsPerPage);

    protected override void Start()
    {
        MenuButtons.Bind(BackButton, _ => Back());
        MenuButtons.Bind(PreviousPageButton, _ => ShowPage(Page - 1));
        MenuButtons.Bind(NextPageButton, _ => ShowPage(Page + 1));
        for (var i = 0; i < PlayButtons.Length; i++)
        {
            var index = i;
            MenuButtons.Bind(PlayButtons[i], _ => Play(index));
        }
        ShowPage(0);
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        for (var i = 0; i < Rows.Length; i++) Rows[i]?.SetActive(i / RowsPerPage == Page);
        PreviousPageButton?.Object.SetActive(Page > 0);
        NextPageButton?.Object.SetActive(Page < PageCount - 1);
        if (PageText != null) PageText.Text = PageCount > 1 ? $"PAGE {Page + 1} OF {PageCount}" : "";
    }

    /// <summary>Plays entry <paramref name="index"/> when its file was clean; the stored "Level" is left to the campaign.</summary>
    public void Play(int index)
    {
        if (index < 0 || index >= Entries.Count || !Entries[index].IsPlayable) return;
        MenuSounds.Click(this);
        Engine.GetSystem<CustomMissionPlay>().Current = Entries[index].Mission;
        Engine.LoadScene(GameScenes.Gameplay);
    }

    public void Back()
    {
        MenuSounds.Click(this);
        Engine.LoadScene(GameScenes.ModeSelection);
    }
}
