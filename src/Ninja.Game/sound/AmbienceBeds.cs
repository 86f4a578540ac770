using Ninja.Platform;

namespace Ninja.Game.Sound;

/// <summary>
/// The quiet beds of sound under each place, made in code, each a loop without a seam: wind and
/// far-off birds over the town of the missions, a softer breeze with birds, a brook and a wind
/// chime in the menus' village, and insects with a far dog in the yard at night.
/// </summary>
public static class AmbienceBeds
{
    public const float LoopSeconds = 12f;
    private const float Overlap = 0.5f;
    /// <summary>Hz: the wind keeps above the drums (60 to 90 Hz) and the low drone.</summary>
    private const float WindFloor = 160f;
    private const int Rate = SoundSynth.SampleRate;

    private static readonly Lazy<AudioClip> DayTownClip = new(BuildDayTown);
    private static readonly Lazy<AudioClip> VillageClip = new(BuildVillage);
    private static readonly Lazy<AudioClip> NightClip = new(BuildNight);

    public static AudioClip DayTown() => DayTownClip.Value;
    public static AudioClip Village() => VillageClip.Value;
    public static AudioClip Night() => NightClip.Value;

    private static AudioClip BuildDayTown()
    {
        var raw = NewRaw();
        Wind(raw, 31, 260f, 1f);
        Birds(raw, 32, 9, 0.09f);
        return Loop("bed_day_town", raw, 0.35f);
    }

    private static AudioClip BuildVillage()
    {
        var raw = NewRaw();
        Wind(raw, 41, 200f, 0.6f);
        Birds(raw, 42, 14, 0.08f);
        Brook(raw, 43, 0.25f);
        var chimes = new SynthNoise(44);
        foreach (var at in new[] { 1.2f, 5.9f, 9.4f })
            SynthTools.AddWrapped(raw, SynthVoices.Bell(1760f + 440f * (int)(chimes.Next() * 2f + 2f) % 3, 2.5f), (int)(at * Rate), 0.05f);
        return Loop("bed_village", raw, 0.3f);
    }

    private static AudioClip BuildNight()
    {
        var raw = NewRaw();
        Wind(raw, 51, 150f, 0.35f);
        Crickets(raw, 52);
        // A dog somewhere across the rooftops: two barks, muffled by distance.
        var bark = Bark(53);
        SynthTools.AddWrapped(raw, bark, (int)(4.1f * Rate), 0.22f);
        SynthTools.AddWrapped(raw, bark, (int)(4.55f * Rate), 0.18f);
        return Loop("bed_night", raw, 0.3f);
    }

    private static float[] NewRaw() => new float[(int)((LoopSeconds + Overlap) * Rate)];

    private static AudioClip Loop(string name, float[] raw, float peak) =>
        new(name, SynthTools.Normalise(SynthTools.FoldLoop(raw, (int)(LoopSeconds * Rate)), peak), Rate);

    /// <summary>
    /// Noise through two low-pass stages (a rumble, not a hiss) in slow gusts. Two high-pass stages
    /// keep it out of the band of the music's drums and drone, which it would otherwise cover.
    /// </summary>
    private static void Wind(float[] raw, int seed, float cutoff, float level)
    {
        var n = new SynthNoise(seed);
        var low = new OnePoleFilter(cutoff);
        var lower = new OnePoleFilter(cutoff);
        var clear = new OnePoleFilter(WindFloor);
        var clearer = new OnePoleFilter(WindFloor);
        for (var i = 0; i < raw.Length; i++)
        {
            var time = (float)i / Rate;
            var gust = 0.6f + 0.4f * MathF.Sin(SynthTools.Tau * time / LoopSeconds) * MathF.Sin(SynthTools.Tau * 3f * time / LoopSeconds);
            raw[i] += level * 8f * clearer.HighPass(clear.HighPass(lower.LowPass(low.LowPass(n.Next())))) * gust;
        }
    }

    /// <summary>Short rising chirps, alone or in pairs, at places the seed picks.</summary>
    private static void Birds(float[] raw, int seed, int calls, float level)
    {
        var n = new SynthNoise(seed);
        for (var c = 0; c < calls; c++)
        {
            var at = (int)((0.5f + 0.5f * n.Next()) * LoopSeconds * Rate);
            var pitch = 2900f + 700f * n.Next();
            var notes = n.Next() > 0f ? 2 : 1;
            for (var k = 0; k < notes; k++)
            {
                var count = (int)(0.08f * Rate);
                var chirp = new float[count];
                for (var i = 0; i < count; i++)
                {
                    var t = (float)i / count;
                    var time = (float)i / Rate;
                    chirp[i] = MathF.Sin(SynthTools.Tau * (pitch + 1300f * t) * time) * MathF.Sin(MathF.PI * t);
                }
                SynthTools.AddWrapped(raw, chirp, at + k * (int)(0.13f * Rate), level * (0.6f + 0.4f * MathF.Abs(n.Next())));
            }
        }
    }

    /// <summary>Water over stones: band-passed noise that bubbles in level.</summary>
    private static void Brook(float[] raw, int seed, float level)
    {
        var n = new SynthNoise(seed);
        var band = new BiquadFilter();
        band.BandPass(1400f, 0.8f);
        var bubble = new OnePoleFilter(6f);
        for (var i = 0; i < raw.Length; i++)
        {
            var wobble = 0.5f + 4f * MathF.Abs(bubble.LowPass(n.Next()));
            raw[i] += level * band.Run(n.Next()) * wobble;
        }
    }

    /// <summary>Crickets: a high tone chopped into quick pulses, in bursts with pauses.</summary>
    private static void Crickets(float[] raw, int seed)
    {
        var n = new SynthNoise(seed);
        foreach (var (pitch, rate, level) in new[] { (4400f, 28f, 0.05f), (5100f, 22f, 0.035f) })
        {
            var burst = 0.9f + 0.3f * n.Next();
            for (var i = 0; i < raw.Length; i++)
            {
                var time = (float)i / Rate;
                var pulse = MathF.Max(0f, MathF.Sin(SynthTools.Tau * rate * time));
                var inBurst = (time % (burst * 2f)) < burst ? 1f : 0.15f;
                raw[i] += level * MathF.Sin(SynthTools.Tau * pitch * time) * pulse * pulse * inBurst;
            }
        }
    }

    /// <summary>One bark: a buzzing tone through a vowel-like band, with its top taken off by distance.</summary>
    private static float[] Bark(int seed)
    {
        var count = (int)(0.22f * Rate);
        var s = new float[count];
        var n = new SynthNoise(seed);
        var vowel = new BiquadFilter();
        vowel.BandPass(700f, 3f);
        var far = new OnePoleFilter(900f);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / count;
            phase += (420f - 180f * t) / Rate;
            var source = SynthTools.Saw(phase) + 0.4f * n.Next();
            s[i] = far.LowPass(vowel.Run(source)) * SynthTools.Rise(t, 0.1f);
        }
        return SynthTools.Normalise(s, 1f);
    }
}
