using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>What loading settings.json gave: the settings to use and what was wrong with the file.</summary>
/// <param name="Problems">One line per problem, naming the field; each such field took its default.</param>
/// <param name="Created">The file was missing and was written with the defaults.</param>
public sealed record SettingsLoadResult(GameSettings Settings, IReadOnlyList<string> Problems, bool Created);
