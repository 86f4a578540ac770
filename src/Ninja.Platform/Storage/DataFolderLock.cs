using System.Text;

namespace Ninja.Platform;

/// <summary>
/// Held for a whole session on <c>ninja.lock</c> in the data folder, so a second copy of the game
/// cannot work on the same progress and overwrite the first one's writes. The operating system
/// drops the lock when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ninja.lock";
    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// The lock, or null when another process holds it. A folder this user may not write gets a lock
    /// without a file: no copy can write to it anyway, and the store says it cannot save.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        FileStream file;
        try
        {
            file = new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
        catch (IOException)
        {
            return null;
        }
        // Who holds it, for a person looking at the folder.
        file.SetLength(0);
        file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
        file.Flush();
        return new DataFolderLock(file);
    }

    public void Dispose() => _file?.Dispose();
}
