using System.Numerics;
using Ninja.Platform;
using Raylib_cs;
using PColor = Ninja.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Ninja.Desktop;

/// <summary>
/// Replays a frame's <see cref="DrawList"/> with raylib: each 3D pass (opaque, transparent far to near,
/// lines, then world texts over it), then the interface commands in order.
/// The world is left-handed (+X right, +Y up, +Z forward) while GL is right-handed, so the view mirrors
/// X; that flips triangle winding, so faces are drawn from both sides and lit on the side seen.
/// </summary>
internal sealed unsafe class DrawListRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly GameFonts _fonts;
    private readonly ShadowMap _shadows;
    private InkFilter? _ink;
    private readonly MeshBatches _batches = new();
    private readonly List<(float Distance, int Index)> _order = new();
    /// <summary>Shapes longer than this across (metres) are drawn after the rest.</summary>
    private const float HugeShape = 40f;
    private Raylib_cs.Material _material;
    private readonly Texture2D _white;
    /// <summary>The point lights of the pass being drawn; only the surfaces they reach get the program that adds them.</summary>
    private List<PointLightDraw> _pointLights = new();

    public DrawListRenderer(GameFonts fonts)
    {
        _fonts = fonts;
        _shader = new LitShader();
        _meshes = new GpuMeshes();
        _textures = new GpuTextures();
        _shadows = new ShadowMap();
        _material = Raylib.LoadMaterialDefault();
        // Taken before any draw puts another texture in map 0. Meshes without a texture use it, so
        // their colour shows unchanged.
        _white = _material.Maps[0].Texture;
    }

    // NINJA_RENDER_PROFILE=1 waits for the GL driver after each part of the frame and prints where the
    // time went every 100 frames (a development aid; the waits make the frame itself slower).
    private static readonly bool Profile = Environment.GetEnvironmentVariable("NINJA_RENDER_PROFILE") == "1";
    /// <summary>
    /// One slot per part, indexed by the number given to Mark and in the order of the names printed
    /// by Draw. Several passes in a frame add to the same slots.
    /// </summary>
    private readonly double[] _partMs = new double[8];
    private readonly double[] _cpuMs = new double[8];
    private int _profiled;
    private long _mark;
    /// <summary>
    /// Charges the time since the previous mark to a part; -1 only restarts the clock. The first
    /// reading comes before the flush and the wait, so _cpuMs holds the submitting alone and
    /// _partMs the whole.
    /// </summary>
    private void Mark(int part)
    {
        if (!Profile) return;
        var sub = System.Diagnostics.Stopwatch.GetTimestamp();
        if (part >= 0) _cpuMs[part] += System.Diagnostics.Stopwatch.GetElapsedTime(_mark, sub).TotalMilliseconds;
        Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (part >= 0) _partMs[part] += System.Diagnostics.Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }

    /// <summary>The sun's shadows; off, the world is lit without the shadow pass.</summary>
    public bool Shadows { get; set; } = true;

    public bool RedrawShadowsEveryFrame { get; set; }

    public void Draw(DrawList list)
    {
        Mark(-1);
        if (Profile && ++_profiled % 100 == 0)
        {
            Console.Error.WriteLine("render ms: " + string.Join(" ", new[] { "upload/clear", "shadow", "clear", "opaque", "transp", "lines", "texts", "ui" }.Select((n, i) => $"{n}={_partMs[i] / 100:F2}")));
            Console.Error.WriteLine("  of which submitting: " + string.Join(" ", _cpuMs.Select(v => $"{v / 100:F2}")));
            Array.Clear(_partMs);
            Array.Clear(_cpuMs);
        }
        _meshes.BeginFrame();
        _textures.BeginFrame();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // The first camera usually clears the whole screen itself; clearing twice costs a full-screen fill.
        if (list.Passes.Count == 0 || !CoversScreen(list.Passes[0])) Raylib.ClearBackground(ToRaylib(list.ClearColor));
        Mark(0);
        // A later camera that clears the whole screen wipes out every picture below it: those are not drawn.
        for (var i = FirstShown(list.Passes); i < list.Passes.Count; i++) DrawPass(list.Passes[i], width, height);
        DrawUi(list.Ui, width, height);
        Mark(7);
    }

    /// <summary>The first pass whose picture shows: the last one that clears the whole screen, or the first.</summary>
    public static int FirstShown(List<ViewPass> passes)
    {
        // Walks back from the top. If only passes 0 and 2 of four cover the screen, the result is
        // 2 and passes 0 and 1 are skipped. Index 0 needs no test, being the answer anyway; an
        // empty list also gives 0, and Draw's loop then does nothing.
        for (var i = passes.Count - 1; i > 0; i--)
            if (CoversScreen(passes[i])) return i;
        return 0;
    }

    private static bool CoversScreen(ViewPass pass) =>
        pass.ClearColor && pass.Viewport.X <= 0f && pass.Viewport.Y <= 0f && pass.Viewport.Right >= 1f && pass.Viewport.Bottom >= 1f;

    /// <summary>The view matrix (row-vector form) with X mirrored so +X shows on the right.</summary>
    public static Matrix4x4 ViewMatrix(ViewPass pass) =>
        Matrix4x4.CreateLookAt(pass.Position, pass.Target, pass.Up) * Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>A GL perspective (depth -1..1) in row-vector form.</summary>
    public static Matrix4x4 ProjectionMatrix(ViewPass pass, float aspect)
    {
        // Scale for half the vertical angle: 60 degrees gives 1 / tan 30, about 1.73.
        var f = 1f / MathF.Tan(pass.FieldOfViewY * 0.5f * MathUtil.Deg2Rad);
        var n = pass.Near;
        var far = pass.Far;
        // The -1 makes W the distance ahead of the camera, which DrawWorldTexts relies on. With
        // near 1 and far 3 the depth terms are -2 and -3: a point at z = -1 gives (2 - 3) / 1 =
        // -1, and one at z = -3 gives (6 - 3) / 3 = 1. Near and far must differ.
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (n - far), -1,
            0, 0, 2f * far * n / (n - far), 0);
    }

    /// <summary>The view's rectangle in pixels, its y counted from the bottom as GL counts it.</summary>
    public static (int X, int GlY, int Width, int Height) PixelViewport(ViewPass pass, int screenW, int screenH)
    {
        var vx = (int)MathF.Round(pass.Viewport.X * screenW);
        var vy = (int)MathF.Round(pass.Viewport.Y * screenH);
        var vw = Math.Max(1, (int)MathF.Round(pass.Viewport.Width * screenW));
        var vh = Math.Max(1, (int)MathF.Round(pass.Viewport.Height * screenH));
        return (vx, screenH - vy - vh, vw, vh);
    }

    /// <summary>Points GL at the view's rectangle and clears it: colour and depth, or depth alone for an overlay.</summary>
    public static void BeginPass(ViewPass pass, (int X, int GlY, int Width, int Height) viewport)
    {
        var (vx, glY, vw, vh) = viewport;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, glY, vw, vh);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, glY, vw, vh);
        if (pass.ClearColor)
        {
            Rlgl.ClearColor(pass.Background.R, pass.Background.G, pass.Background.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Overlay cameras keep the picture below and clear only depth.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DisableScissorTest();
    }

    private void DrawPass(ViewPass pass, int screenW, int screenH)
    {
        var viewport = PixelViewport(pass, screenW, screenH);
        var (vx, glY, vw, vh) = viewport;
        var vy = screenH - glY - vh;
        var view = ViewMatrix(pass);
        var projection = ProjectionMatrix(pass, vw / (float)vh);
        var shadowed = Shadows && _shadows.Render(pass, _meshes, screenW, screenH, reuse: !RedrawShadowsEveryFrame);
        Mark(1);

        BeginPass(pass, viewport);

        GlView.Begin(projection, view);

        Mark(2);
        _shader.SetView(pass);
        _pointLights = pass.PointLights;
        if (shadowed)
        {
            _shader.SetShadow(_shadows.LightViewProjection);
            _shadows.Bind();
        }
        // The world, then the layers over the ground, then the figures over them: a figure standing
        // in a vision cone is never tinted by it (the cone writes no depth, so the figure's test is
        // against the ground below).
        DrawOpaque(pass, shadowed, vh, figures: false);
        if (pass.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var d in pass.Transparent)
                if (d.Underlay) DrawMesh(d, shadowed);
            Rlgl.EnableDepthMask();
        }
        DrawOpaque(pass, shadowed, vh, figures: true);
        Mark(3);
        if (pass.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var d in pass.Transparent)
                if (!d.Underlay) DrawMesh(d, shadowed);
            Rlgl.EnableDepthMask();
        }
        if (shadowed) _shadows.Unbind();
        Mark(4);
        if (pass.Lines.Count > 0) DrawLines(pass);
        Mark(5);

        GlView.End();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, screenW, screenH);

        if (pass.Texts.Count > 0) DrawWorldTexts(pass, view * projection, new RectF(vx, vy, vw, vh), screenH);
        if (pass.Filter == ViewFilter.Ink) (_ink ??= new InkFilter()).Apply(vx, vy, vw, vh, screenH);
        Mark(6);
    }

    /// <summary>Built-in shapes in batches of one look each, then meshes made in code one by one; depth sorts them out.</summary>
    private void DrawOpaque(ViewPass pass, bool shadowed, int viewportHeight, bool figures)
    {
        _batches.Clear();
        // Pixels per metre at a metre from the camera.
        var focal = viewportHeight * 0.5f / MathF.Tan(pass.FieldOfViewY * 0.5f * MathUtil.Deg2Rad);
        // Near to far, so the depth test turns away hidden pixels before they are shaded; a batch is
        // made when its first shape comes, so batches go near to far too. Huge shapes (the ground) count
        // as far: they are behind most things.
        _order.Clear();
        for (var i = 0; i < pass.Opaque.Count; i++)
        {
            if (pass.Opaque[i].Figure != figures) continue;
            var w = pass.Opaque[i].World;
            var size = new Vector3(w.M11, w.M12, w.M13).Length() + new Vector3(w.M31, w.M32, w.M33).Length();
            _order.Add((Vector3.Distance(w.Translation, pass.Position) + (size > HugeShape ? size : 0f), i));
        }
        _order.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, index) in _order)
        {
            var d = pass.Opaque[index];
            var distance = MathF.Max(Vector3.Distance(d.World.Translation, pass.Position), 0.01f);
            var shape = _meshes.ShapeData(d, focal / distance);
            if (shape == null) continue;
            var tiling = d.TextureTiling == Vector2.Zero ? Vector2.One : d.TextureTiling;
            _batches.Add(d, shape, tiling != Vector2.One, tiling, !d.Unlit && PointLightReach.Reaches(d, _pointLights));
        }
        _batches.Upload();
        _material.Maps[0].Color = RColor.White;
        for (var i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            _material.Maps[0].Texture = b.Texture != null ? _textures.Get(b.Texture, b.Repeat) : _white;
            _material.Shader = _shader.For(b.Unlit, shadowed, b.Points, textured: b.Texture != null);
            _shader.SetTiling(_material.Shader, b.Tiling);
            // The far sides of closed shapes never show; culling them saves their pixels.
            if (b.Closed) Rlgl.EnableBackfaceCulling();
            Raylib.DrawMesh(MeshBatches.Filled(b), _material, Matrix4x4.Identity);
            if (b.Closed) Rlgl.DisableBackfaceCulling();
        }
        foreach (var d in pass.Opaque)
            if (d.Shape == MeshShape.Custom && d.Figure == figures) DrawMesh(d, shadowed);
    }

    private void DrawMesh(in MeshDraw d, bool shadowed)
    {
        if (!_meshes.TryGet(d, out var mesh)) return;
        var tiling = d.TextureTiling == Vector2.Zero ? Vector2.One : d.TextureTiling;
        var repeat = tiling != Vector2.One;
        _material.Maps[0].Texture = d.Texture != null ? _textures.Get(d.Texture, repeat) : _white;
        _material.Maps[0].Color = ToRaylib(d.Color);
        _material.Shader = _shader.For(d.Unlit, shadowed, !d.Unlit && PointLightReach.Reaches(d, _pointLights), textured: d.Texture != null);
        _shader.SetTiling(_material.Shader, tiling);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(d.World));
    }

    private static void DrawLines(ViewPass pass)
    {
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var l in pass.Lines)
        {
            var along = l.To - l.From;
            if (along.LengthSquared() < 1e-12f) continue;
            // A ribbon turned toward the camera so it keeps its width from any angle.
            var toCamera = pass.Position - (l.From + l.To) * 0.5f;
            var side = Vector3.Cross(along, toCamera);
            // Seen exactly end-on, the line and the direction to the camera are parallel: the
            // cross product is zero and can't be normalised.
            if (side.LengthSquared() < 1e-12f) continue;
            // Half the width to each side: 0.1 gives 0.05. Widths under 5 mm, zero included, are
            // drawn as 5 mm.
            side = Vector3.Normalize(side) * (MathF.Max(l.Width, 0.005f) * 0.5f);
            var a = l.From - side;
            var b = l.From + side;
            var c = l.To + side;
            var e = l.To - side;
            Rlgl.Color4ub(l.Color.R, l.Color.G, l.Color.B, l.Color.A);
            Vertex(a); Vertex(b); Vertex(c);
            Vertex(a); Vertex(c); Vertex(e);
        }
        Rlgl.End();
        // The ribbons are only queued until here; they must go out while depth writes are off and
        // the pass's matrices are in place.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private void DrawWorldTexts(ViewPass pass, Matrix4x4 viewProjection, RectF viewport, int screenH)
    {
        // Text sizes are for a window 640 pixels high: size 20 becomes 40 at 1280. Distance from
        // the camera doesn't shrink them.
        var scale = screenH / 640f;
        foreach (var t in pass.Texts)
        {
            if (string.IsNullOrEmpty(t.Text)) continue;
            var clip = Vector4.Transform(new Vector4(t.Position, 1f), viewProjection);
            // W is the distance ahead of the camera. Points behind it have a negative W, and
            // dividing by that would show them mirrored in front.
            if (clip.W <= pass.Near * 0.5f) continue;
            var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            // The limit is past the edge at 1, so a text whose centre is just outside can still
            // show its near half.
            if (MathF.Abs(ndc.X) > 1.5f || MathF.Abs(ndc.Y) > 1.5f) continue;
            // Y points up in clip space and down on screen: in a 1280 by 720 viewport at the
            // origin, (0, 0.5) lands at (640, 180).
            var screen = new Vector2(viewport.X + (ndc.X * 0.5f + 0.5f) * viewport.Width, viewport.Y + (0.5f - ndc.Y * 0.5f) * viewport.Height);
            var size = MathF.Max(1f, t.Size * scale);
            var measured = _fonts.Measure(t.Text, size, bold: true);
            Raylib.DrawTextEx(_fonts.Bold, t.Text, screen - measured * 0.5f, size, GameFonts.Spacing(size), ToRaylib(t.Color));
        }
    }

    private void DrawUi(List<UiCommand> commands, int screenW, int screenH)
    {
        var scissors = 0;
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case UiCommandKind.Rect:
                    if (c.CornerRadius > 0f)
                        Raylib.DrawRectangleRounded(ToRaylib(c.Rect), Roundness(c.Rect, c.CornerRadius), 8, ToRaylib(c.Color));
                    else Raylib.DrawRectangleRec(ToRaylib(c.Rect), ToRaylib(c.Color));
                    break;
                case UiCommandKind.RectOutline:
                    var thickness = c.Thickness > 0 ? c.Thickness : 1f;
                    if (c.CornerRadius > 0f)
                        Raylib.DrawRectangleRoundedLinesEx(ToRaylib(c.Rect), Roundness(c.Rect, c.CornerRadius), 8, thickness, ToRaylib(c.Color));
                    else Raylib.DrawRectangleLinesEx(ToRaylib(c.Rect), thickness, ToRaylib(c.Color));
                    break;
                case UiCommandKind.Texture:
                    DrawUiTexture(c);
                    break;
                case UiCommandKind.Text:
                    DrawUiText(c);
                    break;
                case UiCommandKind.Circle:
                    // Angles count from the top, raylib's from the right, hence the 90 taken off:
                    // 0 to 90 becomes -90 to 0, the top right quarter.
                    if (IsFullCircle(c)) Raylib.DrawCircleV(c.Center, c.Radius, ToRaylib(c.Color));
                    else Raylib.DrawCircleSector(c.Center, c.Radius, c.StartAngle - 90f, c.EndAngle - 90f, Segments(c.Radius), ToRaylib(c.Color));
                    break;
                case UiCommandKind.Ring:
                    // Equal angles mean a whole ring here, but would give DrawRing no sweep at
                    // all, so they are replaced by 0 to 360.
                    var (start, end) = IsFullCircle(c) ? (0f, 360f) : (c.StartAngle, c.EndAngle);
                    Raylib.DrawRing(c.Center, c.InnerRadius, c.Radius, start - 90f, end - 90f, Segments(c.Radius), ToRaylib(c.Color));
                    break;
                case UiCommandKind.Line:
                    Raylib.DrawLineEx(c.Center, c.End, c.Thickness > 0 ? c.Thickness : 1f, ToRaylib(c.Color));
                    break;
                case UiCommandKind.Scissor:
                    // Rounded outward to keep partly covered pixels: X 10.4 and right edge 20.2
                    // give a start of 10 and a width of 21 - 10 = 11.
                    var x = (int)MathF.Floor(c.Rect.X);
                    var y = (int)MathF.Floor(c.Rect.Y);
                    Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.Rect.Right) - x), Math.Max(0, (int)MathF.Ceiling(c.Rect.Bottom) - y));
                    scissors++;
                    break;
                case UiCommandKind.EndScissor:
                    // An end without a matching start is ignored.
                    if (scissors > 0)
                    {
                        Raylib.EndScissorMode();
                        scissors--;
                    }
                    break;
            }
        }
        // Clipping left on would carry over into later drawing. Ending it once is enough however
        // many starts are open, as raylib keeps a single scissor rectangle.
        if (scissors > 0) Raylib.EndScissorMode();
    }

    private void DrawUiTexture(in UiCommand c)
    {
        if (c.Texture == null) return;
        var tex = _textures.Get(c.Texture);
        // A source with no width or height means the whole texture.
        var source = c.Source.Width == 0 || c.Source.Height == 0 ? new Rectangle(0, 0, tex.Width, tex.Height) : ToRaylib(c.Source);
        var centre = c.Rect.Center;
        // Raylib puts the origin point at the destination's position and rotates about it. A
        // rectangle at (100, 50) sized 40 by 20 goes to (120, 60) with origin (20, 10): same
        // place, turning about its centre.
        var dest = new Rectangle(centre.X, centre.Y, c.Rect.Width, c.Rect.Height);
        Raylib.DrawTexturePro(tex, source, dest, new Vector2(c.Rect.Width / 2f, c.Rect.Height / 2f), c.Rotation, ToRaylib(c.Color));
    }

    private void DrawUiText(in UiCommand c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        var size = c.FontSize > 0 ? c.FontSize : 20f;
        var font = _fonts.Get(c.Bold);
        var lineHeight = size * 1.15f;
        var lines = c.Text.Split('\n');
        var total = lines.Length * lineHeight;
        // Centres the block of lines, then each text within its line: size 20 in a 100-high box at
        // 0 has line height 23, so 38.5 + 1.5 = 40. Without a height, Y is the top of the first
        // line.
        var y = c.Rect.Height > 0 ? c.Rect.Y + (c.Rect.Height - total) / 2f + (lineHeight - size) / 2f : c.Rect.Y;
        foreach (var line in lines)
        {
            var width = _fonts.Measure(line, size, c.Bold).X;
            // Each line is aligned by its own width. In a rectangle of no width, X itself serves
            // as the centre or right edge.
            var x = c.Align switch
            {
                TextAlign.Center => c.Rect.X + (c.Rect.Width - width) / 2f,
                TextAlign.Right => c.Rect.Right - width,
                _ => c.Rect.X,
            };
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, GameFonts.Spacing(size), ToRaylib(c.Color));
            y += lineHeight;
        }
    }

    private static bool IsFullCircle(in UiCommand c) =>
        c.StartAngle == c.EndAngle || MathF.Abs(c.EndAngle - c.StartAngle) >= 360f;

    /// <summary>
    /// Grows with the radius within limits: 20 gives 16, 100 gives 50, 400 gives 96.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 16, 96);

    /// <summary>
    /// Raylib wants rounding as a share of the shorter side: radius 10 on 100 by 40 gives 20 / 40 =
    /// 0.5. The inner minimum of 1 avoids dividing by zero.
    /// </summary>
    private static float Roundness(RectF r, float radius) =>
        Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    private static Rectangle ToRaylib(RectF r) => new(r.X, r.Y, r.Width, r.Height);
    public static RColor ToRaylib(PColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _batches.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shadows.Dispose();
        _ink?.Dispose();
        _shader.Dispose();
    }
}
