namespace Ninja.Platform;

/// <summary>Plays nothing: headless runs and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;

    public bool IsAvailable => true;
    public int Play(AudioClip clip, float volume, float pan, bool loop) => ++_next;
    public void SetVoice(int voice, float volume, float pan) { }
    public void Stop(int voice) { }
    public void Update() { }
    public void Dispose() { }
}
