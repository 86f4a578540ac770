using Ninja.Game.Autoplay;
using Ninja.Game.Session;

namespace Ninja.Desktop;

/// <summary>Runs the game without a window, 1/60 s per frame, until the frame count or the game's quit.</summary>
internal static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(CommandLine options)
    {
        if (options.Frames == null && !options.Autoplay)
            Console.Error.WriteLine("ninja: --headless without --frames runs until the game quits.");
        using var session = new GameSession(options.Session);
        using var interrupt = WindowHost.QuitOnInterrupt(session.Engine);
        using var crashes = WindowHost.ReportCrashesOfOtherThreads(session);
        return Run(session, options.Frames);
    }

    /// <summary>Steps the session until the frame count, the game's quit or the scripted player's result; an unexpected error ends it with a crash report.</summary>
    public static int Run(GameSession session, int? frames)
    {
        try { return Play(session, frames); }
        catch (Exception e) { return session.Crashed(e); }
    }

    private static int Play(GameSession session, int? frames)
    {
        var engine = session.Engine;
        for (var frame = 0; frames == null || frame < frames; frame++)
        {
            engine.Step(FrameTime);
            if (engine.QuitRequested || session.AutoPlayer?.Result != null) break;
        }
        return AutoPlayEnd(session);
    }

    /// <summary>Prints the scripted player's line (a timeout when the run stopped first), then its statistics, and gives its exit code; 0 without one.</summary>
    public static int AutoPlayEnd(GameSession session)
    {
        var player = session.AutoPlayer;
        if (player == null) return 0;
        var result = player.Result ?? new AutoPlayResult(player.Mission, AutoPlayOutcome.Timeout, player.Elapsed, player.KillCount, player.EnemyCount, player.Health);
        Console.WriteLine(result.Line);
        if (player.StatsLine is { } stats) Console.WriteLine(stats);
        return result.ExitCode;
    }
}
