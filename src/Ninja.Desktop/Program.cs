/*
 * Turns the command line into one run and the process's exit code. The tests go in a fixed order:
 * parse error, help, version, the check and autoplay modes, then the game itself, headless or in a
 * window. When several options are given, the earliest test wins. A bad command line returns 2, a
 * failure caught here returns 1, and otherwise the chosen runner's own code is passed on.
 */
using Ninja.Game.Session;

namespace Ninja.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (error != null)
        {
            Console.Error.WriteLine($"ninja: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"{GameInfo.Title} {GameInfo.Version}");
            return 0;
        }
        // These four modes run before the try, so an exception from one of them is not turned into
        // a message and code 1.
        if (options.CheckScreenshot != null) return ScreenshotCheck.Run(options.CheckScreenshot);
        if (options.CheckLevels.Count > 0) return LevelCheckCommand.Run(options.CheckLevels);
        if (options.AutoplayTable) return AutoPlayTable.Run(options);
        if (options.AutoplayCampaign) return CampaignRun.Run(options);
        try
        {
            if (options.CampaignTry) return CampaignTry.Run(options);
            return options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
        }
        catch (GameAlreadyRunningException e)
        {
            Console.Error.WriteLine($"ninja: {e.Message}");
            // Started from the desktop there is no terminal: the player sees why in a window.
            if (!options.Headless && GameWindow.IsDisplayAvailable) NoticeWindow.Show(e.Message, options.Frames, options.Screenshot);
            return 1;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            Console.Error.WriteLine($"ninja: {e.Message}");
            return 1;
        }
    }
}
