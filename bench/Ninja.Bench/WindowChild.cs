using System.Diagnostics;
using System.Globalization;

namespace Ninja.Bench;

/// <summary>
/// A windowed measurement kept running in a process of its own (under Xvfb when there is no display),
/// so the bare reference and the game can be timed in alternating rounds: "view ARGS" loads a captured
/// frame and answers "ready DRAWS", "run N" draws it N times and answers with the figures.
/// </summary>
public sealed class WindowChild : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _errors;

    private WindowChild(Process process)
    {
        _process = process;
        _errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>A process of the bench itself with these arguments; with <paramref name="commands"/> its input stays open for them.</summary>
    public static ProcessStartInfo Start(IEnumerable<string> arguments, bool commands = false)
    {
        var self = Environment.ProcessPath!;
        var before = Path.GetFileNameWithoutExtension(self) == "dotnet" ? new[] { typeof(WindowChild).Assembly.Location } : Array.Empty<string>();
        return Start(self, before.Concat(arguments), commands);
    }

    /// <summary>A program on the display, or under Xvfb of its own when there is none.</summary>
    public static ProcessStartInfo Start(string program, IEnumerable<string> arguments, bool commands = false)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = commands, UseShellExecute = false };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && File.Exists("/usr/bin/xvfb-run"))
        {
            start.FileName = "/usr/bin/xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 2000x1200x24", program }) start.ArgumentList.Add(a);
        }
        else start.FileName = program;
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return start;
    }

    public static WindowChild Open(string kind, int width, int height) =>
        new(Process.Start(Start(new[] { "--child", kind, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture) }, commands: true))!);

    /// <summary>Loads a view; returns the meshes it draws, or null when the child has gone.</summary>
    public int? View(params string[] args)
    {
        var answer = Ask("view " + string.Join(' ', args));
        return answer?.StartsWith("ready ", StringComparison.Ordinal) == true ? int.Parse(answer[6..], CultureInfo.InvariantCulture) : null;
    }

    public FrameFigures? Run(int frames) => FrameFigures.Parse(Ask("run " + frames.ToString(CultureInfo.InvariantCulture)) ?? "");

    /// <summary>What went wrong in the child, for the bench's message.</summary>
    public string Failure => _process.HasExited ? _errors.Result.Trim() : "no answer";

    private string? Ask(string command)
    {
        if (_process.HasExited) return null;
        try
        {
            _process.StandardInput.WriteLine(command);
            _process.StandardInput.Flush();
            // xvfb-run sends the child's errors down the same pipe: skip to the answer.
            string? line;
            while ((line = _process.StandardOutput.ReadLine()) != null)
                if (line.StartsWith("ready ", StringComparison.Ordinal) || line.StartsWith("figures ", StringComparison.Ordinal)) return line;
            return null;
        }
        catch (IOException) { return null; }
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.StandardInput.WriteLine("quit");
                _process.StandardInput.Close();
            }
            if (!_process.WaitForExit(20000)) _process.Kill(entireProcessTree: true);
        }
        catch (IOException) { }
        _process.Dispose();
    }

    /// <summary>The child's side: answers commands until "quit" or the end of its input.</summary>
    public static int Answer(Func<string[], int> view, Action frame)
    {
        string? line;
        while ((line = Console.ReadLine()) != null)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            switch (parts[0])
            {
                case "quit":
                    return 0;
                case "view":
                    Console.WriteLine("ready " + view(parts[1..]).ToString(CultureInfo.InvariantCulture));
                    break;
                case "run":
                    var times = new double[int.Parse(parts[1], CultureInfo.InvariantCulture)];
                    for (var i = 0; i < times.Length; i++)
                    {
                        var t0 = Stopwatch.GetTimestamp();
                        frame();
                        times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    }
                    Console.WriteLine(FrameFigures.Of(times, 0).ToLine());
                    break;
            }
            Console.Out.Flush();
        }
        return 0;
    }
}
