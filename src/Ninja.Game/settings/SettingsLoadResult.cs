using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>What loading settings.json gave: the settings to use and what was wrong with the file.</summary>
/// <param name="Errors">One line per wrong field, naming it; each such field took its default, and the file is not rewritten over the player's text.</param>
/// <param name="Warnings">One line per field that does not matter to the game (unknown, or given twice); rewriting the file loses nothing.</param>
/// <param name="Created">The file was missing and was written with the defaults.</param>
public sealed record SettingsLoadResult(GameSettings Settings, IReadOnlyList<string> Errors, IReadOnlyList<string> Warnings, bool Created)
{
    /// <summary>Every line, the errors first.</summary>
    public IReadOnlyList<string> Problems => [.. Errors, .. Warnings];
}
