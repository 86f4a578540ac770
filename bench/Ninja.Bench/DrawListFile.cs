using System.Numerics;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// One captured frame's drawing written to a file, so the bare reference loop can replay it in a
/// process of its own without the game in memory: meshes with their textures, lines and the
/// flat interface's rectangles, pictures and texts.
/// </summary>
public sealed class DrawListFile
{
    public sealed record Texture(int Width, int Height, byte[] Pixels);
    public sealed record Mesh(Vector3[] Vertices, int[] Indices, Color[]? Colors);
    public record struct Draw(MeshShape Shape, Matrix4x4 World, Color Color, int Texture, int Mesh, bool Transparent);
    public record struct Line(Vector3 From, Vector3 To, Color Color);
    public record struct Flat(UiCommandKind Kind, RectF Rect, Color Color, int Texture, string? Text, float FontSize);

    public int Width, Height;
    public Color Clear, Sky;
    public Vector3 Eye, Target;
    public float FieldOfView;
    public readonly List<Texture> Textures = new();
    public readonly List<Mesh> Meshes = new();
    public readonly List<Draw> Draws = new();
    public readonly List<Line> Lines = new();
    public readonly List<Flat> Ui = new();

    public static DrawListFile From(DrawList list)
    {
        var file = new DrawListFile { Width = list.ScreenWidth, Height = list.ScreenHeight, Clear = list.ClearColor };
        var textures = new Dictionary<int, int>();
        var meshes = new Dictionary<int, int>();
        int TextureIndex(TextureData? t)
        {
            if (t == null) return -1;
            if (!textures.TryGetValue(t.Id, out var i))
            {
                i = textures[t.Id] = file.Textures.Count;
                file.Textures.Add(new Texture(t.Width, t.Height, (byte[])t.Pixels.Clone()));
            }
            return i;
        }
        int MeshIndex(MeshData? m)
        {
            if (m == null) return -1;
            if (!meshes.TryGetValue(m.Id, out var i))
            {
                i = meshes[m.Id] = file.Meshes.Count;
                file.Meshes.Add(new Mesh((Vector3[])m.Vertices.Clone(), (int[])m.Indices.Clone(), (Color[]?)m.Colors?.Clone()));
            }
            return i;
        }
        var pass = list.Passes[0];
        file.Eye = pass.Position;
        file.Target = pass.Target;
        file.FieldOfView = pass.FieldOfViewY;
        file.Sky = pass.Background;
        foreach (var d in pass.Opaque) file.Draws.Add(new Draw(d.Shape, d.World, d.Color, TextureIndex(d.Texture), MeshIndex(d.Custom), false));
        foreach (var d in pass.Transparent) file.Draws.Add(new Draw(d.Shape, d.World, d.Color, TextureIndex(d.Texture), MeshIndex(d.Custom), true));
        foreach (var l in pass.Lines) file.Lines.Add(new Line(l.From, l.To, l.Color));
        foreach (var u in list.Ui) file.Ui.Add(new Flat(u.Kind, u.Rect, u.Color, TextureIndex(u.Texture), u.Text, u.FontSize));
        return file;
    }

    public void Save(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Width); w.Write(Height); WriteColor(w, Clear); WriteColor(w, Sky);
        WriteVector(w, Eye); WriteVector(w, Target); w.Write(FieldOfView);
        w.Write(Textures.Count);
        foreach (var t in Textures) { w.Write(t.Width); w.Write(t.Height); w.Write(t.Pixels.Length); w.Write(t.Pixels); }
        w.Write(Meshes.Count);
        foreach (var m in Meshes)
        {
            w.Write(m.Vertices.Length); foreach (var v in m.Vertices) WriteVector(w, v);
            w.Write(m.Indices.Length); foreach (var i in m.Indices) w.Write(i);
            w.Write(m.Colors?.Length ?? 0); foreach (var c in m.Colors ?? Array.Empty<Color>()) WriteColor(w, c);
        }
        w.Write(Draws.Count);
        foreach (var d in Draws)
        {
            w.Write((int)d.Shape);
            var m = d.World;
            foreach (var f in new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 }) w.Write(f);
            WriteColor(w, d.Color); w.Write(d.Texture); w.Write(d.Mesh); w.Write(d.Transparent);
        }
        w.Write(Lines.Count);
        foreach (var l in Lines) { WriteVector(w, l.From); WriteVector(w, l.To); WriteColor(w, l.Color); }
        w.Write(Ui.Count);
        foreach (var u in Ui)
        {
            w.Write((int)u.Kind); w.Write(u.Rect.X); w.Write(u.Rect.Y); w.Write(u.Rect.Width); w.Write(u.Rect.Height);
            WriteColor(w, u.Color); w.Write(u.Texture); w.Write(u.Text ?? ""); w.Write(u.FontSize);
        }
    }

    public static DrawListFile Load(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        var f = new DrawListFile { Width = r.ReadInt32(), Height = r.ReadInt32(), Clear = ReadColor(r), Sky = ReadColor(r) };
        f.Eye = ReadVector(r); f.Target = ReadVector(r); f.FieldOfView = r.ReadSingle();
        for (int i = 0, n = r.ReadInt32(); i < n; i++) { var w = r.ReadInt32(); var h = r.ReadInt32(); f.Textures.Add(new Texture(w, h, r.ReadBytes(r.ReadInt32()))); }
        for (int i = 0, n = r.ReadInt32(); i < n; i++)
        {
            var v = new Vector3[r.ReadInt32()]; for (var k = 0; k < v.Length; k++) v[k] = ReadVector(r);
            var idx = new int[r.ReadInt32()]; for (var k = 0; k < idx.Length; k++) idx[k] = r.ReadInt32();
            var cn = r.ReadInt32(); var c = cn == 0 ? null : new Color[cn]; for (var k = 0; k < cn; k++) c![k] = ReadColor(r);
            f.Meshes.Add(new Mesh(v, idx, c));
        }
        for (int i = 0, n = r.ReadInt32(); i < n; i++)
        {
            var shape = (MeshShape)r.ReadInt32();
            var m = new Matrix4x4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
                r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            f.Draws.Add(new Draw(shape, m, ReadColor(r), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean()));
        }
        for (int i = 0, n = r.ReadInt32(); i < n; i++) f.Lines.Add(new Line(ReadVector(r), ReadVector(r), ReadColor(r)));
        for (int i = 0, n = r.ReadInt32(); i < n; i++)
        {
            var kind = (UiCommandKind)r.ReadInt32();
            var rect = new RectF(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            var color = ReadColor(r); var tex = r.ReadInt32(); var text = r.ReadString(); var size = r.ReadSingle();
            f.Ui.Add(new Flat(kind, rect, color, tex, text.Length == 0 ? null : text, size));
        }
        return f;
    }

    private static void WriteColor(BinaryWriter w, Color c) { w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A); }
    private static Color ReadColor(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
    private static void WriteVector(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
