using Ninja.Platform;

namespace Ninja.Game.Sound;

/// <summary>Short musical cues the player can rely on: spotted by a guard, the power gauge full, the clock's last 30 s.</summary>
public static class FeedbackStings
{
    private const int Rate = SoundSynth.SampleRate;

    private static readonly Lazy<AudioClip> SpottedClip = new(BuildSpotted);
    private static readonly Lazy<AudioClip> GaugeFullClip = new(BuildGaugeFull);
    private static readonly Lazy<AudioClip> LastSecondsClip = new(BuildLastSeconds);

    public static AudioClip Spotted() => SpottedClip.Value;
    public static AudioClip GaugeFull() => GaugeFullClip.Value;
    public static AudioClip LastSeconds() => LastSecondsClip.Value;

    /// <summary>A drum stroke under two bright strings a half step apart: a stab of alarm.</summary>
    private static AudioClip BuildSpotted()
    {
        var s = new float[(int)(0.9f * Rate)];
        SynthTools.AddWrapped(s, SynthVoices.Membrane(58f, 0.8f, 61, 0.6f), 0, 0.8f);
        SynthTools.AddWrapped(s, SynthVoices.Pluck(587.33f, 0.8f, 62, 0.9f), 0, 0.5f);
        SynthTools.AddWrapped(s, SynthVoices.Pluck(622.25f, 0.8f, 63, 0.9f), (int)(0.01f * Rate), 0.5f);
        SynthTools.AddWrapped(s, SynthVoices.Pluck(1174.66f, 0.6f, 64, 1f), (int)(0.09f * Rate), 0.3f);
        return Finish("sting_spotted", s);
    }

    /// <summary>Three rising chimes of the bright scale: power ready.</summary>
    private static AudioClip BuildGaugeFull()
    {
        var s = new float[(int)(1.0f * Rate)];
        var at = 0f;
        foreach (var note in new[] { 880f, 1174.66f, 1318.51f })
        {
            SynthTools.AddWrapped(s, SynthVoices.Bell(note, 0.7f), (int)(at * Rate), 0.45f);
            at += 0.08f;
        }
        return Finish("sting_gauge_full", s);
    }

    /// <summary>Two low knocks and a bell's toll, like a temple clock: the time is running out.</summary>
    private static AudioClip BuildLastSeconds()
    {
        var s = new float[(int)(1.6f * Rate)];
        SynthTools.AddWrapped(s, SynthVoices.Membrane(80f, 0.4f, 71, 0.8f), 0, 0.6f);
        SynthTools.AddWrapped(s, SynthVoices.Membrane(80f, 0.4f, 72, 0.8f), (int)(0.3f * Rate), 0.6f);
        SynthTools.AddWrapped(s, SynthVoices.Bell(440f, 1.3f), (int)(0.3f * Rate), 0.5f);
        return Finish("sting_last_seconds", s);
    }

    private static AudioClip Finish(string name, float[] s)
    {
        SynthTools.FadeEdges(s);
        return new AudioClip(name, SynthTools.Normalise(s, 0.8f), Rate);
    }
}
