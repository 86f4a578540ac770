using Ninja.Platform;

namespace Ninja.Game.Session;

/// <summary>What each difficulty changes: the guards' blades and shots, how far they hear, and the revive.</summary>
public static class DifficultyRules
{
    public static readonly Difficulty[] All = [Difficulty.Story, Difficulty.Normal, Difficulty.Hard];

    /// <summary>The guards' blades and shots are this many times as strong.</summary>
    public static float BladeFactor(Difficulty d) => d switch { Difficulty.Story => 0.6f, Difficulty.Hard => 1.4f, _ => 1f };

    /// <summary>The guards hear this many times as far.</summary>
    public static float HearingFactor(Difficulty d) => d switch { Difficulty.Story => 0.75f, Difficulty.Hard => 1.25f, _ => 1f };

    /// <summary>Whether a mission offers its one revive at all.</summary>
    public static bool OffersRevive(Difficulty d) => d != Difficulty.Hard;

    /// <summary>Whether the revive comes without watching a video.</summary>
    public static bool ReviveWithoutVideo(Difficulty d) => d == Difficulty.Story;

    public static string Name(Difficulty d) => d switch { Difficulty.Story => "STORY", Difficulty.Hard => "HARD", _ => "NORMAL" };

    /// <summary>One line on what the difficulty means, for the question and the settings page.</summary>
    public static string Description(Difficulty d) => d switch
    {
        Difficulty.Story => "For the story: guards cut softer and hear less, and a fallen ninja rises again at once.",
        Difficulty.Hard => "For masters: guards cut harder and hear further, and there is no second chance.",
        _ => "The missions as they are meant: a second chance after a short video.",
    };

    /// <summary>Whether the player has been asked yet (a store without the key has not).</summary>
    public static bool IsChosen(IProgressStore store) => store.HasKey(ProgressKeys.Difficulty);

    /// <summary>The saved difficulty; NORMAL before one is chosen or for a value the game does not know.</summary>
    public static Difficulty Current(IProgressStore store) =>
        store.GetInt(ProgressKeys.Difficulty, (int)Difficulty.Normal) is var n && Enum.IsDefined(typeof(Difficulty), n) ? (Difficulty)n : Difficulty.Normal;

    public static void Choose(IProgressStore store, Difficulty d)
    {
        store.SetInt(ProgressKeys.Difficulty, (int)d);
        store.Flush();
    }

    /// <summary>The difficulty of a name ("story", "normal", "hard"; letter case aside), or null.</summary>
    public static Difficulty? Named(string name) =>
        All.Cast<Difficulty?>().FirstOrDefault(d => string.Equals(Name(d!.Value), name, StringComparison.OrdinalIgnoreCase));
}
