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

    private static PngImage Image(int w, int h, Func<int, int, (int R, int G, int B)> pixel)
    {
        var path = Path.Combine(Path.GetTempPath(), $"ninja-check-{Guid.NewGuid():N}.png");
        try
        {
            PngTestWriter.Write(path, w, h, (x, y) => { var (r, g, b) = pixel(x, y); return ((byte)r, (byte)g, (byte)b); });
            return PngImage.Read(path);
        }
        finally { File.Delete(path); }
    }
}
