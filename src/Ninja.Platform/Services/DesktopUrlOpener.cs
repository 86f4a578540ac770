using System.Diagnostics;

namespace Ninja.Platform;

/// <summary>
/// Hands http and https addresses to the desktop's opener (<c>xdg-open</c>) as one argument, never
/// through a shell; any other address is refused and logged.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly DeviceLog _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="start">Starts the process; tests pass a recorder.</param>
    public DesktopUrlOpener(DeviceLog log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    public string Opener { get; init; } = "xdg-open";

    public bool OpenUrl(string url)
    {
        if (!HttpService.IsWebAddress(url))
        {
            _log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        var info = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
        };
        info.ArgumentList.Add(new Uri(url).AbsoluteUri);
        try
        {
            return _start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
