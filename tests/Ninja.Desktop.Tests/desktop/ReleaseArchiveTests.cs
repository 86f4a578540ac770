/*
 * Tests the packed Linux game from the outside, as a player would receive it. LinuxArchive finds
 * or builds the archive, the test unpacks it into a temporary folder, checks its files and desktop
 * entries, and then starts the unpacked program twice: once for its version and once to play a
 * mission without a window. Every program goes through Run, which returns the exit code and the
 * combined output, so that a failed check can show what was printed.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Ninja.Game.Session;

namespace Ninja.Desktop.Tests;

/// <summary>
/// The Linux release archive, made by build/publish.sh (or taken from SILENTPATH_LINUX_ARCHIVE when
/// CI made it already), unpacked into an empty folder and run with no .NET on the path.
/// </summary>
public class ReleaseArchiveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ninja-release-").FullName;

    [Fact]
    public void The_linux_archive_plays_a_mission_from_a_clean_folder()
    {
        var archive = LinuxArchive();
        // The same name is used for the archive file and for the top folder inside it.
        var name = $"SilentPath-{GameInfo.Version}-linux-x64";
        Assert.Equal(name + ".tar.gz", Path.GetFileName(archive));
        var unpacked = Path.Combine(_folder, "unpacked");
        Directory.CreateDirectory(unpacked);
        // With overwriteFiles off, an archive that holds the same file twice makes the extraction
        // throw instead of hiding the duplicate.
        using (var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: false);
        var game = Path.Combine(unpacked, name);

        string[] expected = ["silentpath", "silentpath.desktop", "install-desktop-entry", "icon/silentpath.png", "Ninja.Desktop",
            "libcoreclr.so", "libraylib.so", "libe_sqlite3.so", "fonts/DejaVuSans.ttf", "fonts/LICENSE.txt", "content/levels/mission5.json"];
        // The missing files are gathered first, so one failed run names them all.
        var missing = expected.Where(f => !File.Exists(Path.Combine(game, f))).ToList();
        Assert.True(missing.Count == 0, "missing from the archive: " + string.Join(", ", missing));
        Assert.Contains("Icon=silentpath", File.ReadAllText(Path.Combine(game, "silentpath.desktop")));
        AssertDesktopEntries(game);

        var start = Path.Combine(game, "silentpath");
        var (code, output) = Run(start, "--version");
        Assert.Equal((0, $"{GameInfo.Title} {GameInfo.Version}"), (code, output.Trim()));

        // A data folder of the test's own puts ninja.log at a known path and makes its first line
        // the one this run wrote.
        var data = Path.Combine(_folder, "data");
        (code, output) = Run(start, "--mission", "1", "--autoplay", "--headless", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Contains("autoplay: mission 1 won", output);
        Assert.Contains($"INFO {GameInfo.Title} {GameInfo.Version} starting", File.ReadLines(Path.Combine(data, "ninja.log")).First());
    }

    /// <summary>
    /// The shipped desktop file and the one install-desktop-entry writes both pass desktop-file-validate;
    /// the installed one starts this folder's script and names an icon file that is there.
    /// </summary>
    private void AssertDesktopEntries(string game)
    {
        // A machine without the validator fails the test with the package to install, rather than
        // passing with the entries unchecked.
        Assert.True(File.Exists("/usr/bin/desktop-file-validate"), "the release test needs desktop-file-validate (apt-get install desktop-file-utils)");
        var shipped = Path.Combine(game, "silentpath.desktop");
        var (code, output) = Run("desktop-file-validate", shipped);
        // Silence is required as well as exit code 0, so a warning that leaves the exit code at 0
        // still fails.
        Assert.True(code == 0 && output.Trim().Length == 0, $"{shipped} (exit {code}): {output}");
        // After sh -c, the first argument following the command text becomes $0, so the extra "sh"
        // fills that place, home becomes $1 and the install script $2. Setting XDG_DATA_HOME to
        // home/share is what puts the entry under share/applications below.
        var home = Path.Combine(_folder, "desktop-home");
        (code, output) = Run("sh", "-c", "HOME=\"$1\" XDG_DATA_HOME=\"$1/share\" \"$2\"", "sh", home, Path.Combine(game, "install-desktop-entry"));
        Assert.True(code == 0, $"install-desktop-entry (exit {code}): {output}");
        var installed = Path.Combine(home, "share", "applications", "silentpath.desktop");
        (code, output) = Run("desktop-file-validate", installed);
        Assert.True(code == 0 && output.Trim().Length == 0, $"{installed} (exit {code}): {output}");
        var lines = File.ReadAllLines(installed);
        // The whole line must match, quotes included; the quotes keep a folder with spaces in its
        // path as one program name.
        Assert.Contains($"Exec=\"{Path.Combine(game, "silentpath")}\"", lines);
        // Exactly one Icon line is allowed, and the range cuts off its prefix: "Icon=/a/b.png"
        // leaves "/a/b.png".
        var icon = Assert.Single(lines, l => l.StartsWith("Icon=", StringComparison.Ordinal))["Icon=".Length..];
        Assert.True(Path.IsPathRooted(icon) && File.Exists(icon), $"the installed entry's icon '{icon}' is no file");
    }

    private string LinuxArchive()
    {
        var given = Environment.GetEnvironmentVariable("SILENTPATH_LINUX_ARCHIVE");
        if (!string.IsNullOrEmpty(given)) return given;
        // Climbs from the test's output folder until the solution file is found; above the root
        // GetDirectoryName gives null, which ends the search with the exception.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Ninja.slnx"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("the repository was not found");
        var dist = Path.Combine(_folder, "dist");
        var (code, output) = Run("bash", Path.Combine(root, "build", "publish.sh"), "--out", dist, "linux-x64");
        Assert.True(code == 0, $"publish.sh failed ({code}): {output}");
        return Path.Combine(dist, $"SilentPath-{GameInfo.Version}-linux-x64.tar.gz");
    }

    /// <summary>Runs a program with a bare environment: no .NET variables, a path without the SDK, a home of its own.</summary>
    private (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Only publish.sh is started through bash, and it needs the caller's environment to find
        // the SDK. The install script runs through "sh", so it gets the bare environment like the
        // game.
        if (program != "bash")
        {
            start.Environment.Clear();
            start.Environment["PATH"] = "/usr/bin:/bin";
            start.Environment["HOME"] = Path.Combine(_folder, "home");
        }
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang both sides once the child fills the pipe
        // nobody is reading.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10))) process.Kill(entireProcessTree: true);
        // Kill does not wait for the process to end, and ExitCode may be read only after it has.
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
