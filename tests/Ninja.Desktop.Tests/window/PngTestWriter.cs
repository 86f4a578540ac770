/*
 * Encodes a PNG by hand: Write gathers the pixels into plain rows, filters them into one buffer,
 * compresses that as a zlib stream and has Chunk frame the pieces in the order the format needs,
 * header first and end marker last.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ninja.Desktop.Tests;

/// <summary>Writes small RGB PNGs for the tests, with a different row filter per row so the reader's unfiltering is exercised.</summary>
internal static class PngTestWriter
{
    public static void Write(string path, int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel)
    {
        var rows = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            rows[y] = new byte[width * 3];
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = pixel(x, y);
                rows[y][x * 3] = r; rows[y][x * 3 + 1] = g; rows[y][x * 3 + 2] = b;
            }
        }
        using var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Row 0 is stored plain, row 1 as differences from the left, row 2 from above, and
            // then the cycle repeats.
            var filter = (byte)(y % 3 == 0 ? 0 : y % 3 == 1 ? 1 : 2);
            raw.WriteByte(filter);
            for (var i = 0; i < rows[y].Length; i++)
            {
                // Three bytes back is the same channel of the previous pixel; the first pixel has
                // no neighbour and uses 0.
                int left = i >= 3 ? rows[y][i - 3] : 0;
                int up = y > 0 ? rows[y - 1][i] : 0;
                var v = filter switch { 1 => rows[y][i] - left, 2 => rows[y][i] - up, _ => rows[y][i] };
                // The cast wraps modulo 256: 10 - 20 is stored as 246, and a reader adding 20 gets
                // 266, which wraps back to 10.
                raw.WriteByte((byte)v);
            }
        }
        using var compressed = new MemoryStream();
        // Closing the zlib stream here writes its last bytes before the buffer is copied into the
        // IDAT chunk.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);

        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 2, which is RGB without alpha; the three bytes
        // left at zero select the standard compression and filtering and no interlacing.
        header[8] = 8; header[9] = 2;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// The length written first counts the data only, not the four letters of the type.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(len[..4]); // the reader does not check the CRC
    }
}
