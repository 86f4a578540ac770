namespace Ninja.Platform;

/// <summary>
/// Where sound goes. The audio system keeps the bookkeeping (what plays, for how long) itself; a
/// backend only starts, adjusts and stops voices on a device.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no sound device could be opened.</summary>
    bool IsAvailable { get; }
    /// <summary>Starts a voice; volume 0..1, pan -1 (left) .. 1 (right). Returns a handle for the other calls.</summary>
    int Play(AudioClip clip, float volume, float pan, bool loop);
    /// <summary>Starts a voice on a part of the mix; a backend that does not mix by parts plays it as any other.</summary>
    int Play(AudioClip clip, float volume, float pan, bool loop, AudioBus bus) => Play(clip, volume, pan, loop);
    void SetVoice(int voice, float volume, float pan);
    void Stop(int voice);
    /// <summary>Called once per frame after the voices were updated (streaming, restarting loops).</summary>
    void Update();
    /// <summary>Seconds of sound sent to the device since the first voice began playing; null when the backend does not know.</summary>
    double? HeardSeconds => null;
}
