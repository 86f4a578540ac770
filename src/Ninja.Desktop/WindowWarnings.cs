using Ninja.Platform;

namespace Ninja.Desktop;

/// <summary>The window's warnings while it opens before the session's log exists: kept, then passed on to the log.</summary>
internal sealed class WindowWarnings
{
    private readonly object _lock = new();
    private readonly List<string> _kept = new();
    private DeviceLog? _log;

    public void Add(string message)
    {
        lock (_lock)
        {
            if (_log == null)
            {
                _kept.Add(message);
                return;
            }
        }
        _log.Warning(message);
    }

    public void SendTo(DeviceLog log)
    {
        lock (_lock)
        {
            _log = log;
            foreach (var message in _kept) log.Warning(message);
            _kept.Clear();
        }
    }
}
