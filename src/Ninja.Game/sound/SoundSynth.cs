/*
 * Renders short effects and one ambient loop sample by sample into float arrays and wraps them as
 * clips. A public method names a sound and passes its recipe through Make, Voice or Notes to Once,
 * which runs it only on the first request for that name. Make's recipes fill a zeroed buffer using
 * a noise source seeded for that sound, then MakeNew fades the edges and sets the level. Notes and
 * the ambience have builders of their own, because they handle level or edges differently. Filters
 * and phases are locals of each recipe, so sounds share only the table of finished clips.
 */
using Ninja.Platform;

namespace Ninja.Game.Sound;

/// <summary>
/// The game's sounds, made in code: noise, oscillators, filters and envelopes. The same name always
/// gives the same samples (seeded noise), so each sound is made once and shared: a scene built again
/// reuses its clips, and the sound device keeps one copy of each instead of one per scene load.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Racing callers may each create a Lazy, but only the stored one is ever asked for its value,
    /// so the recipe runs once and the others wait for it. A recipe that throws is remembered too:
    /// later requests for that name throw again.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> Made = new();

    /// <summary>
    /// The name alone is the key. Two recipes under one name would both return whichever clip was
    /// asked for first, so a new sound needs a new name.
    /// </summary>
    private static AudioClip Once(string name, Func<AudioClip> make) => Made.GetOrAdd(name, _ => new Lazy<AudioClip>(make)).Value;

    public const int SampleRate = SynthTools.SampleRate;

    public static AudioClip SwordSwing() => Make("sword_swing", 0.28f, 11, (s, n) =>
    {
        // Noise through a band that sweeps up and back down: air past a blade.
        var band = new BiquadFilter();
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / s.Length;
            // The centre goes from 700 Hz to 3300 Hz at the middle (sin = 1) and back to 700 Hz.
            band.BandPass(700f + 2600f * MathF.Sin(MathF.PI * t), 1.2f);
            s[i] = band.Run(n.Next()) * SynthTools.Rise(t, 0.35f) * 1.8f;
        }
    });

    public static AudioClip BladeHit() => Make("blade_hit", 0.22f, 12, (s, n) =>
    {
        var low = new OnePoleFilter(900f);
        for (var i = 0; i < s.Length; i++)
        {
            var time = (float)i / SampleRate;
            // Time multiplies a frequency that itself falls with time, so the pitch heard is the
            // derivative, 140 - 520 * time: 140 Hz at the start and about 26 Hz at 0.22 s. Much
            // past 0.27 s it would pass zero and climb again.
            var thump = MathF.Sin(Tau * (140f - 260f * time) * time) * SynthTools.Decay(time, 0.05f);
            var slice = low.LowPass(n.Next()) * SynthTools.Decay(time, 0.04f);
            s[i] = 0.8f * thump + 0.9f * slice;
        }
    });

    public static AudioClip BlockClang() => Make("block_clang", 0.7f, 13, (s, n) =>
    {
        // Inharmonic partials ring like struck steel.
        float[] partials = { 820f, 1290f, 1940f, 2650f, 3470f };
        for (var i = 0; i < s.Length; i++)
        {
            var time = (float)i / SampleRate;
            var ring = 0f;
            // Higher partials are quieter and die sooner: the first has weight 1 and a decay time
            // of 0.25 s, the fifth 1 / 3.4 = 0.29 and 0.25 / 3 = 0.083 s.
            for (var p = 0; p < partials.Length; p++)
                ring += MathF.Sin(Tau * partials[p] * time) * SynthTools.Decay(time, 0.25f / (1f + 0.5f * p)) / (1f + p * 0.6f);
            s[i] = 0.5f * ring + 0.5f * n.Next() * SynthTools.Decay(time, 0.006f);
        }
    });

    public static AudioClip Footstep() => Make("footstep", 0.12f, 14, (s, n) =>
    {
        var low = new OnePoleFilter(600f);
        for (var i = 0; i < s.Length; i++)
        {
            var time = (float)i / SampleRate;
            s[i] = 1.6f * low.LowPass(n.Next()) * SynthTools.Rise(time / 0.12f, 0.08f) * SynthTools.Decay(time, 0.03f);
        }
    });

    public static AudioClip ShurikenThrow() => Make("shuriken_throw", 0.2f, 15, (s, n) =>
    {
        var high = new OnePoleFilter(2500f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / s.Length;
            var time = (float)i / SampleRate;
            // The pitch heard drops twice as fast as the formula suggests, since t grows with time
            // as well: from 2400 Hz to 600 Hz at the end, not 1500 Hz.
            var whistle = MathF.Sin(Tau * (2400f - 900f * t) * time) * 0.25f;
            s[i] = (high.HighPass(n.Next()) * 0.7f + whistle) * SynthTools.Rise(t, 0.2f);
        }
    });

    public static AudioClip BowRelease() => Make("bow_release", 0.4f, 16, (s, n) =>
    {
        // Plucked string (a delay line that smooths itself) plus the thump of the limbs.
        var period = SampleRate / 98;
        // One period of noise is the pluck itself; the line's length sets the pitch, close to 98
        // Hz.
        var line = new float[period];
        for (var i = 0; i < period; i++) line[i] = n.Next();
        for (var i = 0; i < s.Length; i++)
        {
            var time = (float)i / SampleRate;
            var k = i % period;
            var next = line[(k + 1) % period];
            var pluck = line[k];
            // Each pass averages neighbouring samples, which dulls the high tones first, and keeps
            // 2 * 0.497 = 0.994 of the rest, so the string fades. A larger factor rings longer;
            // above 0.5 the string would grow instead.
            line[k] = 0.497f * (pluck + next);
            s[i] = 0.7f * pluck + 0.6f * MathF.Sin(Tau * 70f * time) * SynthTools.Decay(time, 0.04f);
        }
    });

    public static AudioClip GunShot() => Make("gun_shot", 0.6f, 17, (s, n) =>
    {
        var low = new OnePoleFilter(4000f);
        for (var i = 0; i < s.Length; i++)
        {
            var time = (float)i / SampleRate;
            // Set before the first sample is filtered, so the cutoff given to the constructor is
            // never heard. The sound darkens towards 200 Hz as the blast dies.
            low.SetCutoff(200f + 5000f * SynthTools.Decay(time, 0.05f));
            var crack = low.LowPass(n.Next()) * SynthTools.Decay(time, 0.08f);
            var boom = MathF.Sin(Tau * 55f * time) * SynthTools.Decay(time, 0.15f);
            // MakeNew sets the final level afterwards, so this clamp shapes the tone: it flattens
            // peaks that go past 1.
            s[i] = Math.Clamp(1.6f * crack + 0.8f * boom, -1f, 1f);
        }
    });

    /// <summary>
    /// The first pair of frequencies is the pitch glide, the second the two formants: the alert
    /// rises from 170 to 240 Hz, while the two cries below fall.
    /// </summary>
    public static AudioClip GuardAlert() => Voice("guard_alert", 0.45f, 18, 170f, 240f, 730f, 1150f, 0.8f);
    public static AudioClip PainGrunt() => Voice("pain_grunt", 0.3f, 19, 135f, 95f, 520f, 1000f, 0.5f);
    public static AudioClip Death() => Voice("death", 0.9f, 20, 150f, 65f, 600f, 900f, 0.6f);

    public static AudioClip ButtonClick() => Make("button_click", 0.05f, 21, (s, n) =>
    {
        for (var i = 0; i < s.Length; i++)
        {
            var time = (float)i / SampleRate;
            s[i] = (0.6f * MathF.Sin(Tau * 1600f * time) + 0.4f * n.Next() * SynthTools.Decay(time, 0.002f)) * SynthTools.Decay(time, 0.012f);
        }
    });

    public static AudioClip Coin() => Notes("coin", new[] { (987.8f, 0.07f), (1318.5f, 0.25f) }, SynthTools.Square, 0.35f);

    public static AudioClip DoorOpen() => Make("door_open", 0.8f, 22, (s, n) =>
    {
        // A creak: a buzzy tone whose pitch wanders, then the thud of the door stopping.
        var band = new BiquadFilter();
        band.BandPass(900f, 3f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var time = (float)i / SampleRate;
            var t = time / 0.8f;
            // The phase is summed in cycles because the pitch wanders; frequency times time would
            // jump with each change. The swings add up to 43 Hz at most, so the pitch stays
            // between 17 and 103 Hz and the phase always moves forward.
            phase += (60f + 25f * MathF.Sin(Tau * 3.1f * time) + 18f * MathF.Sin(Tau * 7.3f * time)) / SampleRate;
            var creak = band.Run(SynthTools.Saw(phase)) * SynthTools.Rise(Math.Min(t / 0.75f, 1f), 0.2f) * (t < 0.75f ? 1f : 0f);
            // The door stops at t = 0.75, which is 0.75 * 0.8 = 0.6 s. Subtracting 0.6 starts the
            // thud's wave and decay from zero there, so a change of length or stopping point must
            // change these numbers together.
            var thud = t >= 0.75f ? MathF.Sin(Tau * 80f * (time - 0.6f)) * SynthTools.Decay(time - 0.6f, 0.05f) : 0f;
            s[i] = 8f * creak + 0.7f * thud + 0.01f * n.Next();
        }
    });

    public static AudioClip Denial() => Make("denial", 0.35f, 23, (s, _) =>
    {
        for (var i = 0; i < s.Length; i++)
        {
            var time = (float)i / SampleRate;
            var t = time / 0.35f;
            // Two tones 6.5 Hz apart beat against each other, which gives the rough buzz. The
            // waves take cycles, not radians, so there is no Tau here.
            s[i] = 0.3f * (SynthTools.Square(110f * time) + SynthTools.Square(116.5f * time)) * SynthTools.Rise(t, 0.05f);
        }
    });

    public static AudioClip SlowMotion() => Make("slow_motion", 1.2f, 24, (s, n) =>
    {
        var low = new OnePoleFilter(1200f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / s.Length;
            low.SetCutoff(1600f * (1f - t) + 150f);
            // The pitch falls by equal ratios in equal times: 420 Hz, about 188 Hz halfway, 84 Hz
            // at the end.
            phase += (420f * MathF.Pow(0.2f, t)) / SampleRate;
            s[i] = (1.2f * low.LowPass(n.Next()) + 0.35f * MathF.Sin(Tau * phase)) * SynthTools.Rise(t, 0.15f);
        }
    });

    public static AudioClip Victory() => Notes("victory",
        new[] { (523.3f, 0.12f), (659.3f, 0.12f), (784f, 0.12f), (1046.5f, 0.7f) }, SynthTools.Triangle, 0.45f);

    public static AudioClip Failure() => Notes("failure",
        new[] { (392f, 0.25f), (370f, 0.25f), (349.2f, 0.25f), (329.6f, 0.7f) }, SynthTools.Triangle, 0.4f);

    /// <summary>Four seconds of wind and far-off birds that loop without a seam.</summary>
    public static AudioClip Ambience() => Once("ambience", MakeAmbience);

    private static AudioClip MakeAmbience()
    {
        // The extra quarter second is rendered past the loop's end as material for FoldLoop to
        // hide the seam with.
        const float Length = 4f, Overlap = 0.25f;
        var total = (int)((Length + Overlap) * SampleRate);
        var raw = new float[total];
        var n = new SynthNoise(25);
        // Two low-pass stages: wind is a rumble, not a hiss.
        var low = new OnePoleFilter(250f);
        var lower = new OnePoleFilter(250f);
        for (var i = 0; i < total; i++)
        {
            var time = (float)i / SampleRate;
            // Both sines complete whole cycles in Length (one and three), so the gust is the same
            // at 4 s as at 0 s. It stays between 0.2, at 1 s and 3 s, and about 0.83.
            var gust = 0.6f + 0.4f * MathF.Sin(Tau * time / Length) * MathF.Sin(Tau * 3f * time / Length);
            raw[i] = 2f * lower.LowPass(low.LowPass(n.Next())) * gust;
        }
        foreach (var chirpAt in new[] { 0.7f, 0.85f, 2.3f, 3.1f, 3.22f })
        {
            var start = (int)(chirpAt * SampleRate);
            var count = (int)(0.09f * SampleRate);
            // The second bound keeps a chirp placed near the end inside the buffer. The last one
            // here ends at 3.31 s, well before the overlap.
            for (var i = 0; i < count && start + i < total; i++)
            {
                var t = (float)i / count;
                var time = (float)i / SampleRate;
                // Added onto the wind. The half sine starts and ends each chirp at zero, so it
                // does not click.
                raw[start + i] += 0.12f * MathF.Sin(Tau * (3200f + 1400f * t) * time) * MathF.Sin(MathF.PI * t);
            }
        }
        var samples = SynthTools.FoldLoop(raw, (int)(Length * SampleRate));
        // No FadeEdges here, unlike the other builders: a fade would be heard as a dip each time
        // the loop comes round.
        return new AudioClip("ambience", SynthTools.Normalise(samples, 0.5f), SampleRate);
    }

    /// <summary>Every sound of the game, for preloading and checks.</summary>
    public static IReadOnlyList<AudioClip> All() => new[]
    {
        SwordSwing(), BladeHit(), BlockClang(), Footstep(), ShurikenThrow(), BowRelease(), GunShot(),
        GuardAlert(), PainGrunt(), Death(), ButtonClick(), Coin(), DoorOpen(), Denial(), SlowMotion(),
        Victory(), Failure(), Ambience(),
    };

    private const float Tau = SynthTools.Tau;

    private static AudioClip Make(string name, float seconds, int seed, Action<float[], SynthNoise> fill) =>
        Once(name, () => MakeNew(name, seconds, seed, fill));

    private static AudioClip MakeNew(string name, float seconds, int seed, Action<float[], SynthNoise> fill)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        fill(samples, new SynthNoise(seed));
        // Fading comes before Normalise, so the 0.9 peak is measured on what is played. Gains
        // inside a recipe therefore set only the balance between its parts, not its loudness.
        SynthTools.FadeEdges(samples);
        return new AudioClip(name, SynthTools.Normalise(samples, 0.9f), SampleRate);
    }

    /// <summary>A voice-like cry: a buzzing glottal tone gliding in pitch through two vowel formants.</summary>
    private static AudioClip Voice(string name, float seconds, int seed, float pitchFrom, float pitchTo, float formant1, float formant2, float breath) =>
        Make(name, seconds, seed, (s, n) =>
        {
            // Two filters, because each carries its own state from sample to sample; both are fed
            // the same source and their outputs are mixed.
            var f1 = new BiquadFilter();
            var f2 = new BiquadFilter();
            f1.BandPass(formant1, 5f);
            f2.BandPass(formant2, 6f);
            var phase = 0f;
            for (var i = 0; i < s.Length; i++)
            {
                var t = (float)i / s.Length;
                var vibrato = 1f + 0.03f * MathF.Sin(Tau * 6f * i / SampleRate);
                phase += (pitchFrom + (pitchTo - pitchFrom) * t) * vibrato / SampleRate;
                var source = SynthTools.Saw(phase) + breath * 0.3f * n.Next();
                s[i] = (f1.Run(source) + 0.6f * f2.Run(source)) * SynthTools.Rise(t, 0.12f);
            }
        });

    private static AudioClip Notes(string name, (float frequency, float seconds)[] notes, Func<float, float> wave, float level) =>
        Once(name, () => MakeNotes(name, notes, wave, level));

    private static AudioClip MakeNotes(string name, (float frequency, float seconds)[] notes, Func<float, float> wave, float level)
    {
        // Truncates note by note, exactly as the loop below does, so the last note ends on the
        // last sample. Summing the seconds first could give a different total.
        var total = notes.Sum(x => (int)(x.seconds * SampleRate));
        var samples = new float[total];
        var at = 0;
        foreach (var (frequency, seconds) in notes)
        {
            var count = (int)(seconds * SampleRate);
            for (var i = 0; i < count; i++)
            {
                var time = (float)i / SampleRate;
                // Each note restarts its wave at zero and rises over 5 ms to avoid a click, and
                // its decay time is 0.6 of its own length, so long notes ring longer.
                samples[at + i] = level * wave(frequency * time) * Math.Min(1f, time / 0.005f) * SynthTools.Decay(time, seconds * 0.6f);
            }
            at += count;
        }
        SynthTools.FadeEdges(samples);
        // Not normalised, so the level passed in by the caller is what sets the loudness.
        return new AudioClip(name, samples, SampleRate);
    }
}
