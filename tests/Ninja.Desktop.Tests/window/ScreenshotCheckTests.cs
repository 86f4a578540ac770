using System.Buffers.Binary;
using System.Diagnostics;
using Ninja.Desktop;

namespace Ninja.Desktop.Tests;

public class ScreenshotCheckTests
{
    [Fact]
    public void Blank_pictures_are_told_from_real_ones()
    {
        Assert.False(ScreenshotCheck.Check(Image(40, 40, (_, _) => (10, 20, 30))).IsPicture);
        // Coloured below, but nothing stands out where the title goes.
        Assert.False(ScreenshotCheck.Check(Image(40, 40, (x, y) => y > 20 ? ((byte)(x * 6), 100, 50) : (120, 150, 180))).IsPicture);
        // A sky with a bright title and a ground below.
        var real = Image(40, 40, (x, y) => y > 20 ? (80, 110, 70) : y is > 4 and < 9 && x is > 10 and < 30 ? (255, 255, 255) : (120, 150, 180));
        Assert.True(ScreenshotCheck.Check(real).IsPicture, ScreenshotCheck.Check(real).Reason);
    }

    [Theory]
    [InlineData("picture", 0, "picture: largest colour share")]
    // Read without end, it ran out of memory at 4 GB and aborted.
    [InlineData("/dev/zero", 1, "/dev/zero has no size: it is empty, or a device or pipe rather than a PNG file.")]
    [InlineData("oversized", 1, "is 65 MB; a screenshot's PNG is at most 64 MB.")]
    // Its buffer sizes overflowed and the program died of the unhandled exception.
    [InlineData("huge header", 1, "100000 x 100000 pixels is larger than any screenshot.")]
    public void The_program_checks_a_file_with_one_line_and_refuses_what_no_screenshot_could_be(string file, int exitCode, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("ninja-check-").FullName;
        try
        {
            var path = file.StartsWith('/') ? file : Path.Combine(folder, file.Replace(' ', '-') + ".png");
            if (file is "picture" or "huge header")
                PngTestWriter.Write(path, 40, 40, (x, y) => y > 20 ? ((byte)80, (byte)110, (byte)70) : y is > 4 and < 9 && x is > 10 and < 30 ? ((byte)255, (byte)255, (byte)255) : ((byte)120, (byte)150, (byte)180));
            if (file == "huge header")
            {
                // The header's width and height, patched; the reader does not check the chunk's CRC.
                var bytes = File.ReadAllBytes(path);
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), 100_000);
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), 100_000);
                File.WriteAllBytes(path, bytes);
            }
            if (file == "oversized")
            {
                // Sparse: written in no time, but a reader without a bound would read all of it.
                using var stream = File.Create(path);
                stream.SetLength(PngImage.MaximumFileBytes + 1024 * 1024);
            }
            var (code, output) = RunProgram("--check-screenshot", path);
            Assert.True(code == exitCode, $"exit {code}: {output}");
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(expected, line);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>Runs the built program beside the tests; a run that does not end in time is killed and fails.</summary>
    private static (int Code, string Output) RunProgram(params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Ninja.Desktop.exe" : "Ninja.Desktop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, "still running after 60 s: " + error.Result);
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    private static PngImage Image(int w, int h, Func<int, int, (int R, int G, int B)> pixel)
    {
        // The random name keeps pictures apart when tests run at the same time, and the file is
        // deleted even if reading it fails.
        var path = Path.Combine(Path.GetTempPath(), $"ninja-check-{Guid.NewGuid():N}.png");
        try
        {
            PngTestWriter.Write(path, w, h, (x, y) => { var (r, g, b) = pixel(x, y); return ((byte)r, (byte)g, (byte)b); });
            return PngImage.Read(path);
        }
        finally { File.Delete(path); }
    }
}
