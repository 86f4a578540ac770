namespace Ninja.Platform;

/// <summary>Building blocks for synthesised clips: wave shapes, envelopes, loops and levels.</summary>
public static class SynthTools
{
    public const float Tau = MathF.PI * 2f;
    /// <summary>The rate synthesised clips are made at.</summary>
    public const int SampleRate = 22050;

    public static float Saw(float cycles) => 2f * (cycles - MathF.Floor(cycles)) - 1f;
    public static float Square(float cycles) => cycles - MathF.Floor(cycles) < 0.5f ? 1f : -1f;
    public static float Triangle(float cycles) => 4f * MathF.Abs(cycles - MathF.Floor(cycles + 0.5f)) - 1f;
    public static float Sine(float cycles) => MathF.Sin(Tau * cycles);

    /// <summary>Exponential fall with time constant <paramref name="tau"/>; 0 before the start.</summary>
    public static float Decay(float time, float tau) => time < 0f ? 0f : MathF.Exp(-time / tau);

    /// <summary>Quick rise to a peak at <paramref name="peak"/> (fraction of the clip), then a fall to 0 at the end.</summary>
    public static float Rise(float t, float peak) => t < peak ? t / peak : Math.Max(0f, (1f - t) / (1f - peak));

    /// <summary>Fades the last couple of milliseconds, so a clip never ends on a click.</summary>
    public static void FadeEdges(float[] s, int sampleRate = SampleRate)
    {
        var fade = Math.Min(s.Length / 4, sampleRate / 500);
        for (var i = 0; i < fade; i++)
            s[s.Length - 1 - i] *= (float)i / fade;
    }

    /// <summary>Scales the samples so the loudest one reaches <paramref name="peak"/>; silence stays silence.</summary>
    public static float[] Normalise(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = Math.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return s;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>
    /// A loop of <paramref name="length"/> samples from <paramref name="raw"/>, which runs on past it: the
    /// part past the end is crossfaded over the start, so the end flows into the beginning without a seam.
    /// The crossfade keeps the power of noise level (wind, insects) rather than its amplitude.
    /// </summary>
    public static float[] FoldLoop(float[] raw, int length)
    {
        if (length <= 0 || length > raw.Length) throw new ArgumentOutOfRangeException(nameof(length), "The loop must fit in the raw samples.");
        var samples = new float[length];
        var fold = raw.Length - length;
        for (var i = 0; i < length; i++)
        {
            var v = raw[i];
            if (i < fold)
            {
                var w = (float)i / fold;
                v = v * MathF.Sqrt(w) + raw[length + i] * MathF.Sqrt(1f - w);
            }
            samples[i] = v;
        }
        return samples;
    }

    /// <summary>The frequency nearest <paramref name="frequency"/> that fits a whole number of cycles in a loop, so a held tone has no seam.</summary>
    public static float LoopFrequency(float frequency, float loopSeconds) => MathF.Max(1f, MathF.Round(frequency * loopSeconds)) / loopSeconds;

    /// <summary>Adds <paramref name="sound"/> into <paramref name="into"/> from sample <paramref name="at"/> on, wrapping past the end (for loops).</summary>
    public static void AddWrapped(float[] into, float[] sound, int at, float gain = 1f)
    {
        if (into.Length == 0) return;
        var start = ((at % into.Length) + into.Length) % into.Length;
        for (var i = 0; i < sound.Length; i++) into[(start + i) % into.Length] += gain * sound[i];
    }
}
