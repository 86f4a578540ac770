using Ninja.Game.Missions;

namespace Ninja.Desktop;

/// <summary>--check-level: every fault of every file on standard output, and exit 1 when there is one.</summary>
internal static class LevelCheckCommand
{
    public static int Run(IReadOnlyList<string> paths, TextWriter? output = null)
    {
        output ??= Console.Out;
        var faulty = 0;
        foreach (var path in paths)
        {
            var result = CustomMissionCheck.Run(path);
            foreach (var fault in result.Faults) output.WriteLine(fault.Message);
            if (result.Faults.Count > 0) faulty++;
        }
        // Standard output holds the faults alone, one a line.
        Console.Error.WriteLine(faulty == 0 ? $"{paths.Count} file(s) clean" : $"{faulty} of {paths.Count} file(s) have faults");
        return faulty == 0 ? 0 : 1;
    }
}
