using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>The vision cone's two moods as small textures: translucent green while unaware, red once alerted.</summary>
public static class VisionConeTextures
{
    public static readonly TextureData Green = VisionPalette.Standard.UnawareTexture;
    public static readonly TextureData Red = VisionPalette.Standard.AlertedTexture;

    public static TextureData Solid(string name, Color color)
    {
        var texture = new TextureData(4, 4, null, name);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                texture.SetPixel(x, y, color);
        return texture;
    }
}
