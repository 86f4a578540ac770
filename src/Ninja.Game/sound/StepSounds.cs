using Ninja.Platform;

namespace Ninja.Game.Sound;

/// <summary>Footsteps on packed earth: a few takes that differ a little, so a walk does not sound like a machine.</summary>
public static class StepSounds
{
    private const int Rate = SoundSynth.SampleRate;
    private static readonly Lazy<AudioClip[]> Takes = new(() => new[] { Step(0, 520f), Step(1, 640f), Step(2, 460f), Step(3, 580f) });

    public static AudioClip[] Footsteps() => Takes.Value;

    private static AudioClip Step(int take, float cutoff)
    {
        var s = new float[(int)(0.14f * Rate)];
        var n = new SynthNoise(80 + take);
        var low = new OnePoleFilter(cutoff);
        var thud = new OnePoleFilter(140f);
        for (var i = 0; i < s.Length; i++)
        {
            var time = (float)i / Rate;
            // Heel, then the rest of the sole a moment later.
            var heel = SynthTools.Decay(time, 0.018f);
            var sole = SynthTools.Decay(time - 0.035f, 0.025f) * 0.6f;
            var x = n.Next();
            s[i] = low.LowPass(x) * (heel + sole) * 2f + thud.LowPass(x) * heel * 6f;
        }
        for (var i = 0; i < 30; i++) s[i] *= i / 30f;
        SynthTools.FadeEdges(s);
        return new AudioClip("footstep_" + take, SynthTools.Normalise(s, 0.8f), Rate);
    }
}
