using System.Numerics;
using Ninja.Platform;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>
/// The sun's depth picture of the ground around the camera: shadow casters are drawn into it from the
/// light, and the world shader compares against it. The square it covers follows the camera.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 2048;
    public const int TextureSlot = 10;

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

    private readonly uint _framebuffer;
    private readonly uint _depthTexture;
    private readonly Shader _depthShader;
    private Raylib_cs.Material _material;

    public ShadowMap()
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        _depthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _depthShader;
    }

    /// <summary>False when the graphics driver refused the depth target; the world is then drawn without shadows.</summary>
    public bool IsReady { get; }

    /// <summary>World to the light's clip space (row-vector form), valid after <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Draws the casters of a view into the map; returns false when there was nothing to do.</summary>
    public bool Render(ViewPass pass, GpuMeshes meshes, int screenW, int screenH)
    {
        if (!IsReady || pass.ShadowDistance <= 0f) return false;
        var forward = pass.Target - pass.Position;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var half = pass.ShadowDistance * 0.5f;
        var centre = pass.Position + forward * half;
        // Snap to whole texels so shadow edges do not crawl as the camera moves.
        var texel = 2f * half / Size;
        centre = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, MathF.Round(centre.Z / texel) * texel);
        var dir = Vector3.Normalize(pass.LightDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var depthRange = pass.ShadowDistance * 4f;
        var view = Matrix4x4.CreateLookAt(centre - dir * depthRange * 0.5f, centre, up);
        var projection = Matrix4x4.CreateOrthographic(2f * half, 2f * half, 0.1f, depthRange);
        LightViewProjection = view * projection;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (var d in pass.Opaque) Draw(d, meshes);
        foreach (var d in pass.ShadowCasters) Draw(d, meshes);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenW, screenH);
        return true;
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
        if (!d.CastsShadow || !meshes.TryGet(d, out var mesh)) return;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(d.World));
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_depthShader);
        Rlgl.UnloadTexture(_depthTexture);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
