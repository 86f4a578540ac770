/*
 * Judges a screenshot file and reports the verdict as a line of text and an exit code: 0 for a
 * picture, 1 for a blank or unreadable one. Run loads the file through PngImage and passes it to
 * Check, which uses MostCommon twice, first on the whole image and then on the title area.
 */
namespace Ninja.Desktop;

/// <summary>
/// Tells a real picture from a blank one: no single colour may cover more than 95 % of it, and the
/// title area (the upper middle, where every screen shows its heading or top bar) must hold some
/// pixels that stand out from its own background.
/// </summary>
internal static class ScreenshotCheck
{
    public const double MaximumSingleColourShare = 0.95;

    public readonly record struct Verdict(bool IsPicture, string Reason);

    public static int Run(string path)
    {
        try
        {
            var verdict = Check(PngImage.Read(path));
            Console.WriteLine($"{path}: {verdict.Reason}");
            return verdict.IsPicture ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ninja: cannot check {path}: {e.Message}");
            return 1;
        }
    }

    public static Verdict Check(PngImage image)
    {
        var (colour, share) = MostCommon(image, 0, 0, image.Width, image.Height);
        // The comparison is strict, so a share of exactly 95 % still passes.
        if (share > MaximumSingleColourShare)
            return new Verdict(false, $"blank: one colour {Hex(colour)} covers {share:P1} of the picture");
        // Middle three fifths of the width, from 5 % to 35 % of the height, ends excluded: 1000 x
        // 600 gives x 200..800 and y 30..210.
        int x0 = image.Width / 5, x1 = image.Width * 4 / 5, y0 = image.Height / 20, y1 = image.Height * 7 / 20;
        var (background, _) = MostCommon(image, x0, y0, x1, y1);
        var standOut = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = image.Pixel(x, y);
                // Differences are summed over the channels: 20 in each makes 60 and is ignored, 21
                // in each makes 63 and counts.
                if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 60) standOut++;
            }
        var area = (x1 - x0) * (y1 - y0);
        // Half a percent must stand out: 540 of the 108000 pixels in that example.
        if (standOut < area / 200)
            return new Verdict(false, $"blank title area: only {standOut} of {area} pixels differ from its background {Hex(background)}");
        return new Verdict(true, $"picture: largest colour share {share:P1}, {standOut} pixels stand out in the title area");
    }

    private static ((byte R, byte G, byte B) Colour, double Share) MostCommon(PngImage image, int x0, int y0, int x1, int y1)
    {
        var counts = new Dictionary<int, int>();
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = image.Pixel(x, y);
                // Packs the colour into 24 bits as a dictionary key; the byte casts at the end
                // unpack it by keeping the low eight bits of each shift.
                var key = (p.R << 16) | (p.G << 8) | p.B;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        var best = counts.MaxBy(kv => kv.Value);
        var total = Math.Max(1, (x1 - x0) * (y1 - y0));
        return (((byte)(best.Key >> 16), (byte)(best.Key >> 8), (byte)best.Key), best.Value / (double)total);
    }

    private static string Hex((byte R, byte G, byte B) c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}";
}
