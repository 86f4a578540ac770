using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Messages for the player that the next main menu shows once, such as a mission that could not be started.</summary>
public sealed class MenuNotices : EngineSystem
{
    private readonly List<string> _waiting = new();

    public void Add(string message) => _waiting.Add(message);

    /// <summary>The waiting messages, one per line, and forgets them; null when there are none.</summary>
    public string? Take()
    {
        if (_waiting.Count == 0) return null;
        var text = string.Join("\n", _waiting);
        _waiting.Clear();
        return text;
    }
}
