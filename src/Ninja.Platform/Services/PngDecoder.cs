/*
 * Turns the bytes of a PNG file into RGBA pixels, four bytes each. Decode walks the chunks,
 * checking each one and gathering the header, palette, transparency and compressed data. Inflate
 * then unpacks the joined data under a size cap, and DecodePass runs once for a plain picture or
 * up to seven times for an interlaced one. Each pass pulls rows from one shared Reader, undoes the
 * row filter with Unfilter and places pixels with WritePixel. Input that breaks the format ends in
 * an InvalidDataException naming the picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ninja.Platform;

/// <summary>PNG: every colour type, bit depths 1 to 16, palettes with transparency, Adam7 interlacing; chunk checksums are verified.</summary>
internal static class PngDecoder
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    /// <summary>
    /// The effect of eight CRC steps for each possible byte value, built once so that Crc needs one
    /// lookup per byte.
    /// </summary>
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// The length test comes first because slicing a shorter span would throw.
    /// </summary>
    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    public static TextureData Decode(byte[] data, string name)
    {
        if (!IsPng(data)) throw new InvalidDataException($"'{name}' is not a PNG file.");
        int width = 0, height = 0, depth = 0, colour = 0, interlace = 0;
        byte[]? palette = null, transparency = null;
        // Image data may be split over several chunks at any byte; together they form one
        // compressed stream, so they are joined before inflating.
        var compressed = new MemoryStream();
        var offset = 8;
        var sawHeader = false;
        var sawEnd = false;
        // Twelve bytes is the smallest chunk: four each for length, type and checksum, around an
        // empty body.
        while (offset + 12 <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset));
            // The sum is done in long so that a huge length cannot wrap round and pass. The int
            // casts and slices below depend on this check.
            if (length > int.MaxValue || offset + 12L + length > data.Length) throw new InvalidDataException($"'{name}': a chunk runs past the end of the file.");
            var type = data.AsSpan(offset + 4, 4);
            var body = data.AsSpan(offset + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset + 8 + (int)length));
            // The checksum covers the type and the body but not the length field, hence 4 + length
            // bytes starting at the type.
            if (Crc(data.AsSpan(offset + 4, 4 + (int)length)) != crc)
                throw new InvalidDataException($"'{name}': the {System.Text.Encoding.ASCII.GetString(type)} chunk is damaged (checksum).");
            offset += 12 + (int)length;

            // The header must come first, since the other chunks are refused until it is seen.
            // Unknown chunks are skipped if the first letter of their type is lower case (bit 0x20
            // set), which marks them optional; an upper-case one is an error.
            if (type.SequenceEqual("IHDR"u8))
            {
                if (body.Length < 13) throw new InvalidDataException($"'{name}': the header is too short.");
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                depth = body[8];
                colour = body[9];
                interlace = body[12];
                if (body[10] != 0 || body[11] != 0) throw new InvalidDataException($"'{name}': unknown compression or filter method.");
                if (interlace > 1) throw new InvalidDataException($"'{name}': unknown interlace method {interlace}.");
                CheckDepth(name, colour, depth);
                ImageDecoder.CheckSize(width, height, name);
                sawHeader = true;
            }
            else if (!sawHeader) throw new InvalidDataException($"'{name}': the first chunk is not the header.");
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) transparency = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(body);
            else if (type.SequenceEqual("IEND"u8)) { sawEnd = true; break; }
            else if ((type[0] & 0x20) == 0) throw new InvalidDataException($"'{name}': unknown critical chunk {System.Text.Encoding.ASCII.GetString(type)}.");
        }
        if (!sawHeader) throw new InvalidDataException($"'{name}': no header chunk.");
        if (!sawEnd) throw new InvalidDataException($"'{name}': the file is cut short (no end chunk).");
        // WritePixel relies on this when it uses the palette without a null check.
        if (colour == 3 && palette == null) throw new InvalidDataException($"'{name}': a palette picture without a palette.");

        // Samples per pixel: one for grey or a palette index, three for RGB, two for grey with
        // alpha. CheckDepth has already refused other types, so the last arm is only type 6, RGBA.
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var bitsPerPixel = channels * depth;
        var raw = Inflate(compressed, name, ExpectedSize(width, height, bitsPerPixel, interlace == 1));
        var rgba = new byte[width * height * 4];
        // One reader serves all passes, because their rows follow one another in the same unpacked
        // data.
        var reader = new Reader(raw, name);
        if (interlace == 0) DecodePass(reader, rgba, width, width, height, 0, 0, 1, 1, depth, colour, channels, bitsPerPixel, palette, transparency);
        else
        {
            // Where each of the seven Adam7 passes starts and how far apart its pixels lie, in x
            // and y.
            int[] startX = { 0, 4, 0, 2, 0, 1, 0 }, startY = { 0, 0, 4, 0, 2, 0, 1 };
            int[] stepX = { 8, 8, 4, 4, 2, 2, 1 }, stepY = { 8, 8, 8, 4, 4, 2, 2 };
            for (var p = 0; p < 7; p++)
            {
                // Pixels of this pass per row, rounded up. In the second pass (start 4, step 8) a
                // width of 5 gives (5 - 4 + 7) / 8 = 1, and a width of 4 gives 7 / 8 = 0.
                var pw = (width - startX[p] + stepX[p] - 1) / stepX[p];
                var ph = (height - startY[p] + stepY[p] - 1) / stepY[p];
                // An empty pass stores nothing, not even filter bytes, so reading a row for it
                // would put all later passes out of step.
                if (pw <= 0 || ph <= 0) continue;
                DecodePass(reader, rgba, width, pw, ph, startX[p], startY[p], stepX[p], stepY[p], depth, colour, channels, bitsPerPixel, palette, transparency);
            }
        }
        return new TextureData(width, height, rgba, name);
    }

    /// <summary>
    /// Decodes one pass of pw by ph pixels, spreading them over the full picture from (x0, y0) in
    /// steps of dx and dy. A plain picture is a single pass with start 0 and step 1.
    /// </summary>
    private static void DecodePass(Reader reader, byte[] rgba, int width, int pw, int ph, int x0, int y0, int dx, int dy,
        int depth, int colour, int channels, int bitsPerPixel, byte[]? palette, byte[]? trns)
    {
        // Rows start on a whole byte: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes.
        var stride = (pw * bitsPerPixel + 7) / 8;
        // Filters look back by whole bytes, so pixels smaller than a byte use a distance of 1.
        var bpp = Math.Max(1, bitsPerPixel / 8);
        // The row above the first one counts as zeros, in every pass anew. The two buffers then
        // swap after each row, so this one holds the last unfiltered row.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < ph; y++)
        {
            var filter = reader.Byte();
            reader.Read(line);
            Unfilter(filter, line, previous, bpp, reader.Name);
            for (var x = 0; x < pw; x++)
            {
                // Byte offset in the full picture: with x0 = 4 and dx = 8, pixel 1 of the top row
                // lands in column 12, at offset 48.
                var o = ((y0 + y * dy) * width + x0 + x * dx) * 4;
                WritePixel(line, x, depth, colour, channels, palette, trns, rgba, o, reader.Name);
            }
            (previous, line) = (line, previous);
        }
    }

    private static void WritePixel(byte[] line, int x, int depth, int colour, int channels, byte[]? palette, byte[]? trns, byte[] rgba, int o, string name)
    {
        if (colour == 3)
        {
            var index = Sample(line, x, 0, 1, depth);
            // All three bytes of the entry must exist: a 6-byte palette accepts index 1 (last byte
            // 5) and refuses index 2 (last byte 8).
            if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException($"'{name}': a pixel uses colour {index}, past the end of the palette.");
            rgba[o] = palette[index * 3];
            rgba[o + 1] = palette[index * 3 + 1];
            rgba[o + 2] = palette[index * 3 + 2];
            // The transparency list may be shorter than the palette; colours past its end are
            // opaque.
            rgba[o + 3] = trns != null && index < trns.Length ? trns[index] : (byte)255;
            return;
        }
        var max = (1 << depth) - 1;
        // Brings a sample to 8 bits. Sixteen-bit samples keep their high byte; small ones are
        // stretched so that the largest becomes 255: at depth 4, 10 becomes 10 * 255 / 15 = 170.
        byte Scale(int v) => depth == 8 ? (byte)v : depth == 16 ? (byte)(v >> 8) : (byte)(v * 255 / max);
        switch (colour)
        {
            case 0:
            case 4:
            {
                // Kept unscaled, because the transparent grey in the file is given at the
                // picture's own depth and is compared with this value.
                var g = Sample(line, x, 0, channels, depth);
                rgba[o] = rgba[o + 1] = rgba[o + 2] = Scale(g);
                rgba[o + 3] = colour == 4 ? Scale(Sample(line, x, 1, channels, depth))
                    : trns is { Length: >= 2 } && BinaryPrimitives.ReadUInt16BigEndian(trns) == g ? (byte)0 : (byte)255;
                break;
            }
            default:
            {
                // Also unscaled for the transparent colour: at 16 bits, two colours that look
                // equal after scaling may still differ, and only the exact match becomes clear.
                int r = Sample(line, x, 0, channels, depth), g = Sample(line, x, 1, channels, depth), b = Sample(line, x, 2, channels, depth);
                rgba[o] = Scale(r);
                rgba[o + 1] = Scale(g);
                rgba[o + 2] = Scale(b);
                rgba[o + 3] = colour == 6 ? Scale(Sample(line, x, 3, channels, depth))
                    : trns is { Length: >= 6 } && BinaryPrimitives.ReadUInt16BigEndian(trns) == r && BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(2)) == g && BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(4)) == b ? (byte)0 : (byte)255;
                break;
            }
        }
    }

    /// <summary>Channel <paramref name="c"/> of pixel <paramref name="x"/>, at its own bit depth.</summary>
    private static int Sample(byte[] line, int x, int c, int channels, int depth)
    {
        switch (depth)
        {
            case 8: return line[x * channels + c];
            case 16: return (line[(x * channels + c) * 2] << 8) | line[(x * channels + c) * 2 + 1];
            default:
                // Small samples are packed from the high bits down. At depth 2, pixel 5 starts at
                // bit 10: byte 1, shifted right by 8 - 2 - 2 = 4, masked with 3.
                var bit = (x * channels + c) * depth;
                return (line[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Restores a row in place. It must run from left to right, since each byte adds to bytes
    /// before it that are already restored, and the row above must be restored too. Sums wrap at
    /// 256, as the format requires.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] previous, int bpp, string name)
    {
        switch (filter)
        {
            case 0: break;
            case 1: for (var i = bpp; i < line.Length; i++) line[i] += line[i - bpp]; break;
            case 2: for (var i = 0; i < line.Length; i++) line[i] += previous[i]; break;
            case 3:
                // The average is taken in int, so 200 and 100 give 150 with no overflow before the
                // halving.
                for (var i = 0; i < line.Length; i++)
                    line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + previous[i]) >> 1);
                break;
            case 4:
                for (var i = 0; i < line.Length; i++)
                {
                    // Left, above and above-left; the one nearest to a + b - c is the prediction,
                    // with ties going to a, then b. For 10, 20 and 12 the estimate is 18, the
                    // distances are 8, 2 and 6, and 20 is used.
                    int a = i >= bpp ? line[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException($"'{name}': unknown row filter {filter}.");
        }
    }

    private static long ExpectedSize(int width, int height, int bitsPerPixel, bool interlaced)
    {
        // One filter byte plus the packed row, times the height: 10 by 3 pixels at 1 bit make 3 *
        // (1 + 2) = 9 bytes.
        if (!interlaced) return (long)height * (1 + ((long)width * bitsPerPixel + 7) / 8);
        // Interlaced passes are a little larger; any size up to the plain size plus their filter bytes will do as a cap.
        return (long)height * (1 + ((long)width * bitsPerPixel + 7) / 8) * 2 + 64;
    }

    private static byte[] Inflate(MemoryStream compressed, string name, long expected)
    {
        compressed.Position = 0;
        var output = new MemoryStream();
        var tooLarge = false;
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            var buffer = new byte[65536];
            int read;
            while ((read = z.Read(buffer, 0, buffer.Length)) > 0)
            {
                // Checked before writing, so a small file that unpacks to something huge stops at
                // the cap. The flag lets the error be thrown outside the try, where the catch
                // would reword it. Too little data is noticed later, by Reader.
                if (output.Length + read > expected) { tooLarge = true; break; }
                output.Write(buffer, 0, read);
            }
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"'{name}': the compressed pixel data is damaged ({e.Message}).", e);
        }
        if (tooLarge) throw new InvalidDataException($"'{name}': the pixel data is larger than the picture.");
        return output.ToArray();
    }

    /// <summary>
    /// Allows only the format's pairs of colour type and depth. Sample depends on it: depths below
    /// 8 occur only with one channel, so a sample never crosses a byte boundary.
    /// </summary>
    private static void CheckDepth(string name, int colour, int depth)
    {
        var ok = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!ok) throw new InvalidDataException($"'{name}': colour type {colour} with bit depth {depth} is not valid PNG.");
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Works from the low bit up. For n = 128, seven plain shifts leave 1 and the eighth
            // step yields the constant itself, so table[128] is 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// A cursor over the unpacked data. Being a class, it keeps its position from one DecodePass
    /// call to the next.
    /// </summary>
    private sealed class Reader(byte[] data, string name)
    {
        private int _at;
        public string Name => name;

        public byte Byte()
        {
            if (_at >= data.Length) throw new InvalidDataException($"'{name}': the pixel data is cut short.");
            return data[_at++];
        }

        public void Read(byte[] into)
        {
            // Refuses a partial row, so the line buffer never mixes new bytes with those of an
            // older row.
            if (_at + into.Length > data.Length) throw new InvalidDataException($"'{name}': the pixel data is cut short.");
            Array.Copy(data, _at, into, 0, into.Length);
            _at += into.Length;
        }
    }
}
