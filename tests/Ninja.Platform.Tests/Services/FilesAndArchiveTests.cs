/*
 * Checks that file access and zip extraction stay inside the folder they are given. The AppFiles
 * tests write, read, list and delete by relative path and expect an ArgumentException for a path
 * that leads outside. The ZipExtractor tests build archives in memory and expect bad entries to be
 * skipped and reported one by one, while an archive that is too large or unreadable fails as a
 * whole. The tests share a root path in the temp folder, which Dispose removes.
 */
using System.IO.Compression;

namespace Ninja.Platform.Tests;

public sealed class FilesAndArchiveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random part gives each one a folder
    /// of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ninja-files-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Drive letters and backslashes are ordinary file name characters on Unix, so their rows need
    /// an explicit check that does not depend on the system's own path rules.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("a/../../escape.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("C:escape")]
    [InlineData("..\\escape.txt")]
    public void Paths_that_leave_the_data_folder_are_refused(string path)
    {
        var files = new AppFiles(_root);
        Assert.Throws<ArgumentException>(() => files.WriteAllText(path, "x"));
        Assert.Throws<ArgumentException>(() => files.PathOf(path));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_root)!, "escape.txt")));
    }

    [Fact]
    public void Files_are_written_read_listed_and_folders_deleted_inside_the_data_folder()
    {
        var files = new AppFiles(_root);
        // The folder does not exist yet; writing has to create it.
        files.WriteAllBytes("CP Plugin/app.zip", new byte[] { 1, 2, 3 });
        files.WriteAllText("CP Plugin/com.example.game.png", "png");
        Assert.True(files.FileExists("CP Plugin/app.zip"));
        Assert.Equal(new byte[] { 1, 2, 3 }, files.ReadAllBytes("CP Plugin/app.zip"));
        Assert.Equal(new[] { "app.zip", "com.example.game.png" }, files.ListFiles("CP Plugin"));
        Assert.Empty(files.ListFiles("missing"));
        files.DeleteDirectory("CP Plugin");
        Assert.False(files.DirectoryExists("CP Plugin"));
        Assert.Throws<ArgumentException>(() => files.DeleteDirectory(""));
        Assert.True(Directory.Exists(_root));
    }

    [Fact]
    public void Archive_entries_that_would_escape_or_link_are_refused_while_good_ones_extract()
    {
        var zip = new MemoryStream();
        // Disposing the archive writes the zip's central directory, so extraction must come after
        // this block; leaveOpen keeps the memory stream usable for it.
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(archive, "com.example.one.png", "one");
            Add(archive, "pictures/com.example.two.jpg", "two");
            Add(archive, "../outside.txt", "bad");
            Add(archive, "pictures/../../outside2.txt", "bad");
            Add(archive, "/tmp/absolute.txt", "bad");
            Add(archive, "C:/drive.txt", "bad");
            Add(archive, "..\\backslash.txt", "bad");
            var link = Add(archive, "link.png", "/etc/passwd");
            // The upper 16 bits hold the Unix file mode; unchecked is needed because the constant
            // exceeds int.MaxValue.
            link.ExternalAttributes = unchecked((int)0xA1FF0000); // a symbolic link, as unzip tools store it
        }
        zip.Position = 0;
        var target = Path.Combine(_root, "CP Plugin");

        var result = ZipExtractor.Extract(zip, target);

        Assert.Equal(new[] { "com.example.one.png", "pictures/com.example.two.jpg" }, result.Extracted);
        // Five escaping names plus the link; one refusal does not stop the others from being
        // handled.
        Assert.Equal(6, result.Refused.Count);
        Assert.Contains(result.Refused, r => r.Entry == "link.png" && r.Reason.Contains("link"));
        Assert.Equal("one", File.ReadAllText(Path.Combine(target, "com.example.one.png")));
        Assert.False(File.Exists(Path.Combine(target, "link.png")));
        Assert.False(File.Exists(Path.Combine(_root, "outside.txt")));
        Assert.False(File.Exists(Path.Combine(_root, "outside2.txt")));
        // Another program may own a file of this name, so only one holding this entry's text
        // counts as a failure.
        Assert.False(File.Exists("/tmp/absolute.txt") && File.ReadAllText("/tmp/absolute.txt") == "bad");
    }

    [Fact]
    public void An_archive_that_unpacks_past_the_limit_or_is_not_a_zip_is_an_error()
    {
        var zip = new MemoryStream();
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
            Add(archive, "big.png", new string('a', 10_000));
        zip.Position = 0;
        // The 10,000 repeated letters compress to far less than 1000 bytes, so only a limit on
        // unpacked bytes can trip here.
        Assert.Throws<InvalidDataException>(() => ZipExtractor.Extract(zip, _root, maxTotalBytes: 1000));
        Assert.Throws<InvalidDataException>(() => ZipExtractor.Extract(new MemoryStream("not a zip"u8.ToArray()), _root));
    }

    private static ZipArchiveEntry Add(ZipArchive archive, string name, string content)
    {
        var entry = archive.CreateEntry(name);
        // The writer closes on return, which create mode needs before the next entry can be
        // opened.
        using var writer = new StreamWriter(entry.Open());
        writer.Write(content);
        return entry;
    }
}
