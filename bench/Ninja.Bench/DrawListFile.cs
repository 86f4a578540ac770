/*
 * Turns a frame's draw list into a binary file and back, and can also copy one in memory. Save and
 * Load are a mirrored pair: the file holds no field names or version, so only the order of reads
 * and writes gives each value its meaning, and both must change together. Textures and meshes come
 * first as numbered tables, and the draws and interface commands after them refer to entries by
 * number. The small Write and Read helpers at the end fix the layout of each value type for both
 * sides.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// One captured frame's <see cref="DrawList"/> written to a file whole (every pass, its light and
/// fog, meshes made in code, textures, lines, texts and the interface), so the game's renderer and
/// the bare reference loop can each replay it in a process of their own.
/// </summary>
public static class DrawListFile
{
    /// <summary>A copy of a frame that later frames cannot change: meshes made in code are copied, textures shared.</summary>
    public static DrawList Snapshot(DrawList list)
    {
        // Maps each source mesh to its copy, so a mesh used by several draws is cloned once and
        // the copied draws still share one object. Save relies on that sharing to write it only
        // once.
        var meshes = new Dictionary<MeshData, MeshData>();
        MeshData? Copy(MeshData? m)
        {
            // Draws without a mesh of their own keep null. Otherwise vertices and indices must be
            // present, while normals, UVs and colours may be null and then stay null.
            if (m == null) return null;
            if (!meshes.TryGetValue(m, out var copy))
                meshes[m] = copy = new MeshData
                {
                    Vertices = (Vector3[])m.Vertices.Clone(),
                    Normals = (Vector3[]?)m.Normals?.Clone(),
                    UVs = (Vector2[]?)m.UVs?.Clone(),
                    Colors = (Color[]?)m.Colors?.Clone(),
                    Indices = (int[])m.Indices.Clone(),
                };
            return copy;
        }
        var result = new DrawList { ScreenWidth = list.ScreenWidth, ScreenHeight = list.ScreenHeight, ClearColor = list.ClearColor };
        foreach (var pass in list.Passes)
        {
            var p = CopySettings(pass);
            // Each source list is paired with its counterpart in the copy, so one loop fills all
            // three. The draw is copied with only its mesh replaced; its texture reference stays
            // the same.
            foreach (var (from, to) in Lists(pass, p))
                foreach (var d in from) to.Add(d with { Custom = Copy(d.Custom) });
            p.Lines.AddRange(pass.Lines);
            p.Texts.AddRange(pass.Texts);
            p.PointLights.AddRange(pass.PointLights);
            result.Passes.Add(p);
        }
        result.Ui.AddRange(list.Ui);
        return result;
    }

    /// <summary>
    /// Shadow casters, lines, texts and interface commands are not counted: a pass with 3 opaque, 2
    /// transparent and 4 shadow draws adds 5.
    /// </summary>
    public static int DrawCount(DrawList list) => list.Passes.Sum(p => p.Opaque.Count + p.Transparent.Count);

    /// <summary>
    /// Copies the scalar settings only; Snapshot fills the lists afterwards. A new pass setting has
    /// to be added here as well as in Save and Load, or it silently falls back to its default in
    /// the copy.
    /// </summary>
    private static ViewPass CopySettings(ViewPass s) => new()
    {
        Position = s.Position,
        Target = s.Target,
        Up = s.Up,
        FieldOfViewY = s.FieldOfViewY,
        Near = s.Near,
        Far = s.Far,
        Viewport = s.Viewport,
        ClearColor = s.ClearColor,
        Background = s.Background,
        LightDirection = s.LightDirection,
        LightColor = s.LightColor,
        Ambient = s.Ambient,
        FogColor = s.FogColor,
        FogNear = s.FogNear,
        FogFar = s.FogFar,
        ShadowDistance = s.ShadowDistance,
    };

    /// <summary>
    /// The order of these pairs is part of the file format, since Save and Load both walk it. They
    /// pass the same pass twice and use one side of each pair; only Snapshot needs two different
    /// passes.
    /// </summary>
    private static IEnumerable<(List<MeshDraw> From, List<MeshDraw> To)> Lists(ViewPass from, ViewPass to)
    {
        yield return (from.Opaque, to.Opaque);
        yield return (from.Transparent, to.Transparent);
        yield return (from.ShadowCasters, to.ShadowCasters);
    }

    /// <summary>
    /// Works in two rounds: first it numbers every texture and mesh in use, then it writes the
    /// tables followed by everything that refers to them. An existing file at the path is
    /// overwritten, and the file is complete only once the method has returned and the writer is
    /// closed.
    /// </summary>
    public static void Save(DrawList list, string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        var textures = new Dictionary<TextureData, int>();
        var meshes = new Dictionary<MeshData, int>();
        // The count is read before the entry is added, so numbers run 0, 1, 2 in order of first
        // use. A texture met again keeps its first number.
        void Gather(TextureData? t) { if (t != null && !textures.ContainsKey(t)) textures[t] = textures.Count; }
        foreach (var pass in list.Passes)
            foreach (var (from, _) in Lists(pass, pass))
                foreach (var d in from)
                {
                    Gather(d.Texture);
                    if (d.Custom != null && !meshes.ContainsKey(d.Custom)) meshes[d.Custom] = meshes.Count;
                }
        // Interface textures share the table with the draws' textures. They must be gathered
        // before the table is written, or the lookup further down would fail on a missing key.
        foreach (var u in list.Ui) Gather(u.Texture);

        w.Write(textures.Count);
        // An entry's place in the file must equal its number. That holds because the keys come out
        // in the order they were added, as nothing is ever removed from the dictionary.
        foreach (var t in textures.Keys)
        {
            // The pixels go out without a length of their own. Load works it out as width × height
            // × 4, so a 2 × 2 texture must hold exactly 16 bytes or everything after it is read
            // out of step.
            w.Write(t.Width); w.Write(t.Height); w.Write(t.Name); w.Write(t.Smooth); w.Write(t.Repeat); w.Write(t.Pixels);
        }
        w.Write(meshes.Count);
        foreach (var m in meshes.Keys)
        {
            WriteArray(w, m.Vertices, WriteVector);
            WriteArray(w, m.Normals, WriteVector);
            WriteArray(w, m.UVs, (w, v) => { w.Write(v.X); w.Write(v.Y); });
            WriteArray(w, m.Colors, WriteColor);
            WriteArray(w, m.Indices, (w, i) => w.Write(i));
        }
        w.Write(list.ScreenWidth); w.Write(list.ScreenHeight); WriteColor(w, list.ClearColor);
        w.Write(list.Passes.Count);
        foreach (var p in list.Passes)
        {
            WriteVector(w, p.Position); WriteVector(w, p.Target); WriteVector(w, p.Up);
            w.Write(p.FieldOfViewY); w.Write(p.Near); w.Write(p.Far); WriteRect(w, p.Viewport);
            w.Write(p.ClearColor); WriteColor(w, p.Background); WriteVector(w, p.LightDirection); WriteColor(w, p.LightColor);
            WriteColor(w, p.Ambient); WriteColor(w, p.FogColor); w.Write(p.FogNear); w.Write(p.FogFar); w.Write(p.ShadowDistance);
            foreach (var (from, _) in Lists(p, p))
            {
                w.Write(from.Count);
                foreach (var d in from)
                {
                    w.Write((int)d.Shape); WriteMatrix(w, d.World); WriteColor(w, d.Color);
                    // Table numbers start at 0, which leaves -1 free to mean no texture or no
                    // mesh.
                    w.Write(d.Texture == null ? -1 : textures[d.Texture]); w.Write(d.Custom == null ? -1 : meshes[d.Custom]);
                    w.Write(d.Unlit); w.Write(d.TextureTiling.X); w.Write(d.TextureTiling.Y); w.Write(d.CastsShadow);
                }
            }
            w.Write(p.Lines.Count);
            foreach (var l in p.Lines) { WriteVector(w, l.From); WriteVector(w, l.To); WriteColor(w, l.Color); w.Write(l.Width); }
            w.Write(p.Texts.Count);
            // The writer does not accept a null string, so a null text is stored as an empty one
            // and comes back empty.
            foreach (var t in p.Texts) { WriteVector(w, t.Position); w.Write(t.Text ?? ""); w.Write(t.Size); WriteColor(w, t.Color); }
            w.Write(p.PointLights.Count);
            foreach (var l in p.PointLights) { WriteVector(w, l.Position); WriteColor(w, l.Color); w.Write(l.Intensity); w.Write(l.Range); }
        }
        w.Write(list.Ui.Count);
        foreach (var u in list.Ui)
        {
            w.Write((int)u.Kind); WriteRect(w, u.Rect); WriteColor(w, u.Color); w.Write(u.Texture == null ? -1 : textures[u.Texture]);
            // The flag keeps a null text apart from an empty one. The string itself is written in
            // both cases, so the layout stays the same.
            WriteRect(w, u.Source); w.Write(u.Rotation); w.Write(u.Text != null); w.Write(u.Text ?? ""); w.Write(u.FontSize); w.Write((int)u.Align);
            WriteVector2(w, u.Center); WriteVector2(w, u.End); w.Write(u.Radius); w.Write(u.InnerRadius); w.Write(u.StartAngle);
            w.Write(u.EndAngle); w.Write(u.Thickness); w.Write(u.CornerRadius); w.Write(u.Bold);
        }
    }

    /// <summary>
    /// Reads in one pass, front to back. Object initializers and arguments are evaluated in the
    /// order they are written, so reordering them here changes which bytes each field gets.
    /// </summary>
    public static DrawList Load(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        var textures = new TextureData[r.ReadInt32()];
        for (var i = 0; i < textures.Length; i++)
        {
            // Read into locals first because the constructor takes the pixels before the name,
            // while the file has the name, smooth and repeat ahead of the pixels.
            var width = r.ReadInt32();
            var height = r.ReadInt32();
            var name = r.ReadString();
            var smooth = r.ReadBoolean();
            var repeat = r.ReadBoolean();
            textures[i] = new TextureData(width, height, r.ReadBytes(width * height * 4), name) { Smooth = smooth, Repeat = repeat };
        }
        var meshes = new MeshData[r.ReadInt32()];
        for (var i = 0; i < meshes.Length; i++)
            meshes[i] = new MeshData
            {
                Vertices = ReadArray(r, ReadVector) ?? Array.Empty<Vector3>(),
                Normals = ReadArray(r, ReadVector),
                UVs = ReadArray(r, r => new Vector2(r.ReadSingle(), r.ReadSingle())),
                Colors = ReadArray(r, ReadColor),
                Indices = ReadArray(r, r => r.ReadInt32()) ?? Array.Empty<int>(),
            };
        var list = new DrawList { ScreenWidth = r.ReadInt32(), ScreenHeight = r.ReadInt32(), ClearColor = ReadColor(r) };
        // The loop's initializer reads the count once, just before the items; the loops below do
        // the same.
        for (int i = 0, n = r.ReadInt32(); i < n; i++)
        {
            var p = new ViewPass
            {
                Position = ReadVector(r),
                Target = ReadVector(r),
                Up = ReadVector(r),
                FieldOfViewY = r.ReadSingle(),
                Near = r.ReadSingle(),
                Far = r.ReadSingle(),
                Viewport = ReadRect(r),
                ClearColor = r.ReadBoolean(),
                Background = ReadColor(r),
                LightDirection = ReadVector(r),
                LightColor = ReadColor(r),
                Ambient = ReadColor(r),
                FogColor = ReadColor(r),
                FogNear = r.ReadSingle(),
                FogFar = r.ReadSingle(),
                ShadowDistance = r.ReadSingle(),
            };
            // The lists of the new pass are filled in place, in the order Save wrote them.
            foreach (var (to, _) in Lists(p, p))
                for (int k = 0, count = r.ReadInt32(); k < count; k++)
                {
                    var d = new MeshDraw { Shape = (MeshShape)r.ReadInt32(), World = ReadMatrix(r), Color = ReadColor(r) };
                    var texture = r.ReadInt32();
                    var mesh = r.ReadInt32();
                    // Draws with the same number get the same object from the table, so sharing
                    // survives the round trip.
                    d.Texture = texture < 0 ? null : textures[texture];
                    d.Custom = mesh < 0 ? null : meshes[mesh];
                    d.Unlit = r.ReadBoolean();
                    d.TextureTiling = new Vector2(r.ReadSingle(), r.ReadSingle());
                    d.CastsShadow = r.ReadBoolean();
                    to.Add(d);
                }
            for (int k = 0, count = r.ReadInt32(); k < count; k++)
                p.Lines.Add(new LineDraw { From = ReadVector(r), To = ReadVector(r), Color = ReadColor(r), Width = r.ReadSingle() });
            for (int k = 0, count = r.ReadInt32(); k < count; k++)
                p.Texts.Add(new WorldText { Position = ReadVector(r), Text = r.ReadString(), Size = r.ReadSingle(), Color = ReadColor(r) });
            for (int k = 0, count = r.ReadInt32(); k < count; k++)
                p.PointLights.Add(new PointLightDraw { Position = ReadVector(r), Color = ReadColor(r), Intensity = r.ReadSingle(), Range = r.ReadSingle() });
            list.Passes.Add(p);
        }
        for (int i = 0, n = r.ReadInt32(); i < n; i++)
        {
            var u = new UiCommand { Kind = (UiCommandKind)r.ReadInt32(), Rect = ReadRect(r), Color = ReadColor(r) };
            var texture = r.ReadInt32();
            u.Texture = texture < 0 ? null : textures[texture];
            u.Source = ReadRect(r);
            u.Rotation = r.ReadSingle();
            var hasText = r.ReadBoolean();
            // Read even when the flag is false, since the string is in the file regardless;
            // skipping it would shift every later field.
            var text = r.ReadString();
            u.Text = hasText ? text : null;
            u.FontSize = r.ReadSingle();
            u.Align = (TextAlign)r.ReadInt32();
            u.Center = ReadVector2(r); u.End = ReadVector2(r); u.Radius = r.ReadSingle(); u.InnerRadius = r.ReadSingle();
            u.StartAngle = r.ReadSingle(); u.EndAngle = r.ReadSingle(); u.Thickness = r.ReadSingle(); u.CornerRadius = r.ReadSingle();
            u.Bold = r.ReadBoolean();
            list.Ui.Add(u);
        }
        return list;
    }

    private static void WriteArray<T>(BinaryWriter w, T[]? items, Action<BinaryWriter, T> write)
    {
        // A length of -1 marks a null array and 0 an empty one, so ReadArray can tell them apart.
        // For null, the loop then runs over nothing.
        w.Write(items?.Length ?? -1);
        foreach (var item in items ?? Array.Empty<T>()) write(w, item);
    }

    /// <summary>
    /// The read function runs once per item and must consume exactly what its counterpart in Save
    /// wrote for one item.
    /// </summary>
    private static T[]? ReadArray<T>(BinaryReader r, Func<BinaryReader, T> read)
    {
        var n = r.ReadInt32();
        if (n < 0) return null;
        var items = new T[n];
        for (var i = 0; i < n; i++) items[i] = read(r);
        return items;
    }

    /// <summary>
    /// One byte per channel, so a colour takes 4 bytes, whereas vectors and rectangles are stored
    /// as floats.
    /// </summary>
    private static void WriteColor(BinaryWriter w, Color c) { w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A); }
    private static Color ReadColor(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
    private static void WriteVector(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    private static void WriteVector2(BinaryWriter w, Vector2 v) { w.Write(v.X); w.Write(v.Y); }
    private static Vector2 ReadVector2(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
    private static void WriteRect(BinaryWriter w, RectF v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Width); w.Write(v.Height); }
    private static RectF ReadRect(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static void WriteMatrix(BinaryWriter w, Matrix4x4 m)
    {
        // Row by row, 16 floats in all; the translation lies in the last row, as the 13th to 15th
        // values. ReadMatrix must use the same nesting, or the matrix would come back transposed.
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 4; col++) w.Write(m[row, col]);
    }

    private static Matrix4x4 ReadMatrix(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 4; col++) m[row, col] = r.ReadSingle();
        return m;
    }
}
