using Ninja.Game.Models;
using Ninja.Platform;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>The window's icon, drawn by the game's own sprite code: a shuriken on a dark red disc.</summary>
internal static unsafe class WindowIcon
{
    public const int Size = 64;

    public static TextureData Picture() =>
        WeaponIcons.Button(WeaponIcons.Glyph.Shuriken, Size, new Ninja.Platform.Color(150, 30, 40), new Ninja.Platform.Color(240, 240, 245), new Ninja.Platform.Color(250, 204, 84));

    public static void Set()
    {
        var picture = Picture();
        var image = Raylib.GenImageColor(picture.Width, picture.Height, Raylib_cs.Color.Blank);
        try
        {
            // GenImageColor gives 8-bit RGBA, the layout of the picture's pixels.
            fixed (byte* source = picture.Pixels)
                Buffer.MemoryCopy(source, image.Data, picture.Pixels.Length, picture.Pixels.Length);
            Raylib.SetWindowIcon(image);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
