using StbImageSharp;

namespace Ninja.Platform;

/// <summary>
/// Decodes PNG and JPEG bytes (progressive JPEGs too) into a texture with a widely used decoder.
/// The size in the header is checked against <see cref="MaxDecodedBytes"/> before anything is
/// decoded, so a small file that claims a huge picture costs nothing. Anything else, or broken
/// data, is an <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
public static class ImageDecoder
{
    /// <summary>The most memory a decoded picture may take: 4096 x 4096 at 8 bits per channel.</summary>
    public const long MaxDecodedBytes = 64L * 1024 * 1024;

    public static TextureData Decode(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsPng(data) && !IsJpeg(data)) throw new InvalidDataException($"'{name}' is neither a PNG nor a JPEG picture.");
        CheckSize(data, name);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException or NullReferenceException)
        {
            throw new InvalidDataException($"'{name}' cannot be decoded: {e.Message}", e);
        }
        if (image?.Data == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * 4)
            throw new InvalidDataException($"'{name}' cannot be decoded.");
        return new TextureData(image.Width, image.Height, image.Data, name);
    }

    /// <summary>As <see cref="Decode"/>, but null (and the reason logged) when the file is missing or cannot be decoded.</summary>
    public static TextureData? TryLoad(string path, DeviceLog? log = null)
    {
        try
        {
            return Decode(File.ReadAllBytes(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log?.Warning($"Picture '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads the size from the header and refuses a picture that would decode to more than the limit.</summary>
    private static void CheckSize(byte[] data, string name)
    {
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or EndOfStreamException)
        {
            throw new InvalidDataException($"'{name}': the picture's header cannot be read: {e.Message}", e);
        }
        if (info is not { } header) throw new InvalidDataException($"'{name}': the picture's header cannot be read.");
        var (width, height) = (header.Width, header.Height);
        if (width <= 0 || height <= 0) throw new InvalidDataException($"'{name}': the picture size {width} x {height} is not valid.");
        // Deeper channels are decoded at their depth first, then brought down to 8 bits.
        var bytesPerChannel = Math.Max(1, header.BitsPerChannel / 8);
        var decoded = (long)width * height * 4 * bytesPerChannel;
        if (decoded > MaxDecodedBytes)
            throw new InvalidDataException($"'{name}': the picture ({width} x {height}, {header.BitsPerChannel} bits per channel) would take {decoded / (1024 * 1024)} MB, more than {MaxDecodedBytes / (1024 * 1024)} MB.");
    }

    private static bool IsPng(byte[] d) => d.Length >= 8 && d[0] == 0x89 && d[1] == 0x50 && d[2] == 0x4E && d[3] == 0x47;

    private static bool IsJpeg(byte[] d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;
}
