using System.Text.Json.Serialization;
using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>The settings' writer, made when the game is built: no code is generated while it runs.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
