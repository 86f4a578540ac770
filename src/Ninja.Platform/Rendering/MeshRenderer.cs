namespace Ninja.Platform;

/// <summary>
/// Draws a built-in shape (unit sized, centred; see <see cref="MeshDraw"/>) or a mesh made in code,
/// placed by its object's transform (scale gives the size).
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape = MeshShape.Cube;
    public MeshData? Mesh;
    /// <summary>Shared by default; copy it before changing one object's colour.</summary>
    public Material Material = new();
    public bool CastsShadow = true;
    /// <summary>Among see-through things, a higher order draws later (on top), whatever the distance.</summary>
    public int SortingOrder;
    /// <summary>Part of a character: drawn after the underlays (<see cref="Material.Underlay"/>), which never cover it.</summary>
    public bool Figure;

    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>Index in the render system's list while registered there; -1 when not.</summary>
    internal int RenderSlot = -1;

    protected internal override void OnEnable() => Engine.GetSystem<RenderSystem>().Register(this);
    protected internal override void OnDisable() => Engine.GetSystem<RenderSystem>().Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        // Copies start with their own material, so tinting one guard does not tint all.
        Material = ((MeshRenderer)original).Material.Clone();
        RenderSlot = -1;
    }
}
