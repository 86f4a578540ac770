using System.Globalization;

namespace Ninja.Desktop;

/// <summary>Where the screenshot key writes: "Silent Path" in the user's pictures folder (<c>$XDG_PICTURES_DIR</c>, else <c>~/Pictures</c>), named by date and time.</summary>
internal static class ScreenshotFolder
{
    public const string FolderName = "Silent Path";

    public static string Folder(Func<string, string?> environment, string home)
    {
        var pictures = environment("XDG_PICTURES_DIR");
        // A relative value is not a folder by the convention.
        var root = !string.IsNullOrEmpty(pictures) && Path.IsPathRooted(pictures) ? pictures : Path.Combine(home, "Pictures");
        return Path.Combine(root, FolderName);
    }

    /// <summary>A new file's path for a shot taken at <paramref name="now"/>; a second shot in the same second gets a number.</summary>
    public static string NewPath(string folder, DateTime now)
    {
        var stem = "Silent Path " + now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem} ({n}).png");
        return path;
    }

    public static string NewPath() =>
        NewPath(Folder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), DateTime.Now);
}
