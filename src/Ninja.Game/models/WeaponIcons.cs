/*
 * Draws weapon pictures from distance functions over a unit square: each takes a point and returns
 * a value below zero inside the figure and above zero outside. Shape picks the function for a
 * glyph, and SpriteFactory turns it into a texture, either a plain icon or a glyph on a button
 * disc. Within a function, the smaller of two distances joins parts and the larger keeps only
 * their overlap.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Models;

/// <summary>The weapons' pictures: a sword, a shuriken and a bow, drawn as shapes in a unit square (Y down).</summary>
public static class WeaponIcons
{
    public enum Glyph { Sword, Shuriken, Bow }

    public static TextureData Icon(Glyph glyph, int size, Color color) => SpriteFactory.Icon(Shape(glyph), "icon-" + glyph, size, color);

    public static TextureData Button(Glyph glyph, int size, Color disc, Color glyphColor, Color? border = null) =>
        SpriteFactory.IconButton(Shape(glyph), "button-" + glyph, size, disc, glyphColor, border);

    /// <summary>
    /// Any value other than Sword or Shuriken falls through to the bow, so a new glyph needs its
    /// own arm here.
    /// </summary>
    private static Func<Vector2, float> Shape(Glyph glyph) => glyph switch
    {
        Glyph.Sword => Sword,
        Glyph.Shuriken => Shuriken,
        _ => Bow,
    };

    private static float Sword(Vector2 p)
    {
        // Drawn upright, then turned 45 degrees so the blade points to the top right.
        var c = new Vector2(0.5f);
        var q = SpriteFactory.Rotate(p - c, -45f) + c;
        var blade = SpriteFactory.Polygon(q, new(0.44f, 0.16f), new(0.5f, 0.0f), new(0.56f, 0.16f), new(0.56f, 0.66f), new(0.44f, 0.66f));
        var guard = SpriteFactory.RoundBox(q - new Vector2(0.5f, 0.69f), new Vector2(0.16f, 0.035f), 0.025f);
        var grip = SpriteFactory.RoundBox(q - new Vector2(0.5f, 0.82f), new Vector2(0.04f, 0.1f), 0.025f);
        var pommel = Vector2.Distance(q, new Vector2(0.5f, 0.94f)) - 0.055f;
        return MathF.Min(MathF.Min(blade, guard), MathF.Min(grip, pommel));
    }

    private static float Shuriken(Vector2 p)
    {
        var star = SpriteFactory.Polygon(p, SpriteFactory.StarPoints(4, 0.46f, 0.14f, -90f));
        var hole = Vector2.Distance(p, new Vector2(0.5f)) - 0.06f;
        // Taking the larger of the star and the negated hole cuts the hole out: at the centre hole
        // is -0.06, so the result is at least 0.06, which is outside.
        return MathF.Max(star, -hole);
    }

    private static float Bow(Vector2 p)
    {
        var c = new Vector2(0.78f, 0.5f);
        // A ring of radius 0.5 and half-thickness 0.045, kept only left of x = 0.74; its leftmost
        // middle point is x = 0.78 - 0.5 = 0.28.
        var arc = MathF.Max(MathF.Abs(Vector2.Distance(p, c) - 0.5f) - 0.045f, p.X - 0.74f);
        var limb = MathF.Max(arc, MathF.Abs(p.Y - 0.5f) - 0.44f);
        var str = SpriteFactory.Segment(p, new Vector2(0.7f, 0.1f), new Vector2(0.7f, 0.9f), 0.012f);
        var arrow = MathF.Min(SpriteFactory.Segment(p, new(0.12f, 0.5f), new(0.86f, 0.5f), 0.02f), SpriteFactory.Polygon(p, new(0.04f, 0.5f), new(0.16f, 0.44f), new(0.16f, 0.56f)));
        return MathF.Min(MathF.Min(limb, str), arrow);
    }
}
