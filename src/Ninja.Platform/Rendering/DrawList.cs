using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Everything one frame shows, as plain data: 3D passes (one per enabled camera, in depth order)
/// and the screen-space interface on top. The window replays it with its graphics library; the
/// benchmark replays a captured one with raw calls. Nothing here knows a window.
/// </summary>
public sealed class DrawList
{
    public int ScreenWidth { get; set; } = 960;
    public int ScreenHeight { get; set; } = 640;
    public Color ClearColor { get; set; } = new(30, 34, 44);
    public List<ViewPass> Passes { get; } = new();
    /// <summary>Screen-space commands in pixels, drawn in order after every pass.</summary>
    public List<UiCommand> Ui { get; } = new();

    public void Clear()
    {
        Passes.Clear();
        Ui.Clear();
    }
}

/// <summary>One camera's view of the world.</summary>
public sealed class ViewPass
{
    public Vector3 Position;
    public Vector3 Target;
    public Vector3 Up = Vector3.UnitY;
    public float FieldOfViewY = 60f;
    public float Near = 0.1f;
    public float Far = 500f;
    /// <summary>Normalised viewport (0..1, Y down) of the screen this pass draws into.</summary>
    public RectF Viewport = new(0, 0, 1, 1);
    /// <summary>Clear colour first (the first pass), or only depth (overlay cameras).</summary>
    public bool ClearColor = true;
    public Color Background = new(120, 150, 180);
    /// <summary>What the renderer does to this pass's picture once it is drawn.</summary>
    public ViewFilter Filter = ViewFilter.None;
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color LightColor = new(255, 245, 230);
    public Color Ambient = new(90, 95, 110);
    public Color FogColor = new(150, 170, 190);
    /// <summary>Fog from this distance to <see cref="FogFar"/>; FogFar 0 turns fog off.</summary>
    public float FogNear = 40f;
    public float FogFar;
    /// <summary>The sun casts shadows this far from the camera; 0 turns shadows off.</summary>
    public float ShadowDistance;
    public readonly List<MeshDraw> Opaque = new();
    /// <summary>Drawn after the opaque meshes, far to near.</summary>
    public readonly List<MeshDraw> Transparent = new();
    /// <summary>Out of view but near enough to throw a shadow into it; drawn only into the shadow map.</summary>
    public readonly List<MeshDraw> ShadowCasters = new();
    public readonly List<LineDraw> Lines = new();
    public readonly List<WorldText> Texts = new();
    /// <summary>Point lights that reach this view, nearest first, at most <see cref="MaxPointLights"/>.</summary>
    public readonly List<PointLightDraw> PointLights = new();

    public const int MaxPointLights = 4;

    /// <summary>Empties the lists so a pooled pass can be filled again.</summary>
    public void ClearContents()
    {
        Opaque.Clear();
        Transparent.Clear();
        ShadowCasters.Clear();
        Lines.Clear();
        Texts.Clear();
        PointLights.Clear();
    }
}

public struct PointLightDraw
{
    public Vector3 Position;
    public Color Color;
    public float Intensity;
    public float Range;
}

/// <summary>
/// The figure shapes have fewer corners, for characters made of many small parts: a capsule (in
/// its proportion, as <see cref="Capsule"/>) and a taper, a cylinder whose bottom end is narrower.
/// </summary>
public enum MeshShape { Cube, Sphere, Cylinder, Capsule, Plane, Cone, Custom, FigureCapsule, FigureTaper }

/// <summary>
/// One mesh to draw. Built-in shapes are unit sized and centred (cube 1 x 1 x 1, sphere radius 0.5,
/// cylinder and capsule radius 0.5 and height 1 along Y, plane 1 x 1 facing +Y, cone base radius 0.5
/// at y = 0 and apex at y = 1, the figure taper radius 0.5 at the top narrowing toward the bottom) and placed by <see cref="World"/> (row-vector form).
/// </summary>
public struct MeshDraw
{
    public MeshShape Shape;
    public Matrix4x4 World;
    public Color Color;
    public TextureData? Texture;
    public MeshData? Custom;
    /// <summary>Unlit: ignores the light (vision cones, effects, sky).</summary>
    public bool Unlit;
    /// <summary>Texture repeats this many times across the shape (ground).</summary>
    public Vector2 TextureTiling;
    /// <summary>Blocks the sun for the meshes behind it.</summary>
    public bool CastsShadow;
    /// <summary>A see-through layer over the ground, drawn before the figures (<see cref="Material.Underlay"/>).</summary>
    public bool Underlay;
    /// <summary>Part of a character, drawn after the underlays (<see cref="MeshRenderer.Figure"/>).</summary>
    public bool Figure;

    /// <summary>
    /// A sphere round the mesh in the world. A custom mesh's own sphere is placed and scaled by <see cref="World"/>;
    /// a unit shape gets <paramref name="unitShapeRadius"/> times its largest scale, so each caller says how
    /// tight a fit it needs (a cube's corner is 0.87 from its centre).
    /// </summary>
    public readonly (Vector3 Centre, float Radius) WorldBoundingSphere(float unitShapeRadius)
    {
        var w = World;
        var scale = MathF.Max(new Vector3(w.M11, w.M12, w.M13).Length(),
            MathF.Max(new Vector3(w.M21, w.M22, w.M23).Length(), new Vector3(w.M31, w.M32, w.M33).Length()));
        if (Custom == null) return (w.Translation, unitShapeRadius * scale);
        var (c, r) = Custom.GetBoundingSphere();
        return (Vector3.Transform(c, w), r * scale);
    }
}

/// <summary>A mesh made in code; its contents may be replaced every frame (bump <see cref="Version"/>).</summary>
public sealed class MeshData
{
    private static int _nextId;

    public MeshData() => Id = Interlocked.Increment(ref _nextId);

    public int Id { get; }
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector3[]? Normals;
    public Vector2[]? UVs;
    public Color[]? Colors;
    public int[] Indices = Array.Empty<int>();
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    private int _boundsVersion = -1;
    private Vector3 _boundsCentre;
    private float _boundsRadius;

    /// <summary>A sphere around the vertices (local space), recomputed when the version changes.</summary>
    public (Vector3 Centre, float Radius) GetBoundingSphere()
    {
        if (_boundsVersion == Version && _boundsRadius >= 0) return (_boundsCentre, _boundsRadius);
        _boundsVersion = Version;
        if (Vertices.Length == 0)
        {
            _boundsCentre = Vector3.Zero;
            _boundsRadius = 0;
            return (_boundsCentre, _boundsRadius);
        }
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        _boundsCentre = (min + max) * 0.5f;
        _boundsRadius = Vector3.Distance(min, max) * 0.5f;
        return (_boundsCentre, _boundsRadius);
    }
}

public struct LineDraw
{
    public Vector3 From;
    public Vector3 To;
    public Color Color;
    public float Width;
}

/// <summary>Text placed in the world, facing the camera; size in screen pixels at the reference height.</summary>
public struct WorldText
{
    public Vector3 Position;
    public string Text;
    public float Size;
    public Color Color;
}

public enum UiCommandKind { Rect, RectOutline, Texture, Text, Circle, Ring, Line, Scissor, EndScissor }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One screen-space drawing command, in window pixels (Y down).
/// Rect/RectOutline/Texture fill <see cref="Rect"/>; Texture draws <see cref="Source"/> (pixels of the
/// texture, whole texture when empty) rotated by <see cref="Rotation"/> degrees about the rect centre;
/// Text draws <see cref="Text"/> at <see cref="Rect"/> aligned within its width with <see cref="FontSize"/>
/// pixels (centred in its height when the rect has one; <see cref="Bold"/> picks the bold face); Circle and Ring use <see cref="Center"/>, <see cref="Radius"/>, <see cref="InnerRadius"/> and
/// the arc <see cref="StartAngle"/>..<see cref="EndAngle"/> (degrees, clockwise from 12 o'clock);
/// Line goes from <see cref="Center"/> to <see cref="End"/>; Scissor clips until EndScissor.
/// </summary>
public struct UiCommand
{
    public UiCommandKind Kind;
    public RectF Rect;
    public Color Color;
    public TextureData? Texture;
    public RectF Source;
    public float Rotation;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public Vector2 Center;
    public Vector2 End;
    public float Radius;
    public float InnerRadius;
    public float StartAngle;
    public float EndAngle;
    public float Thickness;
    public float CornerRadius;
    public bool Bold;
}

/// <summary>An engine system that adds to the frame's drawing (3D passes or interface), in <see cref="DrawOrder"/>.</summary>
public interface IDrawContributor
{
    int DrawOrder { get; }
    void Contribute(DrawList list);
}
