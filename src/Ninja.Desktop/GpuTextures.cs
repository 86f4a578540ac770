/*
 * Keeps one texture per TextureData id on the graphics card. Get uploads it on first use, rewrites
 * its pixels when the version changes and switches its sampling when the wanted filter or wrap
 * differs. It also stamps the entry with the frame that BeginFrame counts, and BeginFrame frees
 * entries left unused for more than 600 frames, checking once every 600.
 */
using Ninja.Platform;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>Textures on the graphics card, uploaded when first drawn and again when their version changes.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const int ForgetAfterFrames = 600;

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _forget = new();
    private int _frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
        public bool Smooth, Repeat;
    }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames != 0) return;
        _forget.Clear();
        foreach (var (id, e) in _entries)
            if (_frame - e.LastUsed > ForgetAfterFrames) _forget.Add(id);
        foreach (var id in _forget)
        {
            Raylib.UnloadTexture(_entries[id].Texture);
            _entries.Remove(id);
        }
    }

    public Texture2D Get(TextureData data, bool repeat = false)
    {
        // Either the caller or the texture can ask for tiling. The wrap mode belongs to the
        // texture itself, so drawing it both ways switches it back and forth.
        repeat |= data.Repeat;
        if (_entries.TryGetValue(data.Id, out var e))
        {
            e.LastUsed = _frame;
            if (e.Version != data.Version)
            {
                fixed (byte* p = data.Pixels) Raylib.UpdateTexture(e.Texture, p);
                e.Version = data.Version;
            }
            if (e.Smooth != data.Smooth || e.Repeat != repeat) ApplySampling(e, data.Smooth, repeat);
            return e.Texture;
        }
        Texture2D texture;
        fixed (byte* p = data.Pixels)
        {
            // The image only borrows the pinned pixels, which raylib copies to the card before the
            // block ends; it must not be unloaded as an image.
            var image = new Image { Data = p, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        e = new Entry { Texture = texture, Version = data.Version, LastUsed = _frame, Smooth = !data.Smooth, Repeat = !repeat };
        ApplySampling(e, data.Smooth, repeat);
        _entries[data.Id] = e;
        return texture;
    }

    private static void ApplySampling(Entry e, bool smooth, bool repeat)
    {
        Raylib.SetTextureFilter(e.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(e.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        // Remembered so Get can skip the raylib calls while the sampling stays the same.
        e.Smooth = smooth;
        e.Repeat = repeat;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
