using System.Text;

namespace Ninja.Platform;

/// <summary>
/// Held for a whole session on <c>ninja.lock</c> in the data folder, so a second copy of the game
/// cannot work on the same progress and overwrite the first one's writes. It is the operating
/// system's lock on the open file, so it goes when the process ends, however it ends, and a file
/// left by a copy that crashed is no lock at all.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ninja.lock";

    // What opening a file another process has locked reports: EWOULDBLOCK on Linux and macOS,
    // a sharing or lock violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, string? problem)
    {
        _file = file;
        Problem = problem;
    }

    /// <summary>
    /// False when the lock file cannot be made or opened (a read-only or full folder, a folder in
    /// its place): no copy can hold the lock, so none may write progress to this folder.
    /// </summary>
    public bool CanWrite => _file != null;

    /// <summary>Why <see cref="CanWrite"/> is false, for the log; null when the lock is held.</summary>
    public string? Problem { get; }

    /// <summary>
    /// The lock, or null when a running process holds it. Any other trouble with the lock file gives a
    /// lock that cannot write (<see cref="CanWrite"/>), never a refusal and never an error.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        FileStream file;
        try
        {
            Directory.CreateDirectory(dataDir);
            if (Directory.Exists(path)) return new DataFolderLock(null, $"{path} is a folder, not a file");
            // Unbuffered, so bytes a full disk refused are not written again (and refused again) at closing.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, $"{path} cannot be opened ({e.Message})");
        }
        // Who holds it, for a person looking at the folder; the lock itself is the open file, so a
        // full disk that refuses these few bytes does not matter.
        try
        {
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
        }
        catch (IOException) { }
        return new DataFolderLock(file, null);
    }

    private static bool IsHeldByAnother(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult switch
        {
            WindowsSharingViolation or WindowsLockViolation => OperatingSystem.IsWindows(),
            LinuxWouldBlock => OperatingSystem.IsLinux(),
            MacWouldBlock => OperatingSystem.IsMacOS(),
            _ => false,
        };

    public void Dispose() => _file?.Dispose();
}
