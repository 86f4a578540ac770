using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The arrows and shurikens the ninja carries from mission to mission, kept in the store. Each
/// change is flushed at once, so a purchase is never lost.
/// </summary>
public static class CarriedAmmunition
{
    /// <summary>What the ninja carries of each before the first change.</summary>
    public const int StartingCount = 5;

    /// <summary>Adds (or, negative, takes) arrows; not clamped, the caller refuses a shot at 0.</summary>
    public static void AddArrows(IProgressStore store, int arrowsToGive)
    {
        store.SetInt(ProgressKeys.PendingArrows, arrowsToGive + Arrows(store));
        store.Flush();
    }

    /// <summary>Adds (or, negative, takes) shurikens; not clamped, the caller refuses a throw at 0.</summary>
    public static void AddShurikens(IProgressStore store, int shurikenToGive)
    {
        store.SetInt(ProgressKeys.PendingShurikens, shurikenToGive + Shurikens(store));
        store.Flush();
    }

    /// <summary>Arrows carried; 5 before the first change.</summary>
    public static int Arrows(IProgressStore store) => store.GetInt(ProgressKeys.PendingArrows, StartingCount);

    /// <summary>Shurikens carried; 5 before the first change.</summary>
    public static int Shurikens(IProgressStore store) => store.GetInt(ProgressKeys.PendingShurikens, StartingCount);
}
