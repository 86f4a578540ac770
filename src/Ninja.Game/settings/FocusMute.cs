using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>The volume the settings give, silenced while the window is in the background when the player asked for that.</summary>
public sealed class FocusMute : EngineSystem
{
    /// <summary>After input, so it sees this frame's focus.</summary>
    public override int Order => -800;

    public static float VolumeFor(GameSettings settings, bool focused) =>
        focused || !settings.MuteWhenUnfocused ? settings.MasterVolume : 0f;

    protected override void BeginFrame() =>
        Engine.GetSystem<AudioSystem>().MasterVolume = VolumeFor(Engine.GetSystem<AppSettings>().Current, Engine.GetSystem<InputSystem>().Raw.Focused);
}
