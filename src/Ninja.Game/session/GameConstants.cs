using Ninja.Platform;

namespace Ninja.Game.Session;

/// <summary>
/// The wrappers over the store keys for the tutorial preference and the pending ammunition.
/// They take the store to use (a component passes its <c>Store</c>); the run-time flags live in
/// the engine's <see cref="GameState"/>.
/// </summary>
public static class GameConstants
{
    public const int DefaultPendingAmmunition = 5;

    /// <summary>The stored tutorial preference, default 1.</summary>
    public static int IsTutorialEnabled(IProgressStore store) => store.GetInt(ProgressKeys.TutorialEnabled, 1);

    /// <summary>Adds (or, negative, takes) arrows; not clamped, the caller refuses a shot at 0.</summary>
    public static void AddToPendingArrows(IProgressStore store, int arrowsToGive)
    {
        store.SetInt(ProgressKeys.PendingArrows, arrowsToGive + GetPendingArrows(store));
        store.Flush();
    }

    /// <summary>Adds (or, negative, takes) shurikens; not clamped, the caller refuses a throw at 0.</summary>
    public static void AddToPendingShurikens(IProgressStore store, int shurikenToGive)
    {
        store.SetInt(ProgressKeys.PendingShurikens, shurikenToGive + GetPendingShurikens(store));
        store.Flush();
    }

    /// <summary>Arrows carried; 5 before the first change.</summary>
    public static int GetPendingArrows(IProgressStore store) => store.GetInt(ProgressKeys.PendingArrows, DefaultPendingAmmunition);

    /// <summary>Shurikens carried; 5 before the first change.</summary>
    public static int GetPendingShurikens(IProgressStore store) => store.GetInt(ProgressKeys.PendingShurikens, DefaultPendingAmmunition);
}
