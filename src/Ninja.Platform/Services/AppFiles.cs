namespace Ninja.Platform;

/// <summary>
/// The app's data folder. Every path is relative to it and checked to stay inside it: ".." parts,
/// absolute and rooted paths and drive letters are refused with an <see cref="ArgumentException"/>.
/// </summary>
public sealed class AppFiles
{
    private readonly string _rootWithSeparator;

    public AppFiles(string root)
    {
        Root = Path.GetFullPath(root);
        _rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>The full path of a relative path inside the folder ("" is the folder itself).</summary>
    public string PathOf(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        if (!IsSafeRelativePath(relative, allowEmpty: true))
            throw new ArgumentException($"'{relative}' is not a path inside the data folder.", nameof(relative));
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        if (full != Root && !full.StartsWith(_rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException($"'{relative}' leads outside the data folder.", nameof(relative));
        return full;
    }

    public bool FileExists(string relative) => File.Exists(PathOf(relative));
    public bool DirectoryExists(string relative) => Directory.Exists(PathOf(relative));
    public byte[] ReadAllBytes(string relative) => File.ReadAllBytes(PathOf(relative));
    public string ReadAllText(string relative) => File.ReadAllText(PathOf(relative));

    /// <summary>Writes through a temporary file and a rename, so a crash never leaves half a file.</summary>
    public void WriteAllBytes(string relative, byte[] bytes)
    {
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    public void WriteAllText(string relative, string text) => WriteAllBytes(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void AppendText(string relative, string text)
    {
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.AppendAllText(path, text);
    }

    public string CreateDirectory(string relative) => Directory.CreateDirectory(PathOf(relative)).FullName;

    /// <summary>Names (not paths) of the files directly in a folder; none when it does not exist.</summary>
    public string[] ListFiles(string relativeFolder)
    {
        var path = PathOf(relativeFolder);
        return Directory.Exists(path) ? Directory.GetFiles(path).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();
    }

    public void DeleteFile(string relative)
    {
        var path = PathOf(relative);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Deletes a folder with everything in it; the data folder itself is never deleted.</summary>
    public void DeleteDirectory(string relative)
    {
        var path = PathOf(relative);
        if (path == Root) throw new ArgumentException("The data folder itself cannot be deleted.", nameof(relative));
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    /// <summary>
    /// A relative path with no ".." part, not rooted, no drive letter or colon, no backslash and no
    /// control characters. The same test guards archive entries.
    /// </summary>
    public static bool IsSafeRelativePath(string path, bool allowEmpty = false)
    {
        if (path.Length == 0) return allowEmpty;
        if (Path.IsPathRooted(path) || path.StartsWith('/') || path.Contains('\\') || path.Contains(':')) return false;
        foreach (var c in path)
            if (char.IsControl(c)) return false;
        foreach (var part in path.Split('/'))
            if (part == "..") return false;
        return true;
    }
}
