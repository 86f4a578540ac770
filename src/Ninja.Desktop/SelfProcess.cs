using System.Diagnostics;

namespace Ninja.Desktop;

/// <summary>This program run again with other arguments, its standard output read to the end.</summary>
internal static class SelfProcess
{
    public static string Run(IEnumerable<string> arguments)
    {
        var (file, prefix) = Self();
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix.Concat(arguments)) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Read both streams as they come, or a full pipe would stall the run.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = error.Result;
        return output;
    }

    // Its own executable, or the runtime with this assembly when started through it.
    private static (string File, string[] Prefix) Self()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        var name = Path.GetFileNameWithoutExtension(path);
        return name.Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? (path, new[] { typeof(SelfProcess).Assembly.Location })
            : (path, Array.Empty<string>());
    }
}
