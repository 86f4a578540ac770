/*
 * Checks the image decoder on JPEGs embedded as base64 and on PNGs that the class encodes itself.
 * For PNGs, `Reference` picks colours the format can hold exactly, `EncodePng` builds the file
 * from `EncodeRows`, `Chunk` and `Crc32`, and the decoded pixels must equal the input. JPEG is
 * lossy, so its pixels are compared within a tolerance at the quarters' centres. Damaged and
 * oversized inputs are made by cutting or patching valid files, and must raise
 * `InvalidDataException` with a telling message.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ninja.Platform.Tests;

public class ImageDecoderTests
{
    // 16 x 16 pictures in four 8 x 8 quarters: red, blue / white, green; made with a stock encoder at quality 100.
    private const string Jpeg420 = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/2wBDAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/wAARCAAQABADASIAAhEBAxEB/8QAHwAAAQUBAQEBAQEAAAAAAAAAAAECAwQFBgcICQoL/8QAtRAAAgEDAwIEAwUFBAQAAAF9AQIDAAQRBRIhMUEGE1FhByJxFDKBkaEII0KxwRVS0fAkM2JyggkKFhcYGRolJicoKSo0NTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqDhIWGh4iJipKTlJWWl5iZmqKjpKWmp6ipqrKztLW2t7i5usLDxMXGx8jJytLT1NXW19jZ2uHi4+Tl5ufo6erx8vP09fb3+Pn6/8QAHwEAAwEBAQEBAQEBAQAAAAAAAAECAwQFBgcICQoL/8QAtREAAgECBAQDBAcFBAQAAQJ3AAECAxEEBSExBhJBUQdhcRMiMoEIFEKRobHBCSMzUvAVYnLRChYkNOEl8RcYGRomJygpKjU2Nzg5OkNERUZHSElKU1RVVldYWVpjZGVmZ2hpanN0dXZ3eHl6goOEhYaHiImKkpOUlZaXmJmaoqOkpaanqKmqsrO0tba3uLm6wsPExcbHyMnK0tPU1dbX2Nna4uPk5ebn6Onq8vP09fb3+Pn6/9oADAMBAAIRAxEAPwD8X6/Iev8AcQr/AC96+++hX9Pj/ikj/wARK/41R/xMD/xMD/qb/wA11/xCn/VL/iFP+tX/AFR3iT/b39vf8RJ/6kv9l/2L/wAzH+0f9g/Tv2w37Tr/AImF/wCJdv8AjSP+qH+qH/EXP+blf2//AGh/b/8AxDH/AKoHJPqn1T+xP+on2/1n/lz7H97/AP/Z";
    private const string Jpeg444WithRestarts = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/2wBDAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/wAARCAAQABADAREAAhEBAxEB/8QAHwAAAQUBAQEBAQEAAAAAAAAAAAECAwQFBgcICQoL/8QAtRAAAgEDAwIEAwUFBAQAAAF9AQIDAAQRBRIhMUEGE1FhByJxFDKBkaEII0KxwRVS0fAkM2JyggkKFhcYGRolJicoKSo0NTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqDhIWGh4iJipKTlJWWl5iZmqKjpKWmp6ipqrKztLW2t7i5usLDxMXGx8jJytLT1NXW19jZ2uHi4+Tl5ufo6erx8vP09fb3+Pn6/8QAHwEAAwEBAQEBAQEBAQAAAAAAAAECAwQFBgcICQoL/8QAtREAAgECBAQDBAcFBAQAAQJ3AAECAxEEBSExBhJBUQdhcRMiMoEIFEKRobHBCSMzUvAVYnLRChYkNOEl8RcYGRomJygpKjU2Nzg5OkNERUZHSElKU1RVVldYWVpjZGVmZ2hpanN0dXZ3eHl6goOEhYaHiImKkpOUlZaXmJmaoqOkpaanqKmqsrO0tba3uLm6wsPExcbHyMnK0tPU1dbX2Nna4uPk5ebn6Onq8vP09fb3+Pn6/90ABAAC/9oADAMBAAIRAxEAPwD8X6/ynP8Av4PyHr/1UD/zXz//0P7+KAP8vev8Vz/nnP/Z";
    private const string JpegProgressive = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/2wBDAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/wgARCAAQABADAREAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAACAr/xAAXAQADAQAAAAAAAAAAAAAAAAAICQoH/9oADAMBAAIQAxAAAAEXim/wh1UTX3EID1SXsK15/wD/xAAUEAEAAAAAAAAAAAAAAAAAAAAg/9oACAEBAAEFAh//xAAUEQEAAAAAAAAAAAAAAAAAAAAg/9oACAEDAQE/AR//xAAUEQEAAAAAAAAAAAAAAAAAAAAg/9oACAECAQE/AR//xAAUEAEAAAAAAAAAAAAAAAAAAAAg/9oACAEBAAY/Ah//xAAUEAEAAAAAAAAAAAAAAAAAAAAg/9oACAEBAAE/IR//2gAMAwEAAgADAAAAEAAP/8QAFBEBAAAAAAAAAAAAAAAAAAAAIP/aAAgBAwEBPxAf/8QAFBEBAAAAAAAAAAAAAAAAAAAAIP/aAAgBAgEBPxAf/8QAFBABAAAAAAAAAAAAAAAAAAAAIP/aAAgBAQABPxAf/9k=";
    private const string JpegGrey = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/wAALCAAQABABAREA/8QAHwAAAQUBAQEBAQEAAAAAAAAAAAECAwQFBgcICQoL/8QAtRAAAgEDAwIEAwUFBAQAAAF9AQIDAAQRBRIhMUEGE1FhByJxFDKBkaEII0KxwRVS0fAkM2JyggkKFhcYGRolJicoKSo0NTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqDhIWGh4iJipKTlJWWl5iZmqKjpKWmp6ipqrKztLW2t7i5usLDxMXGx8jJytLT1NXW19jZ2uHi4+Tl5ufo6erx8vP09fb3+Pn6/9oACAEBAAA/APxfr8h6/wBxCv8AL3r/2Q==";

    /// <summary>
    /// Coordinates 3 and 12 lie well inside the 8-pixel quarters (0 to 7 and 8 to 15), away from
    /// the edges where compression may blend neighbouring colours.
    /// </summary>
    private static readonly (int x, int y, byte r, byte g, byte b)[] QuarterCentres =
    {
        (3, 3, 255, 0, 0), (12, 3, 0, 0, 255), (3, 12, 255, 255, 255), (12, 12, 0, 160, 0),
    };

    [Theory]
    [InlineData(Jpeg420)]
    [InlineData(Jpeg444WithRestarts)]
    [InlineData(JpegProgressive)]
    public void Colour_jpegs_decode_to_their_quarters(string base64)
    {
        var texture = ImageDecoder.Decode(Convert.FromBase64String(base64), "quarters.jpg");
        Assert.Equal((16, 16), (texture.Width, texture.Height));
        foreach (var (x, y, r, g, b) in QuarterCentres)
        {
            var c = texture.GetPixel(x, y);
            // Twelve levels per channel allow for lossy coding and colour conversion, yet still
            // tell the four quarters apart.
            Assert.True(Math.Abs(c.R - r) <= 12 && Math.Abs(c.G - g) <= 12 && Math.Abs(c.B - b) <= 12, $"({x},{y}) is {c}, expected ({r},{g},{b})");
            // JPEG carries no alpha here, so the decoder has to fill in full opacity.
            Assert.Equal(255, c.A);
        }
    }

    [Fact]
    public void A_greyscale_jpeg_decodes_to_grey_levels()
    {
        var texture = ImageDecoder.Decode(Convert.FromBase64String(JpegGrey));
        // The positions match `QuarterCentres`: (3, 12) is the white quarter and (3, 3) the red
        // one.
        var white = texture.GetPixel(3, 12);
        var red = texture.GetPixel(3, 3);
        Assert.True(white.R > 245 && white.R == white.G && white.G == white.B, white.ToString());
        // 0.299 x 255 is about 76, and the range allows ten levels either side.
        Assert.InRange(red.R, 66, 86); // luma of pure red
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases are named here and their bytes are built
    /// inside the test. The enum is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Broken { JpegCutInHeader, PngCutInPixels, Gif, PngSignatureThenNoise, PngClaims16BitHuge, PngClaimsJustTooWide, JpegClaimsHuge }

    // Broken or oversized pictures fail as bad data naming the file; an oversized one is refused from its header alone.
    [Theory]
    [InlineData(Broken.JpegCutInHeader, "cut.jpg")]
    [InlineData(Broken.PngCutInPixels, "cut.png")]
    [InlineData(Broken.Gif, "neither a PNG nor a JPEG")]
    [InlineData(Broken.PngSignatureThenNoise, "noise.png")]
    [InlineData(Broken.PngClaims16BitHuge, "8192 x 8192, 16 bits per channel")]
    [InlineData(Broken.PngClaimsJustTooWide, "4097 x 4096")]
    [InlineData(Broken.JpegClaimsHuge, "20000 x 20000")]
    public void Broken_or_oversized_pictures_fail_as_bad_data(Broken kind, string said)
    {
        var jpeg = Convert.FromBase64String(Jpeg420);
        var png = EncodePng(2, 8, 40, 40, new Color[40, 40]);
        // The PNG cut at 60 bytes keeps the signature (8), the whole IHDR chunk (25) and the IDAT
        // length and type (8), so it ends 19 bytes into the compressed pixels. The noise is a
        // fixed formula that wraps at 256, which makes a failure repeatable. The oversized files
        // still hold the small picture's data; only their headers claim more.
        var (bytes, name) = kind switch
        {
            Broken.JpegCutInHeader => (jpeg[..100], "cut.jpg"),
            Broken.PngCutInPixels => (png[..60], "cut.png"),
            Broken.Gif => ("GIF89a"u8.ToArray(), "x.gif"),
            Broken.PngSignatureThenNoise => (png[..8].Concat(Enumerable.Range(0, 200).Select(i => (byte)(i * 37))).ToArray(), "noise.png"),
            Broken.PngClaims16BitHuge => (WithPngHeader(png, 8192, 8192, 16), "huge.png"),
            Broken.PngClaimsJustTooWide => (WithPngHeader(png, 4097, 4096, 8), "wide.png"),
            _ => (WithJpegSize(jpeg, 20000, 20000), "huge.jpg"),
        };
        var error = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(bytes, name));
        // The expected text is either the file name passed to `Decode` or the size claimed in the
        // header, so an unrelated decoding error doesn't pass as a size refusal.
        Assert.Contains(said, error.Message);
    }

    /// <summary>The PNG with its header's size and depth changed (and the header's checksum made right again).</summary>
    private static byte[] WithPngHeader(byte[] png, int width, int height, int depth)
    {
        // The offsets rely on IHDR being the first chunk: 8 signature bytes, 4 of length and 4 of
        // type put the width at 16, the height at 20 and the depth at 24. The checksum at 29
        // covers the type and the 13 data bytes, 17 in all from offset 12. Left stale, it could
        // make the decoder fail for the wrong reason.
        var copy = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        copy[24] = (byte)depth;
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), Crc32(copy.AsSpan(12, 17).ToArray()));
        return copy;
    }

    private static byte[] WithJpegSize(byte[] jpeg, int width, int height)
    {
        // Finds the baseline frame marker, so the input must be a baseline JPEG. After the marker
        // come two length bytes and one precision byte, which puts the height at +5 and the width
        // at +7; the height is stored first.
        var copy = (byte[])jpeg.Clone();
        var sof = IndexOfMarker(copy, 0xC0);
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(sof + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(sof + 7), (ushort)width);
        return copy;
    }

    /// <summary>
    /// Pairs of PNG colour type and bit depth. Types are 0 grey, 2 RGB, 3 palette, 4 grey with
    /// alpha and 6 RGBA; depths under 8 exercise packed samples, and 16 the two-byte ones.
    /// </summary>
    public static TheoryData<int, int> PngKinds => new()
    {
        { 6, 8 }, { 2, 8 }, { 0, 8 }, { 4, 8 }, { 3, 8 }, { 0, 1 }, { 0, 4 }, { 3, 2 }, { 2, 16 }, { 6, 16 }, { 0, 16 },
    };

    [Theory]
    [MemberData(nameof(PngKinds))]
    public void Pngs_of_every_colour_type_decode_with_every_row_filter(int colourType, int depth)
    {
        // Five rows use each of the five filters once. Seven pixels don't fill whole bytes at
        // depths 1, 2 and 4 (7, 14 and 28 bits), so rows with padding bits are covered too.
        const int Width = 7, Height = 5;
        var expected = new Color[Width, Height];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                expected[x, y] = Reference(colourType, depth, x, y);
        var png = EncodePng(colourType, depth, Width, Height, expected);

        var texture = ImageDecoder.Decode(png, "t.png");

        // Equality is exact: PNG is lossless, and `Reference` yields only colours that survive the
        // round trip.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Assert.Equal(expected[x, y], texture.GetPixel(x, y));
    }

    [Fact]
    public void Interlaced_pngs_put_every_pass_in_its_place()
    {
        // At 11 x 9 all seven passes hold pixels, and neither side is a multiple of 8, so partly
        // filled passes are tested as well.
        const int Width = 11, Height = 9;
        var expected = new Color[Width, Height];
        // Red follows x and green follows y without wrapping (both reach 200 at most), so no two
        // pixels are alike and a misplaced one is caught.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                expected[x, y] = new Color((byte)(x * 20), (byte)(y * 25), (byte)(x * y), (byte)(255 - x - y));
        var png = EncodePng(6, 8, Width, Height, expected, interlaced: true);

        var texture = ImageDecoder.Decode(png, "adam7.png");

        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Assert.Equal(expected[x, y], texture.GetPixel(x, y));
    }

    /// <summary>
    /// Returns the index of the 0xFF byte, not of the marker code after it; `WithJpegSize` counts
    /// its offsets from there. A missing marker throws, so a wrong fixture can't go unnoticed.
    /// </summary>
    private static int IndexOfMarker(byte[] data, byte marker)
    {
        for (var i = 0; i + 1 < data.Length; i++)
            if (data[i] == 0xFF && data[i + 1] == marker) return i;
        throw new InvalidOperationException("marker not found");
    }

    /// <summary>A colour the given PNG kind can hold exactly.</summary>
    private static Color Reference(int colourType, int depth, int x, int y)
    {
        // `Level` wraps a non-negative n onto the steps the depth offers, then spreads them over 0
        // to 255. At depth 4 there are 16 steps of 17, so n = 18 wraps to 2 and gives 34. Depth 16
        // is capped to 8-bit values, which `EncodeRows` widens again.
        var levels = (1 << Math.Min(depth, 8)) - 1;
        byte Level(int n) => (byte)(n % (levels + 1) * 255 / levels);
        // Two-bit indices reach only 3, so depth 2 stays within the first four palette entries.
        return colourType switch
        {
            0 => Grey(Level(x + 3 * y)),
            4 => Grey(Level(x * 30 + y)) with { A = Level(200 - 20 * x) },
            2 => new Color(Level(x * 40), Level(y * 50), Level(x * y * 7)),
            3 => Palette[(x + y) % (depth == 2 ? 4 : Palette.Length)],
            _ => new Color(Level(x * 40), Level(y * 50), Level(x * y * 7), Level(255 - x * 30)),
        };
    }

    private static Color Grey(byte v) => new(v, v, v);

    /// <summary>
    /// The entries must differ from each other, because `EncodeRows` turns a colour back into its
    /// index by searching this array. Two of them are not opaque, so the transparency chunk is
    /// tested along with the colours.
    /// </summary>
    private static readonly Color[] Palette =
    {
        new(255, 0, 0), new(0, 255, 0, 128), new(0, 0, 255), new(10, 20, 30, 0), new(200, 100, 50),
    };

    /// <summary>Writes a PNG, one row per filter type in turn, compressed with ZLibStream; interlaced as seven passes if asked.</summary>
    private static byte[] EncodePng(int colourType, int depth, int width, int height, Color[,] pixels, bool interlaced = false)
    {
        var raw = new MemoryStream();
        if (!interlaced) EncodeRows(raw, colourType, depth, width, height, pixels);
        else
        {
            // The Adam7 layout: pass p takes the pixels from (startX, startY) onwards, every stepX
            // columns and stepY rows. Together the passes cover each pixel exactly once.
            int[] startX = { 0, 4, 0, 2, 0, 1, 0 }, startY = { 0, 0, 4, 0, 2, 0, 1 };
            int[] stepX = { 8, 8, 4, 4, 2, 2, 1 }, stepY = { 8, 8, 8, 4, 4, 2, 2 };
            for (var p = 0; p < 7; p++)
            {
                // Rounds up, so a partial last step still counts. For width 11, the first pass
                // gives (11 - 0 + 7) / 8 = 2 columns (0 and 8), and the second gives (11 - 4 + 7)
                // / 8 = 1 (column 4).
                var pw = (width - startX[p] + stepX[p] - 1) / stepX[p];
                var ph = (height - startY[p] + stepY[p] - 1) / stepY[p];
                // Small pictures leave some passes empty; a width of 4 has no column in the
                // second. An empty pass writes nothing, not even filter bytes.
                if (pw <= 0 || ph <= 0) continue;
                var pass = new Color[pw, ph];
                for (var y = 0; y < ph; y++)
                    for (var x = 0; x < pw; x++)
                        pass[x, y] = pixels[startX[p] + x * stepX[p], startY[p] + y * stepY[p]];
                // Each pass is filtered as a picture of its own, starting again from a zero
                // previous row, but all passes share one compressed stream.
                EncodeRows(raw, colourType, depth, pw, ph, pass);
            }
        }
        var compressed = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so this must end before
        // `compressed` is read below.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Bytes 10 and 11, the compression and filter methods, stay 0, the one value PNG defines
        // for each.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colourType;
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(png, "IHDR", header);
        // The palette has to come before the pixel data, and its alpha values, one byte per entry,
        // between the two.
        if (colourType == 3)
        {
            Chunk(png, "PLTE", Palette.SelectMany(p => new[] { p.R, p.G, p.B }).ToArray());
            Chunk(png, "tRNS", Palette.Select(p => p.A).ToArray());
        }
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void EncodeRows(MemoryStream raw, int colourType, int depth, int width, int height, Color[,] pixels)
    {
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var bitsPerPixel = channels * depth;
        // Rows start on a byte boundary, so the bit count is rounded up: 7 pixels of 2 bits are 14
        // bits, hence 2 bytes.
        var stride = (width * bitsPerPixel + 7) / 8;
        // Filters work on bytes, and this is the distance back to the matching byte of the pixel
        // on the left. It is 1 when pixels are smaller than a byte, and 8 for 16-bit RGBA.
        var bpp = Math.Max(1, bitsPerPixel / 8);
        // The row above the first one counts as zeros.
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var line = new byte[stride];
            for (var x = 0; x < width; x++)
            {
                var c = pixels[x, y];
                int[] samples = colourType switch
                {
                    0 => new int[] { c.R },
                    4 => new int[] { c.R, c.A },
                    2 => new[] { c.R, (int)c.G, c.B },
                    3 => new[] { Array.IndexOf(Palette, c) },
                    _ => new[] { c.R, (int)c.G, c.B, c.A },
                };
                for (var s = 0; s < samples.Length; s++)
                {
                    // Palette samples are written as plain indices. Multiplying by 257 repeats the
                    // byte, so 0xAB becomes 0xABAB and spans the full 16-bit range. Lower depths
                    // undo the spreading in `Reference`: at depth 4, 34 x 15 / 255 gives 2 again.
                    var v = colourType == 3 ? samples[s] : depth == 16 ? samples[s] * 257 : samples[s] * ((1 << depth) - 1) / 255;
                    var bit = (x * channels + s) * depth;
                    // Packed samples fill each byte from its high bits down. At depth 2, pixel 1
                    // starts at bit 2 and is shifted left by 8 - 2 - 2 = 4. The OR needs the row
                    // to start zeroed, which the new array per row ensures.
                    if (depth == 16) BinaryPrimitives.WriteUInt16BigEndian(line.AsSpan(bit / 8), (ushort)v);
                    else if (depth == 8) line[bit / 8] = (byte)v;
                    else line[bit >> 3] |= (byte)(v << (8 - depth - (bit & 7)));
                }
            }
            var filter = (byte)(y % 5);
            raw.WriteByte(filter);
            for (var i = 0; i < stride; i++)
            {
                // Left, above and upper-left neighbours, taken from the unfiltered rows because a
                // decoder predicts from restored bytes. Neighbours outside the picture count as 0.
                int a = i >= bpp ? line[i - bpp] : 0, b = previous[i], cc = i >= bpp ? previous[i - bpp] : 0;
                var predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, cc),
                    _ => 0,
                };
                // The cast keeps the difference modulo 256: 10 - 20 is stored as 246, and the
                // decoder's addition wraps back to 10.
                raw.WriteByte((byte)(line[i] - predictor));
            }
            // Keeps the unfiltered row, not the bytes just written, as the next row's reference.
            previous = line;
        }
    }

    /// <summary>
    /// Picks whichever neighbour is closest to a + b - c. Ties must go to a, then b, then c, since
    /// the decoder repeats the same choice. With a = 10, b = 16 and c = 14 the estimate is 12; a
    /// and c are both 2 away, so a wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream png, string type, byte[] body)
    {
        // The length counts the body alone, while the checksum covers type and body but not the
        // length. Both are written big-endian.
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        png.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it: low bit first, starting from all ones and inverted at the
    /// end. For the four bytes of `IEND` with an empty body it gives 0xAE426082.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
