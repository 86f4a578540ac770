using System.IO.Compression;

namespace Ninja.Platform;

/// <summary>
/// Unpacks ZIP archives into a folder. An entry is refused, and the rest still extracted, when its
/// name would land outside the folder ("../", absolute paths, drive letters, backslashes) or when it
/// is a symbolic link. The number of entries and the total unpacked size are limited, so a hostile
/// archive can neither fill the disk nor keep the unpacking busy for long.
/// </summary>
public static class ZipExtractor
{
    public const long DefaultMaxTotalBytes = 16L * 1024 * 1024;
    public const int DefaultMaxEntries = 256;
    private const int UnixFileTypeMask = 0xF000;
    private const int UnixSymlink = 0xA000;

    public static ZipExtractionResult Extract(string zipPath, string targetFolder, long maxTotalBytes = DefaultMaxTotalBytes, int maxEntries = DefaultMaxEntries)
    {
        using var stream = File.OpenRead(zipPath);
        return Extract(stream, targetFolder, maxTotalBytes, maxEntries);
    }

    /// <exception cref="InvalidDataException">The data is not a ZIP archive, holds more entries than the limit, or unpacks to more than the limit.</exception>
    public static ZipExtractionResult Extract(Stream zip, string targetFolder, long maxTotalBytes = DefaultMaxTotalBytes, int maxEntries = DefaultMaxEntries)
    {
        var root = Path.GetFullPath(targetFolder);
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(root);
        var result = new ZipExtractionResult();
        long total = 0;
        using var archive = new ZipArchive(zip, ZipArchiveMode.Read, leaveOpen: true);
        if (archive.Entries.Count > maxEntries)
            throw new InvalidDataException($"The archive holds {archive.Entries.Count} entries, more than {maxEntries}.");
        foreach (var entry in archive.Entries)
        {
            var name = entry.FullName;
            var reason = Check(entry);
            string? destination = null;
            if (reason == null)
            {
                destination = Path.GetFullPath(Path.Combine(root, name));
                if (!destination.StartsWith(rootWithSeparator, StringComparison.Ordinal)) reason = "it would land outside the folder";
            }
            if (reason != null)
            {
                result.Refused.Add((name, reason));
                continue;
            }

            if (name.EndsWith('/'))
            {
                Directory.CreateDirectory(destination!);
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(destination!)!);
            var overLimit = false;
            using (var input = entry.Open())
            using (var output = File.Create(destination!))
            {
                var buffer = new byte[81920];
                int read;
                while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
                {
                    total += read;
                    if (total > maxTotalBytes) { overLimit = true; break; }
                    output.Write(buffer, 0, read);
                }
            }
            if (overLimit)
            {
                File.Delete(destination!);
                throw new InvalidDataException($"The archive unpacks to more than {maxTotalBytes} bytes.");
            }
            result.Extracted.Add(name);
        }
        return result;
    }

    private static string? Check(ZipArchiveEntry entry)
    {
        if (((entry.ExternalAttributes >> 16) & UnixFileTypeMask) == UnixSymlink) return "it is a symbolic link";
        var name = entry.FullName;
        if (name.Length == 0) return "it has no name";
        if (!AppFiles.IsSafeRelativePath(name)) return "its path is absolute or leaves the folder";
        return null;
    }
}
