/*
 * Filters samples one at a time with a coefficient derived from the cutoff; LowPass and HighPass
 * share it but keep separate state.
 */
namespace Ninja.Platform;

/// <summary>A one-pole low-pass or high-pass filter (6 dB per octave).</summary>
public sealed class OnePoleFilter
{
    private readonly int _sampleRate;
    private float _a;
    private float _low;
    private float _lastIn;
    private float _high;

    public OnePoleFilter(float cutoff, int sampleRate = SynthTools.SampleRate)
    {
        _sampleRate = sampleRate;
        SetCutoff(cutoff);
    }

    /// <summary>
    /// A cutoff of 0 gives 0, which freezes LowPass; high cutoffs approach 1, which follows the
    /// input.
    /// </summary>
    public void SetCutoff(float cutoff) => _a = 1f - MathF.Exp(-SynthTools.Tau * cutoff / _sampleRate);

    public float LowPass(float x) => _low += _a * (x - _low);

    public float HighPass(float x)
    {
        _high = (1f - _a) * (_high + x - _lastIn);
        _lastIn = x;
        return _high;
    }
}
