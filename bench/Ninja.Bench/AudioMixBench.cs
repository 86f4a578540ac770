using System.Diagnostics;
using Ninja.Game.Sound;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// What the sound costs the device thread: the mixer fills the output for a busy moment of a
/// mission (both music layers, the bed and 24 effects at once, every one resampled and filtered)
/// and its time is compared with the length of the sound it made. The goal: under 5% of it.
/// </summary>
public static class AudioMixBench
{
    private const int Seconds = 10;
    private const int Block = 512;
    private const double Goal = 0.05;

    public static bool Run()
    {
        using var mixer = new AudioMixer();
        mixer.Play(MusicThemes.MissionCalm(), 0.8f, 0f, loop: true, AudioBus.Music);
        mixer.Play(MusicThemes.MissionTense(), 0.8f, 0f, loop: true, AudioBus.Music);
        mixer.Play(AmbienceBeds.DayTown(), 0.8f, 0f, loop: true, AudioBus.Ambience);
        var effects = new[] { SoundSynth.SwordSwing(), SoundSynth.BlockClang(), SoundSynth.GunShot() }.Concat(StepSounds.Footsteps()).ToArray();
        for (var i = 0; i < 24; i++)
            mixer.Play(effects[i % effects.Length], 0.5f, (i % 5 - 2) * 0.4f, loop: true);
        mixer.Update();

        var buffer = new float[Block * 2];
        for (var i = 0; i < 50; i++) mixer.Mix(buffer);
        var blocks = Seconds * AudioMixer.OutputRate / Block;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < blocks; i++) mixer.Mix(buffer);
        var ratio = watch.Elapsed.TotalSeconds / ((double)blocks * Block / AudioMixer.OutputRate);
        var met = ratio <= Goal;
        Console.WriteLine($"audio mix, 27 voices: {watch.Elapsed.TotalMilliseconds / Seconds:F1} ms per second of sound = {ratio:F3} of real time (goal ≤ {Goal}){(met ? "" : "  MISSED")}");
        return met;
    }
}
