using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>Puts the player's settings to work in a running game: the bindings, the toggles, the camera look, the volume and the interface's size.</summary>
public static class GameSettingsEffects
{
    /// <param name="log">Where wrong binding entries are named (at start-up); null when the settings screen changed them.</param>
    public static void Apply(Engine engine, DeviceLog? log = null)
    {
        var settings = engine.GetSystem<AppSettings>().Current;
        ControlBindings.Apply(settings, engine.GetSystem<InputSystem>().Bindings, log);
        var audio = engine.GetSystem<AudioSystem>();
        audio.MasterVolume = settings.MasterVolume;
        audio.MusicVolume = settings.MusicVolume;
        audio.EffectsVolume = settings.EffectsVolume;
        var ui = engine.GetSystem<UiSystem>();
        ui.InterfaceScale = settings.InterfaceScale;
        ui.TextScale = settings.TextSize;
        engine.GetSystem<AppSettings>().NotifyChanged();
    }
}
