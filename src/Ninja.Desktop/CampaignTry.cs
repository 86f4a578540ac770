using System.Globalization;
using Ninja.Game.Autoplay;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Desktop;

/// <summary>
/// One try of a scripted campaign, in its own process on the campaign's data folder: the upgrade
/// screen first, where the scripted player buys what a player would, then the mission, played to its
/// end with the one revive taken. Prints the mission's result lines and one <c>try:</c> line.
/// </summary>
internal static class CampaignTry
{
    public static int Run(CommandLine options)
    {
        var mission = options.Mission ?? throw new ArgumentException("--campaign-try needs --mission N.");
        int bought;
        // The purchase in a session of its own, so the mission then starts exactly as any scripted run does.
        using (var shop = new GameSession(options.Session with { FirstScene = GameScenes.NinjaUpgrade, Autoplay = false, Mission = null }))
        {
            try
            {
                // A few frames, so the screen has started and shows what is owned.
                for (var i = 0; i < 3; i++) shop.Engine.Step(HeadlessHost.FrameTime);
                bought = CampaignShopper.Shop(shop.Engine, mission);
                shop.Engine.Store.Flush();
            }
            catch (Exception e) { return shop.Crashed(e); }
        }
        using var session = new GameSession(options.Session with { Autoplay = false });
        var engine = session.Engine;
        try
        {
            var player = AutoPlay.Attach(engine, profile: AutoPlayProfile.Named(options.AutoplayProfile), seed: options.Seed);
            player.TakesRevive = true;
            var result = AutoPlay.Run(engine, player, HeadlessHost.FrameTime);
            Console.WriteLine(result.Line);
            if (player.StatsLine is { } stats) Console.WriteLine(stats);
            var store = engine.Store;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"try: {(result.Outcome == AutoPlayOutcome.Won ? "won" : "lost")}, health {MathF.Max(0f, result.Health):0}, upgrade level {store.GetInt(ProgressKeys.SelectedUpgradeLevel)}{(bought >= 0 ? " (bought)" : "")}, xp {store.GetInt(ProgressKeys.TotalXp)}, revives {player.Revives}{(result.Outcome == AutoPlayOutcome.Won ? "" : ", killed by " + (player.KilledBy ?? "the clock"))}"));
            store.Flush();
            return result.ExitCode;
        }
        catch (Exception e) { return session.Crashed(e); }
    }
}
