using Ninja.Game;

namespace Ninja.Desktop;

/// <summary>Runs the game without a window, 1/60 s per frame, until the frame count or the game's quit.</summary>
internal static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(CommandLine options)
    {
        if (options.Frames == null && !options.Autoplay)
            Console.Error.WriteLine("ninja: --headless without --frames runs until the game quits.");
        using var session = new GameSession(options);
        var engine = session.Engine;
        using var interrupt = WindowHost.QuitOnInterrupt(engine);
        for (var frame = 0; options.Frames == null || frame < options.Frames; frame++)
        {
            engine.Step(FrameTime);
            if (engine.QuitRequested || session.AutoPlayer?.Result != null) break;
        }
        return AutoPlayEnd(session);
    }

    /// <summary>Prints the scripted player's line (a timeout when the run stopped first) and gives its exit code; 0 without one.</summary>
    public static int AutoPlayEnd(GameSession session)
    {
        var player = session.AutoPlayer;
        if (player == null) return 0;
        var result = player.Result ?? new AutoPlayResult(player.Mission, AutoPlayOutcome.timeout, player.Elapsed, player.KillCount, player.EnemyCount, player.Health);
        Console.WriteLine(result.Line);
        return result.ExitCode;
    }
}
