using Ninja.Platform;

namespace Ninja.Game;

/// <summary>The vision cone's two moods as small textures: translucent green while unaware, red once alerted.</summary>
public static class VisionConeTextures
{
    public static readonly TextureData Green = Solid("vision_green", new Color(70, 235, 95, 90));
    public static readonly TextureData Red = Solid("vision_red", new Color(240, 45, 40, 105));

    private static TextureData Solid(string name, Color color)
    {
        var texture = new TextureData(4, 4, null, name);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                texture.SetPixel(x, y, color);
        return texture;
    }
}
