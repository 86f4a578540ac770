/*
 * Checks the generated audio clips as raw samples, without playing them. Loops are tested for
 * level, a smooth join from end to start, and sound right up to that join; the mission layers for
 * equal length; and the short clips for duration, range and distinct names.
 */
using Ninja.Game.Sound;
using Ninja.Platform;

namespace Ninja.Game.Tests.Sound;

public class GameSoundContentTests
{
    public static TheoryData<string> Loops => new() { "bed_day_town", "bed_village", "bed_night", "music_menu", "music_mission_calm", "music_mission_tense" };

    /// <summary>
    /// The last arm also catches any unknown name; the clip name check in the test then exposes a
    /// mismatch.
    /// </summary>
    private static AudioClip LoopNamed(string name) => name switch
    {
        "bed_day_town" => AmbienceBeds.DayTown(),
        "bed_village" => AmbienceBeds.Village(),
        "bed_night" => AmbienceBeds.Night(),
        "music_menu" => MusicThemes.Menu(),
        "music_mission_calm" => MusicThemes.MissionCalm(),
        _ => MusicThemes.MissionTense(),
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Each_loop_wraps_without_a_seam_and_is_heard_below_full_scale(string name)
    {
        var clip = LoopNamed(name);
        var s = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.DoesNotContain(s, float.IsNaN);
        Assert.True(s.Max(MathF.Abs) <= 0.6f, $"{name} peaks at {s.Max(MathF.Abs)}");
        var rms = MathF.Sqrt(s.Sum(x => x * x) / s.Length);
        Assert.True(rms > 0.01f, $"{name} is nearly silent ({rms})");
        // The step from the last sample to the first is no bigger than the steps just before and after it.
        var near = clip.SampleRate / 50;
        var local = 0f;
        for (var i = 1; i < near; i++)
            local = Math.Max(local, Math.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[^i] - s[^(i + 1)])));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= 1.5f * local, $"{name} jumps at its seam ({MathF.Abs(s[0] - s[^1])} against {local})");
        // No stretch of silence at the seam either: the end half-second is as alive as the whole.
        var tail = s[^(clip.SampleRate / 2)..];
        Assert.True(MathF.Sqrt(tail.Sum(x => x * x) / tail.Length) > rms * 0.2f, $"{name} fades out before its seam");
    }

    [Fact]
    public void The_mission_layers_keep_time_with_each_other()
    {
        // Layers of different length would drift further apart with each repeat.
        Assert.Equal(MusicThemes.MissionCalm().Samples.Length, MusicThemes.MissionTense().Samples.Length);
        Assert.Equal(MusicThemes.LoopSeconds, MusicThemes.MissionCalm().Length, 3);
    }

    [Fact]
    public void The_stings_and_steps_are_short_distinct_and_within_range()
    {
        var clips = new[] { FeedbackStings.Spotted(), FeedbackStings.GaugeFull(), FeedbackStings.LastSeconds() }.Concat(StepSounds.Footsteps()).ToList();
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        foreach (var clip in clips)
        {
            Assert.True(clip.Length is > 0.05f and < 2f, clip.Name);
            Assert.All(clip.Samples, x => Assert.InRange(x, -1f, 1f));
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.5f, clip.Name);
        }
        // Compares the arrays by content, so two footsteps must really differ in sound.
        Assert.NotEqual(StepSounds.Footsteps()[0].Samples, StepSounds.Footsteps()[1].Samples);
    }
}
