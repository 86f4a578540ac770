using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The player's own rank: one rank per achievement claimed after a mission, so the count of
/// claims is the rank and the next claimable achievement is what the next rank needs.
/// </summary>
public static class RankProgress
{
    /// <summary>Index into the rank titles of the player's rank, or -1 before the first claim.</summary>
    public static int OwnRank(IProgressStore store) =>
        Math.Min(store.GetInt(ProgressKeys.UnlockedAchievements), RanksScene.RankTitles.Length) - 1;

    /// <summary>The first mission (1-based) whose achievement is still unclaimed, or null when none is left.</summary>
    public static int? NextAchievementMission(IProgressStore store)
    {
        for (var level = 0; level < GamePlayContext.MissionCount; level++)
        {
            // The same missions the mission manager announces an achievement after.
            if (level % 2 != 1) continue;
            if (!ProgressKeys.IsAchievementRewarded(store, MissionManager.AchievementIndexFor(level))) return level + 1;
        }
        return null;
    }

    public static string Line(IProgressStore store)
    {
        var titles = RanksScene.RankTitles;
        var own = Math.Max(OwnRank(store), -1);
        var line = "Your rank: " + (own < 0 ? "none yet" : titles[own]);
        if (own + 1 >= titles.Length) return line + " · the highest rank";
        var mission = NextAchievementMission(store);
        if (mission == null) return line + " · no mission in this edition awards " + titles[own + 1];
        return line + " · next: " + titles[own + 1] + " after you win mission " + mission + " and claim its achievement";
    }

    /// <summary>
    /// The largest font size, from <paramref name="size"/> down to <paramref name="smallest"/>, at which
    /// the text laid out in the box fits it; the smallest when none does.
    /// </summary>
    public static float FitFontSize(UiSystem ui, string text, Vector2 box, float size, float smallest, float lineSpacing = 1.15f)
    {
        for (; size > smallest; size -= 0.5f)
            if (Fits(ui, text, box, size, lineSpacing)) return size;
        return smallest;
    }

    public static bool Fits(UiSystem ui, string text, Vector2 box, float size, float lineSpacing = 1.15f)
    {
        var lines = UiText.Layout(ui, text, size, box.X);
        var height = size * lineSpacing * (lines.Count - 1) + size;
        return height <= box.Y && lines.All(l => ui.MeasureText(l, size).X <= box.X);
    }
}
