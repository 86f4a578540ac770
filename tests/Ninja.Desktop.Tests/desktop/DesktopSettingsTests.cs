/*
 * Checks where screenshots go, how they are named and which volume applies when the window loses
 * focus. The environment lookup, home folder, time and settings are passed in, so the results do
 * not hang on the machine; only the naming test touches the disk.
 */
using Ninja.Desktop;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

public class DesktopSettingsTests
{
    /// <summary>
    /// Only an absolute XDG path is followed; "relative/pics" falls back to Pictures under the home
    /// folder, just as an unset variable does.
    /// </summary>
    [Theory]
    [InlineData("/home/p/Bilder", "/home/p/Bilder/Silent Path")]
    [InlineData(null, "/home/p/Pictures/Silent Path")]
    [InlineData("relative/pics", "/home/p/Pictures/Silent Path")]
    public void Screenshots_go_to_the_pictures_folder(string? xdgPictures, string expected)
    {
        Assert.Equal(expected, ScreenshotFolder.Folder(name => name == "XDG_PICTURES_DIR" ? xdgPictures : null, "/home/p"));
    }

    [Fact]
    public void A_second_screenshot_in_the_same_second_gets_its_own_name()
    {
        var folder = Directory.CreateTempSubdirectory("ninja-shots-").FullName;
        try
        {
            var at = new DateTime(2026, 12, 25, 1, 2, 3);
            var first = ScreenshotFolder.NewPath(folder, at);
            Assert.Equal("Silent Path 2026-12-25 01-02-03.png", Path.GetFileName(first));
            // NewPath goes by the files present, so the first name must exist on disk before the
            // second call can yield "(2)".
            File.WriteAllText(first, "");
            Assert.Equal("Silent Path 2026-12-25 01-02-03 (2).png", Path.GetFileName(ScreenshotFolder.NewPath(folder, at)));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData(true, true, 0.8f)]
    [InlineData(false, true, 0f)]
    [InlineData(false, false, 0.8f)]
    public void The_volume_is_silenced_in_the_background_only_when_asked(bool focused, bool mute, float volume)
    {
        Assert.Equal(volume, FocusMute.VolumeFor(new GameSettings { MasterVolume = 0.8f, MuteWhenUnfocused = mute }, focused));
    }
}
