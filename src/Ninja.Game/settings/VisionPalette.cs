using Ninja.Game.Guards;
using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>
/// The colours that tell a guard's state apart: its vision cone unaware and alerted, the alert
/// mark, and the health bars of the ninja and the guards. The standard pair is green and red; the
/// colour-blind-safe pair is blue and orange, which stay apart for the common kinds of colour blindness.
/// Follows the settings' "visionPalette"; read it with <see cref="Of(Engine)"/>.
/// </summary>
public sealed record VisionPalette(string Name, Color Unaware, Color Alerted, Color AlertMark, Color PlayerHealth, Color? EnemyHealth)
{
    public static readonly VisionPalette Standard = new(VisionPalettes.Standard,
        new Color(70, 235, 95, 90), new Color(240, 45, 40, 105), new Color(255, 60, 40), new Color(70, 200, 90), null);

    public static readonly VisionPalette ColourBlind = new(VisionPalettes.ColourBlind,
        new Color(60, 140, 255, 95), new Color(255, 150, 20, 115), new Color(255, 150, 20), new Color(60, 140, 255), new Color(255, 150, 20));

    /// <summary>The cone's two moods as small textures.</summary>
    public TextureData UnawareTexture => _unaware ??= VisionConeTextures.Solid(Name + "_unaware", Unaware);
    public TextureData AlertedTexture => _alerted ??= VisionConeTextures.Solid(Name + "_alerted", Alerted);
    private TextureData? _unaware, _alerted;

    /// <summary>The enemy bar's colour: the palette's own, or the guard kind's under the standard palette.</summary>
    public Color EnemyBar(Color kindColour) => EnemyHealth ?? kindColour;

    public static VisionPalette Named(string? name) => name == VisionPalettes.ColourBlind ? ColourBlind : Standard;

    public static VisionPalette Of(Engine engine) => Named(engine.GetSystem<AppSettings>().Current.VisionPalette);
}
