namespace Ninja.Platform;

/// <summary>Opens nothing: remembers the addresses it was asked to open (headless runs and tests), with the same refusal rule as the desktop.</summary>
public sealed class RecordingUrlOpener(DeviceLog log) : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public bool OpenUrl(string url)
    {
        if (!HttpService.IsWebAddress(url))
        {
            log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        _opened.Add(url);
        log.Info($"Open '{url}'.");
        return true;
    }
}
