using System.Numerics;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>
/// The ink look of a finished view: the view's pixels are copied to a texture and drawn back in
/// black and white, darkened where the brightness changes sharply (a Sobel edge), with the tones
/// pushed apart like ink on paper.
/// </summary>
internal sealed class InkFilter : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float lum(vec2 at) { return dot(texture(texture0, fragTexCoord + at * texel).rgb, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            float tl = lum(vec2(-1.0, -1.0)), t = lum(vec2(0.0, -1.0)), tr = lum(vec2(1.0, -1.0));
            float l = lum(vec2(-1.0, 0.0)), c = lum(vec2(0.0)), r = lum(vec2(1.0, 0.0));
            float bl = lum(vec2(-1.0, 1.0)), b = lum(vec2(0.0, 1.0)), br = lum(vec2(1.0, 1.0));
            float gx = tr + 2.0 * r + br - tl - 2.0 * l - bl;
            float gy = bl + 2.0 * b + br - tl - 2.0 * t - tr;
            float edge = smoothstep(0.08, 0.35, length(vec2(gx, gy)));
            float tone = smoothstep(0.12, 0.85, c);
            finalColor = vec4(vec3(tone * (1.0 - 0.9 * edge)), 1.0);
        }
        """;

    private const int GlTexture2D = 0x0DE1;

    private readonly Shader _shader;
    private readonly int _texelLocation;
    private Texture2D _copy;

    public InkFilter()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _texelLocation = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Redraws the view's rectangle (window pixels, Y down) in ink.</summary>
    public void Apply(int x, int y, int width, int height, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Fit(width, height);
        Rlgl.EnableTexture(_copy.Id);
        GlNative.CopyTexSubImage2D(GlTexture2D, 0, 0, 0, x, screenHeight - y - height, width, height);
        Rlgl.DisableTexture();
        Raylib.SetShaderValue(_shader, _texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        // The copy is bottom-up, as GL keeps pictures: a negative source height turns it over.
        Raylib.DrawTexturePro(_copy, new Rectangle(0, 0, width, -height), new Rectangle(x, y, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    private void Fit(int width, int height)
    {
        if (_copy.Id != 0 && _copy.Width == width && _copy.Height == height) return;
        if (_copy.Id != 0) Raylib.UnloadTexture(_copy);
        var blank = Raylib.GenImageColor(width, height, Color.Black);
        _copy = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        // Edge samples past the border repeat the border rather than the far side.
        Raylib.SetTextureWrap(_copy, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (_copy.Id != 0) Raylib.UnloadTexture(_copy);
        Raylib.UnloadShader(_shader);
    }
}
