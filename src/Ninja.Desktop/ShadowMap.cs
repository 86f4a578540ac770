using System.Numerics;
using Ninja.Platform;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>
/// The sun's depth picture of the ground around the camera: shadow casters are drawn into it from the
/// light, and the world shader compares against it. The square it covers follows the camera.
/// Software GL pays for every texel, so the map is modest (as many texels across as the screen has rows,
/// 512 to 1024), only casters inside the square are drawn, and a frame whose casters and square are as
/// they were keeps the last picture.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int LargestSize = 1024;
    public const int SmallestSize = 512;
    public const int TextureSlot = 10;
    private const int CullFront = 0, CullBack = 1;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private const int GlTexture2D = 0x0DE1, GlTextureCompareMode = 0x884C, GlTextureCompareFunc = 0x884D, GlCompareRefToTexture = 0x884E;
    private const int GlLessOrEqual = 0x0203, GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800, GlLinear = 0x2601;


    private uint _framebuffer;
    private uint _depthTexture;
    private int _size;
    private readonly Shader _depthShader;
    private Raylib_cs.Material _material;
    private readonly List<Matrix4x4> _drawn = new();
    private readonly List<Matrix4x4> _drawing = new();
    private bool _valid;
    private readonly MeshBatches _batches = new(positionsOnly: true);
    private float _clipPerMetre;

    public ShadowMap()
    {
        IsReady = Allocate(LargestSize);
        _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _depthShader;
    }

    /// <summary>
    /// The map's texels across for a screen: about one per row of pixels. A map finer than the screen
    /// costs its texels in every frame's shadow pass and shows nothing more.
    /// </summary>
    public static int SizeFor(int screenHeight) => Math.Clamp((screenHeight + 127) / 128 * 128, SmallestSize, LargestSize);

    /// <summary>Makes the depth target of this size; false when the driver refuses it.</summary>
    private bool Allocate(int size)
    {
        if (_size > 0)
        {
            Rlgl.UnloadTexture(_depthTexture);
            Rlgl.UnloadFramebuffer(_framebuffer);
        }
        _size = size;
        _valid = false;
        _framebuffer = Rlgl.LoadFramebuffer();
        _depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        // The map is read with the depth test built into the sampler, filtered: one lookup gives the
        // soft edge of four texels, where four lookups of single texels cost four times as much.
        Rlgl.EnableTexture(_depthTexture);
        GlNative.TexParameteri(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        GlNative.TexParameteri(GlTexture2D, GlTextureCompareFunc, GlLessOrEqual);
        GlNative.TexParameteri(GlTexture2D, GlTextureMinFilter, GlLinear);
        GlNative.TexParameteri(GlTexture2D, GlTextureMagFilter, GlLinear);
        Rlgl.DisableTexture();
        return complete;
    }

    /// <summary>False when the graphics driver refused the depth target; the world is then drawn without shadows.</summary>
    public bool IsReady { get; }

    /// <summary>World to the light's clip space (row-vector form), valid after <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Draws the casters of a view into the map; returns false when there was nothing to do.</summary>
    public bool Render(ViewPass pass, GpuMeshes meshes, int screenW, int screenH, bool reuse = true)
    {
        if (!IsReady || pass.ShadowDistance <= 0f) return false;
        if (SizeFor(screenH) != _size && !Allocate(SizeFor(screenH))) Allocate(LargestSize);
        var forward = pass.Target - pass.Position;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var half = pass.ShadowDistance * 0.5f;
        var centre = pass.Position + forward * half;
        // Snap to whole texels so shadow edges do not crawl as the camera moves.
        var texel = 2f * half / _size;
        centre = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, MathF.Round(centre.Z / texel) * texel);
        var dir = Vector3.Normalize(pass.LightDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var depthRange = pass.ShadowDistance * 4f;
        var view = Matrix4x4.CreateLookAt(centre - dir * depthRange * 0.5f, centre, up);
        var projection = Matrix4x4.CreateOrthographic(2f * half, 2f * half, 0.1f, depthRange);
        LightViewProjection = view * projection;
        _clipPerMetre = 1f / half;

        // What the map would show: the light's square, then each caster inside it with its mesh's version.
        _drawing.Clear();
        _drawing.Add(LightViewProjection);
        Collect(pass.Opaque);
        Collect(pass.ShadowCasters);
        if (reuse && _valid && Same(_drawing, _drawn)) return true;
        _drawn.Clear();
        _drawn.AddRange(_drawing);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, _size, _size);
        Rlgl.ClearScreenBuffers();
        GlView.Begin(projection, view);
        _batches.Clear();
        foreach (var d in pass.Opaque) Draw(d, meshes);
        foreach (var d in pass.ShadowCasters) Draw(d, meshes);
        _batches.Upload();
        for (var i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            // The light sees only the near side of a closed shape; its far side would be drawn for
            // nothing (half the map's pixels), so it is culled. The light's view is not mirrored like
            // the camera's, so its near faces wind the other way round.
            if (b.Closed)
            {
                Rlgl.SetCullFace(CullFront);
                Rlgl.EnableBackfaceCulling();
            }
            Raylib.DrawMesh(MeshBatches.Filled(b), _material, Matrix4x4.Identity);
            if (b.Closed)
            {
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetCullFace(CullBack);
            }
        }
        GlView.End();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenW, screenH);
        _valid = true;
        return true;
    }

    private void Collect(List<MeshDraw> draws)
    {
        foreach (var d in draws)
        {
            if (!InSquare(d)) continue;
            _drawing.Add(d.World);
            if (d.Custom != null) _drawing.Add(new Matrix4x4 { M11 = d.Custom.Id, M12 = d.Custom.Version });
        }
    }

    private static bool Same(List<Matrix4x4> a, List<Matrix4x4> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>Casts a shadow and may touch the light's square (a sphere test in light space).</summary>
    private bool InSquare(in MeshDraw d)
    {
        if (!d.CastsShadow) return false;
        var (centre, radius) = d.WorldBoundingSphere(1f);
        var p = Vector4.Transform(new Vector4(centre, 1f), LightViewProjection);
        var reach = radius * _clipPerMetre;
        return MathF.Abs(p.X) <= 1f + reach && MathF.Abs(p.Y) <= 1f + reach;
    }

    /// <summary>Binds the map to its texture slot for the world shader.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(_depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private void Draw(in MeshDraw d, GpuMeshes meshes)
    {
        if (!InSquare(d)) return;
        if (meshes.ShapeData(d, _size * _clipPerMetre * 0.5f) is { } shape)
        {
            // Depth alone: every caster shares one look.
            var plain = d;
            plain.Texture = null;
            plain.Unlit = false;
            _batches.Add(plain, shape, false, Vector2.One);
            return;
        }
        if (!meshes.TryGet(d, out var mesh)) return;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(d.World));
    }

    public void Dispose()
    {
        _batches.Dispose();
        Raylib.UnloadShader(_depthShader);
        Rlgl.UnloadTexture(_depthTexture);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
