using Ninja.Platform.Tests.Storage;

namespace Ninja.Platform.Tests.Diagnostics;

public sealed class DeviceLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ninja-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_log_file_is_rotated_at_its_limit_and_only_the_last_few_are_kept()
    {
        using var folder = new TempFolder();
        var path = folder.File("ninja.log");
        // A file left too large by an earlier run is moved aside at once.
        File.WriteAllText(path, new string('o', 5000) + "\n");
        using (var log = new DeviceLog(path, maxFileBytes: 4000))
            for (var i = 0; i < 400; i++) log.Info($"line {i:D4} " + new string('x', 60));

        var files = Directory.GetFiles(folder.Path).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["ninja.log", "ninja.log.1", "ninja.log.2", "ninja.log.3"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(folder.File(f)).Length, 1, 4000));
        Assert.Contains("line 0399", File.ReadAllText(path));
        // Newest first: .1 holds the lines just before the current file's.
        var previous = File.ReadAllLines(folder.File("ninja.log.1"));
        var current = File.ReadAllLines(path);
        Assert.True(string.CompareOrdinal(previous[^1][24..], current[0][24..]) < 0);
        Assert.DoesNotContain(files, f => File.ReadAllText(folder.File(f)).Contains("ooooo"));
    }

    // The game's chatter stays out of the player's log file unless the development switch is on;
    // tests still read every line.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_reach_the_file_only_with_the_development_switch(bool development)
    {
        string file;
        using (var engine = new Engine(new EngineOptions { DataDir = _dir, Development = development }))
        {
            engine.Log.Debug("yaha");
            engine.Log.Info("Time is up");
            Assert.True(engine.Log.Contains("yaha"));
            file = Path.Combine(_dir, "ninja.log");
        }
        var text = File.ReadAllText(file);
        Assert.Contains("INFO Time is up", text);
        Assert.Equal(development, text.Contains("DEBUG yaha"));
    }
}
