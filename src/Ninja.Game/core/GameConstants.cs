using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The game's process-wide run-time flags, shared by every scene and never reset as a group,
/// and the wrappers over the store keys for the tutorial preference and the pending ammunition.
/// The wrappers take the store to use (a component passes its <c>Store</c>), so tests need no global store.
/// </summary>
public static class GameConstants
{
    /// <summary>A pause is in force: the level timer does not count and some props stop.</summary>
    public static bool isGamePaused = false;
    /// <summary>The current mission's time has run out; only a revive clears it.</summary>
    public static bool isGameOver = false;
    /// <summary>Missions started since the rate-us prompt was last shown; in-memory copy of "gameCount".</summary>
    public static int gamePlayCount = 1;
    /// <summary>Whole minutes of the mission's remaining time (not taken modulo 60).</summary>
    public static int mm = 0;
    /// <summary>Whole seconds of the remaining time modulo 60.</summary>
    public static int ss = 20;
    /// <summary>Mission number chosen on the level selection map, from 1.</summary>
    public static int levelNo = 0;
    /// <summary>The orbit camera's follow mode: "OldFollowCamera" when true, "Default" when false.</summary>
    public static bool isLockedFollowCamera = true;
    /// <summary>Step of the touch input bridge's own tutorial; -1 means switched off for good.</summary>
    public static int TUTORIAL_INDEX = 0;
    /// <summary>Copy of the stored tutorial preference for the touch input bridge.</summary>
    public static int IS_TUTORIAL_ENABLE = 1;

    public const int DefaultPendingAmmunition = 5;

    /// <summary>The stored tutorial preference, default 1.</summary>
    public static int isTutorialEnabled(IProgressStore store) => store.GetInt(ProgressKeys.TutorialEnabled, 1);

    /// <summary>Switches the bridge's tutorial off for the process and stores the preference 0.</summary>
    public static void DisableTutorial(IProgressStore store)
    {
        TUTORIAL_INDEX = -1;
        store.SetInt(ProgressKeys.TutorialEnabled, 0);
        store.Flush();
    }

    /// <summary>Moves the bridge's tutorial to a step; once switched off (-1) it stays off.</summary>
    public static void SetTutorialIndex(int index)
    {
        if (TUTORIAL_INDEX >= 0) TUTORIAL_INDEX = index;
    }

    public static int GetTutorialIndex() => TUTORIAL_INDEX;

    /// <summary>Adds (or, negative, takes) arrows; not clamped, the caller refuses a shot at 0.</summary>
    public static void AddToPendingArrows(IProgressStore store, int arrowsToGive)
    {
        store.SetInt(ProgressKeys.PendingArrows, arrowsToGive + GetPendingArrows(store));
        store.Flush();
    }

    /// <summary>Adds (or, negative, takes) shurikens; not clamped, the caller refuses a throw at 0.</summary>
    public static void AddToPendingShurrikens(IProgressStore store, int shurikenToGive)
    {
        store.SetInt(ProgressKeys.PendingShurikens, shurikenToGive + GetPendingShurrikens(store));
        store.Flush();
    }

    /// <summary>Arrows carried; 5 before the first change.</summary>
    public static int GetPendingArrows(IProgressStore store) => store.GetInt(ProgressKeys.PendingArrows, DefaultPendingAmmunition);

    /// <summary>Shurikens carried; 5 before the first change.</summary>
    public static int GetPendingShurrikens(IProgressStore store) => store.GetInt(ProgressKeys.PendingShurikens, DefaultPendingAmmunition);

    /// <summary>Puts every flag back to its process-start value. Tests only: the game never resets them.</summary>
    public static void ResetForTests()
    {
        isGamePaused = false;
        isGameOver = false;
        gamePlayCount = 1;
        mm = 0;
        ss = 20;
        levelNo = 0;
        isLockedFollowCamera = true;
        TUTORIAL_INDEX = 0;
        IS_TUTORIAL_ENABLE = 1;
    }
}
