namespace Ninja.Platform;

/// <summary>Decodes PNG and JPEG bytes into a texture; anything else, or broken data, is an <see cref="InvalidDataException"/> saying what is wrong.</summary>
public static class ImageDecoder
{
    /// <summary>Larger pictures are refused rather than allocated.</summary>
    public const int MaxPixels = 8192 * 8192;

    public static TextureData Decode(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        if (PngDecoder.IsPng(data)) return PngDecoder.Decode(data, name);
        if (JpegDecoder.IsJpeg(data)) return JpegDecoder.Decode(data, name);
        throw new InvalidDataException($"'{name}' is neither a PNG nor a JPEG picture.");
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

    internal static void CheckSize(int width, int height, string name)
    {
        if (width <= 0 || height <= 0) throw new InvalidDataException($"'{name}': the picture size {width} x {height} is not valid.");
        if ((long)width * height > MaxPixels) throw new InvalidDataException($"'{name}': the picture ({width} x {height}) is too large.");
    }
}
