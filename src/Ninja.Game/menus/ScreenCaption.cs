using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Big centred words over a scene (a title, a line under it, a notice at the bottom), drawn by <see cref="CaptionOverlay"/>.</summary>
public sealed class ScreenCaption : Component
{
    public string Title = "";
    public string Subtitle = "";
    /// <summary>A notice for the player (a damaged save that was set aside), shown in a box near the bottom.</summary>
    public string? Message;
    public Color TitleColor = Color.White;

    protected override void OnEnable() => Engine.GetSystem<CaptionOverlay>().Add(this);
    protected override void OnDisable() => Engine.GetSystem<CaptionOverlay>().Remove(this);
}
