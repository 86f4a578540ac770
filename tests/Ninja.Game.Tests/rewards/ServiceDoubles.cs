/*
 * Supplies what the reward tests use in place of outside services and files. FakeHttp records each
 * call and answers it through delegates the test may replace at any time, and it can hold
 * downloads back until Release. FakeNetwork reports a reachability the test sets. TestFiles writes
 * zip and PNG bytes in memory, building each PNG from chunks that carry their own length and
 * checksum.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Ninja.Platform;

namespace Ninja.Game.Tests.Rewards;

/// <summary>HTTP without a network: blocking requests and downloads answer as the test says, and are recorded.</summary>
internal sealed class FakeHttp : IHttpService
{
    /// <summary>
    /// Runs on the thread that called Send, so a test may block in it to play a slow service.
    /// </summary>
    public Func<HttpRequest, HttpResult> Answer = _ => HttpResult.NetworkError("no network in tests");
    public Func<string, HttpResult> DownloadAnswer = _ => HttpResult.NetworkError("Name or service not known");
    public readonly List<HttpRequest> Sent = new();
    public readonly List<string> Downloads = new();
    /// <summary>Downloads stay unanswered until <see cref="Release"/>, as a slow server's would.</summary>
    public bool HoldDownloads;
    /// <summary>
    /// Each held download keeps its source here, so that Release can complete the task its caller
    /// is already waiting on.
    /// </summary>
    private readonly List<(string Url, TaskCompletionSource<HttpResult> Answer)> _held = new();

    public HttpResult Send(HttpRequest request)
    {
        // Recorded before the answer is made, so a request still blocked in Answer is already
        // listed.
        Sent.Add(request);
        return Answer(request);
    }

    public HttpDownload Download(string url, TimeSpan? timeout = null, long? maxBytes = null)
    {
        Downloads.Add(url);
        // Without holding, the task is complete from the start and the answer is fixed now. A held
        // download gets its answer only at release.
        if (!HoldDownloads) return new HttpDownload(url, Task.FromResult(DownloadAnswer(url)));
        var answer = new TaskCompletionSource<HttpResult>();
        _held.Add((url, answer));
        return new HttpDownload(url, answer.Task);
    }

    public void Release()
    {
        // DownloadAnswer is asked here, so a test can change it while downloads are held. The list
        // is then cleared because completing the same source twice would throw.
        foreach (var (url, answer) in _held) answer.SetResult(DownloadAnswer(url));
        _held.Clear();
    }

    /// <summary>A time service page whose time attribute holds <paramref name="local"/> as microseconds since 1970 (UTC).</summary>
    public static HttpResult TimeAnswer(DateTime local)
    {
        // The kind is forced to local whatever the caller passed, so the conversion applies the
        // machine's offset to the given clock time.
        var utc = DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime();
        // A tick is 100 nanoseconds, so ten make a microsecond: one second is 10,000,000 ticks and
        // gives 1,000,000.
        var microseconds = (utc - DateTime.UnixEpoch).Ticks / 10;
        return Ok($"<timestamp time=\"{microseconds.ToString(CultureInfo.InvariantCulture)}\" delay=\"1.0\"/>");
    }

    public static HttpResult Ok(string body) => HttpResult.Answer(200, Encoding.UTF8.GetBytes(body));
}

internal sealed class FakeNetwork : INetworkReachability
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}

/// <summary>Small archives and pictures made in the test.</summary>
internal static class TestFiles
{
    public static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        var stream = new MemoryStream();
        // The archive writes its directory when disposed, so the bytes are read only after this
        // block. The stream has to stay open for that.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                // Disposed at the end of each round, because an archive in create mode allows one
                // open entry at a time.
                using var s = zip.CreateEntry(name).Open();
                s.Write(data);
            }
        }
        return stream.ToArray();
    }

    /// <summary>A plain RGBA PNG of one colour.</summary>
    public static byte[] Png(int width, int height, Color colour)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte, and 0 means the pixels follow unfiltered.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++) raw.Write(new[] { colour.R, colour.G, colour.B, colour.A });
        }
        var compressed = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so the buffer is complete
        // only after this statement.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // The PNG header is 13 bytes: width and height in big-endian order, bit depth 8, colour
        // type 6 for RGBA, and three bytes left at zero.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>A small PNG whose header claims the given size and depth: what a hostile download looks like.</summary>
    public static byte[] PngClaiming(int width, int height, int depth)
    {
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        var compressed = new MemoryStream();
        // The pixel data is always 64 KB of zeros, whatever size the header claims, so the file
        // stays tiny even for a huge width and height.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(new byte[64 * 1024]);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// The length counts only the data, while the checksum covers the type and the data. IEND
    /// therefore has length 0 but still a checksum over its four letters.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(body));
        s.Write(crc);
    }

    /// <summary>
    /// The standard CRC-32 that PNG uses, worked out bit by bit with no table: it starts with all
    /// bits set and inverts the result at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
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
