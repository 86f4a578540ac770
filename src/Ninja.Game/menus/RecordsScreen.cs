using System.Globalization;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>"Records": per mission, the best time, the fewest times spotted and the best run rank of its won runs.</summary>
public sealed class RecordsScreen : Component
{
    public const string NoRecord = "–";

    /// <summary>Per mission: best time, fewest times spotted, best rank.</summary>
    public UiText?[] BestTimes = Array.Empty<UiText?>();
    public UiText?[] FewestSpotted = Array.Empty<UiText?>();
    public UiText?[] BestRanks = Array.Empty<UiText?>();
    public DialogButton? BackButton;
    /// <summary>Names the difficulty the records shown are of.</summary>
    public UiText? DifficultyText;

    protected override void Start()
    {
        MenuButtons.Bind(BackButton, BackButtonClickListener);
        var difficulty = DifficultyRules.Current(Store);
        if (DifficultyText != null) DifficultyText.Text = "Records on " + DifficultyRules.Name(difficulty) + " (change it in SETTINGS, GAMEPLAY)";
        for (var i = 0; i < BestTimes.Length; i++)
        {
            var records = MissionRecords.Read(Store, i + 1, difficulty);
            Set(BestTimes, i, records.BestSeconds is { } t ? MissionStatsPanel.Seconds(t) : NoRecord);
            Set(FewestSpotted, i, records.FewestSpotted is { } s ? s.ToString(CultureInfo.InvariantCulture) : NoRecord);
            Set(BestRanks, i, records.BestRank is { } r ? RunRank.NameOf(r) : NoRecord);
        }
    }

    private static void Set(UiText?[] texts, int i, string value)
    {
        if (i < texts.Length && texts[i] != null) texts[i]!.Text = value;
    }

    public void BackButtonClickListener(SceneObject sender)
    {
        MenuSounds.Click(this);
        Engine.LoadScene(GameScenes.Ranks);
    }
}
