namespace Ninja.Platform.Tests;

public sealed class DeviceLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ninja-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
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
