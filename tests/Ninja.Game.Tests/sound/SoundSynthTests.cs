/*
 * Runs every clip that SoundSynth.All returns through the same checks on name, length, sample
 * range and loudness, then synthesises one sound twice to compare the results.
 */
using Ninja.Game.Sound;
namespace Ninja.Game.Tests.Sound;

public class SoundSynthTests
{
    [Fact]
    public void Every_synthesised_sound_is_audible_within_range_and_repeatable()
    {
        var clips = SoundSynth.All();
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        foreach (var clip in clips)
        {
            Assert.True(clip.Length is > 0.03f and < 5f, clip.Name);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            // Root mean square measures the whole clip: a single peak of 1 among 10,000 silent
            // samples gives only 0.01 and fails.
            var rms = MathF.Sqrt(clip.Samples.Sum(s => s * s) / clip.Samples.Length);
            Assert.True(rms > 0.02f, $"{clip.Name} is nearly silent ({rms})");
            Assert.DoesNotContain(clip.Samples, float.IsNaN);
        }
        Assert.Equal(SoundSynth.GunShot().Samples, SoundSynth.GunShot().Samples);
    }
}
