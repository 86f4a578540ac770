using System.Text.Json.Serialization;

namespace Ninja.Platform;

/// <summary>
/// The services' JSON shapes, serialised by code made at build time: a release build runs no code
/// generated at run time (some runtimes, such as Wine's, fail on it).
/// </summary>
[JsonSerializable(typeof(List<LocalNotification>))]
[JsonSerializable(typeof(FileAnalyticsService.Line))]
internal sealed partial class ServiceJsonContext : JsonSerializerContext;
