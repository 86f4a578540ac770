/*
 * Passes a band of frequencies around the centre set by BandPass, which must be called before Run:
 * the coefficients start at zero and give only silence.
 */
namespace Ninja.Platform;

/// <summary>A resonant band-pass filter (the usual biquad form).</summary>
public sealed class BiquadFilter(int sampleRate = SynthTools.SampleRate)
{
    private float _b0, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public void BandPass(float centre, float q)
    {
        var w = SynthTools.Tau * Math.Clamp(centre, 20f, sampleRate * 0.45f) / sampleRate;
        var alpha = MathF.Sin(w) / (2f * q);
        var a0 = 1f + alpha;
        _b0 = alpha / a0;
        _b2 = -alpha / a0;
        _a1 = -2f * MathF.Cos(w) / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Run(float x)
    {
        // No _x1 term appears because its coefficient is zero in a band-pass.
        var y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}
