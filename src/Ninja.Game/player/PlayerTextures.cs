using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// Dresses the ninja in the look of its equipped upgrade level and gives it that level's health.
/// </summary>
public sealed class PlayerTextures : Component
{
    /// <summary>One look per ninja upgrade level, 0 to 5.</summary>
    public TextureData?[] NinjaTextures = Array.Empty<TextureData?>();
    /// <summary>The body parts to dress; each carries a mesh renderer whose shared material changes.</summary>
    public SceneObject?[] NinjaMeshRenderers = Array.Empty<SceneObject?>();

    protected override void Start() => UpdateNinjaTextures();

    public void UpdateNinjaTextures()
    {
        var index = Store.GetInt(ProgressKeys.SelectedUpgradeLevel, 0);
        Log.Debug("The ninja wears the look of upgrade level " + index);
        var texture = index >= 0 && index < NinjaTextures.Length ? NinjaTextures[index] : null;
        foreach (var part in NinjaMeshRenderers)
        {
            if (part == null) continue;
            var renderer = part.GetComponent<MeshRenderer>();
            if (renderer?.Material != null && texture != null) renderer.Material.MainTexture = texture;
            part.GetComponent<NinjaHealth>()?.UpdateNinjaHealth(index);
        }
    }
}
