using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>A patch of the settings screen in one colour of the player's vision palette.</summary>
public sealed class PaletteSwatch : Component
{
    public Func<VisionPalette, Color> Colour = p => p.Unaware;

    protected override void LateUpdate()
    {
        if (GetComponent<UiImage>() is { } image) image.Color = Colour(VisionPalette.Of(Engine));
    }
}
