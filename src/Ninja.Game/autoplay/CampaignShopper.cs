using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Autoplay;

/// <summary>
/// What a player buys before a try of the campaign, on the ninja upgrade screen: the level the
/// mission's upgrade hint recommends when the XP allows it, else the best level the XP allows.
/// It presses the screen's own buttons, so the price, the saved keys and the equipping are the screen's.
/// </summary>
public static class CampaignShopper
{
    /// <summary>Buys on the upgrade screen of the current scene; gives the level bought, or -1 when nothing was.</summary>
    public static int Shop(Engine engine, int mission)
    {
        var screen = engine.Scene.FindObjectOfType<NinjaUpgrades>()
            ?? throw new InvalidOperationException("The ninja upgrade screen is not the current scene.");
        var wanted = Choose(engine.Store, engine.GetSystem<MissionCatalog>().UpgradeHintFor(mission),
            screen.GetComponent<UpgradePrices>()?.XpPoints ?? UpgradePrices.DefaultXpPoints, screen.TotalUpgradeLevels);
        if (wanted < 0) return -1;
        while (screen.CurrentUpgradeLevel < wanted) screen.RightButtonClickEvent(screen.Object);
        while (screen.CurrentUpgradeLevel > wanted) screen.LeftButtonClickEvent(screen.Object);
        screen.XpButtonClicked(screen.Object);
        return engine.Store.GetInt(ProgressKeys.UpgradeLevel(wanted)) == 1 ? wanted : -1;
    }

    /// <summary>The level to buy: the hinted one when affordable and above the one worn, else the best affordable above it; -1 for none.</summary>
    public static int Choose(IProgressStore store, int hint, IReadOnlyList<float> prices, int levels)
    {
        var worn = store.GetInt(ProgressKeys.SelectedUpgradeLevel);
        var xp = store.GetInt(ProgressKeys.TotalXp);
        bool Buyable(int level) => level > worn && level < levels && level < prices.Count
            && store.GetInt(ProgressKeys.UpgradeLevel(level)) != 1 && prices[level] <= xp;
        if (hint >= 0 && Buyable(hint)) return hint;
        for (var level = levels - 1; level > worn; level--)
            if (Buyable(level)) return level;
        return -1;
    }
}
