/*
 * Starts the real program as a child process on a series of unusable or awkward data and home
 * folders and checks its exit status and output. For each named fault, Arrange prepares the file
 * system and returns a Case with the arguments, environment changes and expected result; the test
 * then runs the program through GameProcess and compares. Some faults need a mount, which depends
 * on the platform and the user's rights, so Arrange has other ways to produce them. Dispose undoes
 * mounts and permissions before it deletes the temporary folder.
 */
using System.Diagnostics;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>
/// The real program on data folders it cannot use as it would like: it starts with progress in
/// memory, or ends with exit 1 and one line naming the folder; never an abort, never files in the
/// folder it was started from, never a false "already running".
/// </summary>
public class DataFolderStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ninja-start-").FullName;
    /// <summary>
    /// Holds the targets that were really mounted, so that Dispose unmounts these and nothing else.
    /// </summary>
    private readonly List<string> _mounts = new();

    private string Home => Path.Combine(_folder, "home");
    private string Data => Path.Combine(_folder, "data");
    private string WorkingDirectory => Path.Combine(_folder, "cwd");

    /// <summary>
    /// Expected is a text the output must contain, not the whole output. Environment entries are
    /// laid over the test's own set, and null leaves that set as it is.
    /// </summary>
    private sealed record Case(string[] Args, int Exit, string Expected, Dictionary<string, string?>? Environment = null);

    [Theory]
    [InlineData("disk full")]
    [InlineData("lock file refuses writes")]
    [InlineData("read-only folder")]
    [InlineData("folder under /proc")]
    [InlineData("lock path is a folder")]
    [InlineData("folder inside a file")]
    [InlineData("folder under /sys")]
    [InlineData("empty --data-dir")]
    [InlineData("relative home")]
    [InlineData("home is a file")]
    [InlineData("home is missing")]
    public void A_data_folder_fault_starts_the_game_in_memory_or_ends_with_one_line_naming_the_folder(string fault)
    {
        Directory.CreateDirectory(Home);
        Directory.CreateDirectory(WorkingDirectory);
        var c = Arrange(fault);
        // GameProcess removes a variable whose value is null, so the XDG folders of whoever runs
        // the tests cannot take the place of HOME.
        var environment = new Dictionary<string, string?> { ["HOME"] = Home, ["XDG_DATA_HOME"] = null, ["XDG_CONFIG_HOME"] = null };
        // Applied last so that a case can override the base set, as "home is a file" does with
        // HOME.
        foreach (var (name, value) in c.Environment ?? new()) environment[name] = value;

        var (code, output) = GameProcess.Run(["--headless", "--frames", "3", .. c.Args], environment, WorkingDirectory);

        Assert.True(code == c.Exit, $"exit {code}, not {c.Exit}: {output}");
        Assert.Contains(c.Expected, output);
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.DoesNotContain("already running", output);
        // Single throws unless exactly one line holds the text, so a message printed twice fails
        // as well as a missing one.
        if (c.Exit != 0)
            Assert.StartsWith("ninja: ", output.Split('\n').Single(l => l.Contains(c.Expected, StringComparison.Ordinal)));
        // Catches a relative path resolved against the start folder: with HOME set to "home", a
        // folder cwd/home would show up here.
        Assert.Empty(Directory.EnumerateFileSystemEntries(WorkingDirectory));
    }

    /// <summary>
    /// Runs after Home and WorkingDirectory exist and creates Data only where the fault needs it.
    /// An unknown name throws, so a misspelt row fails instead of testing nothing.
    /// </summary>
    private Case Arrange(string fault)
    {
        string[] InData(string dir) => ["--data-dir", dir];
        const string InMemory = "in memory only";
        switch (fault)
        {
            case "disk full":
                Directory.CreateDirectory(Data);
                // A 16 KiB file system has room for at most four of Fill's 4096-byte blocks, so it
                // is full almost at once.
                if (MountTmpfs(Data, "size=16k")) Fill(Path.Combine(Data, "filler"));
                // Without the right to mount, the lock file alone is on a full device.
                else File.CreateSymbolicLink(Path.Combine(Data, DataFolderLock.FileName), "/dev/full");
                // The text stops before the place is named, because progress may be kept in the
                // folder or in memory depending on which of the two arrangements was used.
                return new Case(InData(Data), 0, "starting; progress in");
            case "lock file refuses writes":
                Directory.CreateDirectory(Data);
                // Linux's /dev/full can be opened but fails each write with "no space left". Only
                // the lock file is affected, so progress is still expected in the data folder.
                File.CreateSymbolicLink(Path.Combine(Data, DataFolderLock.FileName), "/dev/full");
                return new Case(InData(Data), 0, $"starting; progress in {Data}");
            case "read-only folder":
                Directory.CreateDirectory(Data);
                // A read-only mount stops root too, whereas permission bits do not, so the bits
                // are used only for other users.
                if (MountTmpfs(Data, "ro")) return new Case(InData(Data), 0, InMemory);
                if (!IsRoot && !OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                    return new Case(InData(Data), 0, InMemory);
                }
                // Root writes any folder it may not mount over: one that no one may write stands in.
                return new Case(InData("/proc"), 0, InMemory);
            case "folder under /proc":
                return new Case(InData("/proc"), 0, InMemory);
            case "lock path is a folder":
                // Creates Data as well, as the parent of the folder that occupies the lock file's
                // path.
                Directory.CreateDirectory(Path.Combine(Data, DataFolderLock.FileName));
                return new Case(InData(Data), 0, "is a folder, not a file");
            case "folder inside a file":
            {
                var file = Path.Combine(_folder, "file");
                File.WriteAllText(file, "not a folder");
                var inside = Path.Combine(file, "data");
                return new Case(InData(inside), 1, $"The data folder {inside} cannot be created");
            }
            case "folder under /sys":
            {
                var dir = $"/sys/ninja-{Guid.NewGuid():N}";
                return new Case(InData(dir), 1, $"The data folder {dir} cannot be created");
            }
            case "empty --data-dir":
                // Exit 2 marks a wrong option, apart from the 1 used for folders that cannot be
                // used.
                return new Case(["--data-dir", ""], 2, "--data-dir needs a folder");
            case "relative home":
                return new Case([], 1, "no usable home folder (HOME is 'home'", new() { ["HOME"] = "home" });
            case "home is a file":
            {
                var file = Path.Combine(_folder, "homefile");
                File.WriteAllText(file, "not a folder");
                return new Case([], 1, $"The home folder {file} does not exist or is not a folder", new() { ["HOME"] = file });
            }
            case "home is missing":
            {
                var missing = Path.Combine(_folder, "gone");
                return new Case([], 1, $"The home folder {missing} does not exist or is not a folder", new() { ["HOME"] = missing });
            }
            default:
                throw new ArgumentException(fault);
        }
    }

    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// Returns false where mounting is impossible (not Linux, no mount program, or a refusal by
    /// exit status), leaving the caller to choose another arrangement.
    /// </summary>
    private bool MountTmpfs(string target, string options)
    {
        if (!OperatingSystem.IsLinux()) return false;
        var mount = new ProcessStartInfo("mount") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-t", "tmpfs", "-o", options, "tmpfs", target }) mount.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(mount)!;
            process.WaitForExit();
            if (process.ExitCode != 0) return false;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
        _mounts.Add(target);
        return true;
    }

    /// <summary>
    /// Ends only when a write fails, so call it only on a file system with a small size limit.
    /// </summary>
    private static void Fill(string path)
    {
        using var file = File.Create(path);
        var block = new byte[4096];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException) { }
    }

    public void Dispose()
    {
        // Unmounting comes first, because a folder that is still a mount point cannot be removed.
        foreach (var target in _mounts)
        {
            using var umount = Process.Start("umount", [target]);
            umount.WaitForExit();
        }
        // Gives back the write permission the read-only case took away; the existence check covers
        // the cases that never create Data.
        if (!OperatingSystem.IsWindows() && Directory.Exists(Data)) File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_folder, recursive: true);
    }
}
