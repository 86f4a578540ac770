using System.Numerics;

namespace Ninja.Platform;

/// <summary>How a surface looks: colour, optional texture, transparency, lighting.</summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, TextureData? texture = null)
    {
        Color = color;
        MainTexture = texture;
    }

    public string Name { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public TextureData? MainTexture { get; set; }
    /// <summary>Texture repeats across the surface (1,1 = once).</summary>
    public Vector2 TextureTiling { get; set; } = Vector2.One;
    /// <summary>Drawn after opaque things, blended by the colour's alpha.</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores the light: effects, vision cones, markers.</summary>
    public bool Unlit { get; set; }
    /// <summary>
    /// A see-through layer over the ground (vision cones, rings): drawn after the world and before
    /// the figures (<see cref="MeshRenderer.Figure"/>), so it never tints a figure standing in it.
    /// </summary>
    public bool Underlay { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
