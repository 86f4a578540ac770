/*
 * Decodes a PNG file into four bytes a pixel, row by row from the top. Read loads the file within
 * a size limit, walks its chunks to collect the header and the joined IDAT data, inflates that,
 * lets Unfilter undo the row filters and widens the result to RGBA. Sizes are checked before the
 * buffers that depend on them are allocated. Unsupported or broken content is mostly reported as
 * InvalidDataException with the path in the message.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ninja.Desktop;

/// <summary>A small reader for the PNGs the game writes (8-bit grey, RGB or RGBA, not interlaced), as RGBA pixels.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // The caller keeps x and y inside the picture: x = Width would read the first pixel of the
        // next row.
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Far more than any screenshot's PNG; a larger file is not one, and reading it whole could exhaust memory.</summary>
    public const long MaximumFileBytes = 64L * 1024 * 1024;

    /// <summary>An 8192 x 8192 picture, above any monitor's; the bound also keeps the buffer sizes within an int.</summary>
    public const long MaximumPixels = 8192L * 8192;

    public static PngImage Read(string path)
    {
        var bytes = ReadBounded(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, colorType = -1;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= bytes.Length)
        {
            // A length above int.MaxValue turns negative in this cast and is refused by the check
            // below.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            if (length < 0 || pos + 12 + length > bytes.Length) throw new InvalidDataException($"{path}: chunk {type} runs past the end of the file.");
            var data = bytes.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    if (data[8] != 8) throw new InvalidDataException($"{path}: only 8-bit images are read, not {data[8]}-bit.");
                    colorType = data[9];
                    if (data[12] != 0) throw new InvalidDataException($"{path}: interlaced images are not read.");
                    break;
                case "IDAT":
                    // The compressed stream may be split over several IDAT chunks at any byte, so
                    // they are joined before inflating.
                    idat.Write(data);
                    break;
            }
            if (type == "IEND") break;
            // The 12 bytes besides the data are length, type and checksum, four each; the checksum
            // is stepped over.
            pos += 12 + length;
        }
        // Bytes per pixel for grey, RGB, grey with alpha and RGBA. Palette images are refused, and
        // so is a file without IHDR, whose colour type is still -1.
        var channels = colorType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"{path}: colour type {colorType} is not read.") };
        if (width <= 0 || height <= 0) throw new InvalidDataException($"{path} has no image header.");
        // Multiplied as long, since two large ints could wrap round and pass the test.
        if ((long)width * height > MaximumPixels) throw new InvalidDataException($"{path}: {width} x {height} pixels is larger than any screenshot.");
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is led by one byte naming its filter.
        var raw = new byte[(stride + 1) * height];
        var read = 0;
        while (read < raw.Length)
        {
            // Read may return fewer bytes than asked for, so it is repeated until the buffer is
            // full.
            var n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException($"{path}: image data is cut short.");
            read += n;
        }
        var pixels = Unfilter(raw, stride, height, channels);
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var s = i * channels;
            var d = i * 4;
            switch (channels)
            {
                case 1: rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s]; rgba[d + 3] = 255; break;
                case 2: rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s]; rgba[d + 3] = pixels[s + 1]; break;
                case 3: rgba[d] = pixels[s]; rgba[d + 1] = pixels[s + 1]; rgba[d + 2] = pixels[s + 2]; rgba[d + 3] = 255; break;
                default: Array.Copy(pixels, s, rgba, d, 4); break;
            }
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Reads the file only when its size is known and within <see cref="MaximumFileBytes"/>: a device or
    /// pipe (/dev/zero) has no size and would be read without end.
    /// </summary>
    private static byte[] ReadBounded(string path)
    {
        if (Directory.Exists(path)) throw new InvalidDataException($"{path} is a folder, not a PNG file.");
        // Sized before opening: opening a pipe would wait for a writer.
        var size = new FileInfo(path).Length;
        // Runs before the file is opened, so a pipe is refused without waiting on it.
        if (size == 0) throw new InvalidDataException($"{path} has no size: it is empty, or a device or pipe rather than a PNG file.");
        if (size > MaximumFileBytes)
            throw new InvalidDataException($"{path} is {size / (1024 * 1024)} MB; a screenshot's PNG is at most {MaximumFileBytes / (1024 * 1024)} MB.");
        var bytes = new byte[size];
        // A file that grows meanwhile is read no further than the size it had.
        using var stream = File.OpenRead(path);
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Turns stored differences back into bytes. Each byte needs its finished neighbours to the
    /// left (a), above (b) and above left (c), so rows go top down and bytes left to right;
    /// neighbours outside the picture count as 0. Left means bpp bytes back, the same channel of
    /// the previous pixel.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var result = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var dst = y * stride;
            for (var x = 0; x < stride; x++)
            {
                int a = x >= bpp ? result[dst + x - bpp] : 0;
                int b = y > 0 ? result[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? result[dst - stride + x - bpp] : 0;
                int v = raw[src + x];
                // Sums are taken as int and cut to a byte at the end, as PNG filters count modulo
                // 256. For filter 3 with v = 200, a = 200, b = 101: 200 + 150 = 350, stored as 94.
                result[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) >> 1),
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                });
            }
        }
        return result;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b; another order would
    /// decode wrong bytes. For a = 100, b = 110, c = 90 the estimate is 120, the distances are 20,
    /// 10 and 30, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
