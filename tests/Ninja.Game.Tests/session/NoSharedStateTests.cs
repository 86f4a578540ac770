using System.Reflection;
using System.Runtime.CompilerServices;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Session;

/// <summary>
/// State lives in engines, never in statics, so two engines (and the tests, which run in parallel)
/// cannot leak into each other. Only the thread-safe id counters are shared. Static auto-properties
/// count too: their backing fields are static fields.
/// </summary>
public class NoSharedStateTests
{
    private static readonly HashSet<string> IdCounters = new()
    {
        "Ninja.Platform.Transform._lastStamp",
        "Ninja.Platform.AudioClip._nextId",
        "Ninja.Platform.TextureData._nextId",
        "Ninja.Platform.MeshData._nextId",
    };

    [Fact]
    public void The_game_and_the_engine_keep_no_mutable_static()
    {
        var found = new[] { typeof(Engine).Assembly, typeof(GameState).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .Where(name => !IdCounters.Contains(name))
            .ToList();
        Assert.Empty(found);
    }
}
