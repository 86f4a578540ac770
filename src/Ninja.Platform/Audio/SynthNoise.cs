namespace Ninja.Platform;

/// <summary>White noise from -1 to 1; the same seed always gives the same samples.</summary>
public sealed class SynthNoise(int seed)
{
    private readonly Random _random = new(seed);
    public float Next() => (float)(_random.NextDouble() * 2.0 - 1.0);
}
