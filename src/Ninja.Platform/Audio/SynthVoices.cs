namespace Ninja.Platform;

/// <summary>
/// Single notes of a few instrument-like voices, as samples to place into a longer buffer
/// (<see cref="SynthTools.AddWrapped"/>): a plucked string, a struck drum skin, a breathy pipe, a bell.
/// Peaks are about 1; the caller sets the level.
/// </summary>
public static class SynthVoices
{
    private const int Rate = SynthTools.SampleRate;

    /// <summary>A plucked string (a delay line that smooths itself); <paramref name="brightness"/> 0..1 keeps more of the high partials.</summary>
    public static float[] Pluck(float frequency, float seconds, int seed, float brightness = 0.5f)
    {
        var s = new float[(int)(seconds * Rate)];
        var period = Math.Max(2, (int)MathF.Round(Rate / frequency));
        var line = new float[period];
        var noise = new SynthNoise(seed);
        var soft = new OnePoleFilter(800f + 5000f * brightness);
        for (var i = 0; i < period; i++) line[i] = soft.LowPass(noise.Next());
        // Each pass loses a little, more for a dull string.
        var keep = 0.4985f + 0.0013f * brightness;
        for (var i = 0; i < s.Length; i++)
        {
            var k = i % period;
            var value = line[k];
            line[k] = keep * (value + line[(k + 1) % period]);
            s[i] = value;
        }
        // A plectrum takes a moment: without it every note starts on a click.
        for (var i = 0; i < Math.Min(s.Length, 40); i++) s[i] *= i / 40f;
        SynthTools.FadeEdges(s);
        return SynthTools.Normalise(s, 1f);
    }

    /// <summary>A struck drum skin: a low tone whose pitch falls as it fades, with the slap of the stick.</summary>
    public static float[] Membrane(float frequency, float seconds, int seed, float slap = 0.3f)
    {
        var s = new float[(int)(seconds * Rate)];
        var noise = new SynthNoise(seed);
        var low = new OnePoleFilter(1200f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var time = (float)i / Rate;
            phase += frequency * (1f + 0.6f * SynthTools.Decay(time, 0.03f)) / Rate;
            var body = MathF.Sin(SynthTools.Tau * phase) * SynthTools.Decay(time, seconds * 0.3f);
            var hit = low.LowPass(noise.Next()) * SynthTools.Decay(time, 0.012f);
            s[i] = body + slap * 3f * hit;
        }
        for (var i = 0; i < Math.Min(s.Length, 40); i++) s[i] *= i / 40f;
        SynthTools.FadeEdges(s);
        return SynthTools.Normalise(s, 1f);
    }

    /// <summary>A breathy pipe: a soft tone with a slow vibrato and a breath of noise, swelling in and out.</summary>
    public static float[] Pipe(float frequency, float seconds, int seed)
    {
        var s = new float[(int)(seconds * Rate)];
        var noise = new SynthNoise(seed);
        var breath = new BiquadFilter();
        breath.BandPass(frequency * 2f, 4f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / s.Length;
            var time = (float)i / Rate;
            var vibrato = 1f + 0.006f * MathF.Sin(SynthTools.Tau * 5f * time) * Math.Min(1f, time / 0.4f);
            phase += frequency * vibrato / Rate;
            var tone = MathF.Sin(SynthTools.Tau * phase) + 0.25f * MathF.Sin(SynthTools.Tau * 2f * phase) + 0.08f * MathF.Sin(SynthTools.Tau * 3f * phase);
            var swell = MathF.Min(1f, t / 0.15f) * MathF.Min(1f, (1f - t) / 0.3f);
            s[i] = (tone + 2.5f * breath.Run(noise.Next())) * swell;
        }
        return SynthTools.Normalise(s, 1f);
    }

    /// <summary>A struck bell or chime: inharmonic partials that ring and fade, the high ones first.</summary>
    public static float[] Bell(float frequency, float seconds)
    {
        float[] ratios = { 1f, 2.01f, 2.76f, 4.07f, 5.43f };
        var s = new float[(int)(seconds * Rate)];
        for (var i = 0; i < s.Length; i++)
        {
            var time = (float)i / Rate;
            var v = 0f;
            for (var p = 0; p < ratios.Length; p++)
                v += MathF.Sin(SynthTools.Tau * frequency * ratios[p] * time) * SynthTools.Decay(time, seconds * 0.35f / (1f + p)) / (1f + 0.8f * p);
            s[i] = v * Math.Min(1f, time / 0.002f);
        }
        SynthTools.FadeEdges(s);
        return SynthTools.Normalise(s, 1f);
    }
}
