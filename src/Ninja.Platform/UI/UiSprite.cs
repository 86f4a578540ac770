namespace Ninja.Platform;

/// <summary>A picture for the interface: a texture and the part of it to show (pixels; the whole texture when empty).</summary>
public sealed record UiSprite(TextureData Texture, RectF Source = default)
{
    public RectF Region => Source.Width > 0 && Source.Height > 0 ? Source : new RectF(0, 0, Texture.Width, Texture.Height);
    public float Aspect => Region.Width / Region.Height;

    public static implicit operator UiSprite(TextureData texture) => new(texture);
}
