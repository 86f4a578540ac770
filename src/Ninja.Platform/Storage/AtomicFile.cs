namespace Ninja.Platform;

/// <summary>
/// Writes a file so that a reader (or a crash) sees either the old content or the new, never half:
/// the bytes go to a temporary file beside it, flushed to disk, which then replaces the file.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes through <paramref name="write"/>, creating the folder; throws IOException when it cannot.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
