/*
 * Checks the software mixer by reading the samples it produces, with no sound device involved.
 * Play queues a voice, Update releases the queued voices together, and Mix renders the next
 * stretch of interleaved stereo. A mixer keeps its voices, gains and limiter state between Mix
 * calls, so successive buffers form one continuous stream. Output lags by the limiter's
 * look-ahead, which is why tests that check exact frames add Late to their positions.
 */
namespace Ninja.Platform.Tests;

public class AudioMixerTests
{
    private const int Rate = AudioMixer.OutputRate;
    /// <summary>The mix is heard this many frames after it was made (the limiter's look-ahead).</summary>
    private const int Late = AudioMixer.LookAheadFrames;

    /// <summary>A clip at the output rate holding one level throughout.</summary>
    private static AudioClip Level(float value, int samples = 4410) => new("level", Enumerable.Repeat(value, samples).ToArray(), Rate);

    /// <summary>
    /// Each frame takes two floats. Calling this again continues where the last call stopped, so a
    /// test can also use it just to let time pass.
    /// </summary>
    private static float[] Mix(AudioMixer mixer, int frames)
    {
        var stereo = new float[frames * 2];
        mixer.Mix(stereo);
        return stereo;
    }

    /// <summary>
    /// Left samples sit at even positions and right ones at odd positions: frame 3 is at 6 and 7.
    /// </summary>
    private static float Left(float[] stereo, int frame) => stereo[2 * frame];
    private static float Right(float[] stereo, int frame) => stereo[2 * frame + 1];

    [Theory]
    [InlineData(1, 0.5f, 0.5f)]    // alone and quiet: untouched
    [InlineData(2, 0.4f, 0.8f)]    // a sum below the ceiling: untouched
    [InlineData(3, 0.5f, AudioMixer.Ceiling)]
    [InlineData(16, 1f, AudioMixer.Ceiling)]
    public void The_sum_of_voices_never_passes_the_ceiling_and_a_quiet_mix_passes_untouched(int voices, float level, float expectedPeak)
    {
        using var mixer = new AudioMixer();
        // At pan 0 a voice reaches both channels at full level, so the levels simply add up: two
        // voices at 0.4 give 0.8, while three at 0.5 would give 1.5 and have to be limited.
        for (var i = 0; i < voices; i++) mixer.Play(Level(level, Rate), 1f, 0f, loop: true);
        mixer.Update();
        var stereo = Mix(mixer, Rate / 2);
        var peak = stereo.Max(MathF.Abs);
        // The lower bound matters too: a limiter that turned the mix down further than needed
        // would fail here.
        Assert.InRange(peak, expectedPeak - 0.01f, expectedPeak + 1e-4f);
        Assert.True(peak <= AudioMixer.Ceiling + 1e-5f);
    }

    [Fact]
    public void A_loud_peak_is_brought_down_smoothly_before_it_arrives_not_flattened()
    {
        using var mixer = new AudioMixer();
        // A quiet tone, then a tone three times the ceiling.
        var quiet = Enumerable.Range(0, Rate / 10).Select(i => 0.3f * MathF.Sin(SynthTools.Tau * 220f * i / Rate));
        // A tenth of a second holds 22 whole periods of 220 Hz, so the quiet part ends at a zero
        // crossing and the loud one starts there. The join itself adds no jump.
        var loud = Enumerable.Range(0, Rate / 10).Select(i => 2.7f * MathF.Sin(SynthTools.Tau * 220f * i / Rate));
        mixer.Play(new AudioClip("burst", quiet.Concat(loud).ToArray(), Rate), 1f, 0f, loop: false);
        mixer.Update();
        // Mixing one frame per call also shows that the look-ahead works across buffer borders.
        var left = Enumerable.Range(0, Rate / 5).Select(f => Left(Mix(mixer, 1), 0)).ToArray();
        Assert.True(left.Max(MathF.Abs) <= AudioMixer.Ceiling + 1e-5f);
        // Flattened tops would hold the ceiling for several samples in a row.
        var held = 0;
        // Counts neighbouring pairs that both lie within 0.0001 of the ceiling. A smoothly scaled
        // sine touches its peak only briefly, so no pair may turn up.
        for (var i = 1; i < left.Length; i++)
            if (MathF.Abs(left[i]) > AudioMixer.Ceiling - 1e-4f && MathF.Abs(left[i - 1]) > AudioMixer.Ceiling - 1e-4f) held++;
        Assert.Equal(0, held);
        // And the loud tone is still louder than the quiet one.
        Assert.True(left[(Rate / 10 + Late + 2000)..].Max(MathF.Abs) > 0.8f);
    }

    [Fact]
    public void A_limited_burst_lets_go_afterwards_so_a_quiet_voice_comes_back_to_its_level()
    {
        using var mixer = new AudioMixer();
        // The quiet voice lasts 3 s and only 2.1 s are mixed, so it is still sounding at the end.
        // While both play the sum is 1.3, above the ceiling.
        mixer.Play(Level(0.3f, Rate * 3), 1f, 0f, loop: false);
        mixer.Play(Level(1f, Rate / 10), 1f, 0f, loop: false);
        mixer.Update();
        var burst = Mix(mixer, Rate / 10);
        Assert.True(burst.Max(MathF.Abs) <= AudioMixer.Ceiling + 1e-5f);
        var after = Mix(mixer, Rate * 2);
        // Reads the very last frame, two seconds after the burst, when the limiter's gain must be
        // back at 1.
        Assert.Equal(0.3f, Left(after, after.Length / 2 - 1), 2);
    }

    [Fact]
    public void A_loop_runs_on_past_its_end_without_a_gap_and_a_one_shot_ends()
    {
        using var mixer = new AudioMixer();
        // 300 samples wrap more than three times within the 1000 frames checked, so a gap at the
        // seam would show.
        var looped = mixer.Play(Level(0.5f, 300), 1f, -1f, loop: true);
        mixer.Play(Level(0.5f, 300), 1f, 1f, loop: false);
        mixer.Update();
        var stereo = Mix(mixer, 1000 + Late);
        // Left holds the loop, right the one-shot.
        Assert.All(Enumerable.Range(Late, 1000), f => Assert.Equal(0.5f, Left(stereo, f), 3));
        // The checks stop one frame before the one-shot's end and resume ten frames after it,
        // leaving the exact end open.
        Assert.All(Enumerable.Range(Late, 299), f => Assert.Equal(0.5f, Right(stereo, f), 3));
        Assert.All(Enumerable.Range(Late + 310, 690), f => Assert.Equal(0f, Right(stereo, f)));

        // Stopped, it fades out within a tenth of a second instead of cutting off with a click.
        mixer.Stop(looped);
        var after = Mix(mixer, Rate / 5);
        // Going from 0.5 to silence in drops below 0.01 per frame takes more than 50 frames; a
        // hard cut would drop 0.5 at once.
        for (var f = 1; f < Rate / 5; f++) Assert.True(Left(after, f - 1) - Left(after, f) < 0.01f, $"a jump at {f}");
        Assert.All(Enumerable.Range(Rate / 10, Rate / 10), f => Assert.Equal(0f, Left(after, f), 3));
        Assert.All(Mix(mixer, 100), s => Assert.Equal(0f, s, 4));
    }

    [Fact]
    public void Voices_started_in_one_frame_wait_for_the_frame_and_start_on_the_same_sample()
    {
        using var mixer = new AudioMixer();
        var click = new AudioClip("click", new[] { 0f, 0f, 0.4f, 0f, 0f }, Rate);
        mixer.Play(click, 1f, -1f, loop: false);
        // No Update has run yet, so the first click is silent, and these 64 frames must not use it
        // up. Otherwise its peak would come earlier than that of the second click.
        Assert.All(Mix(mixer, 64), s => Assert.Equal(0f, s));
        mixer.Play(click, 1f, 1f, loop: false);
        mixer.Update();
        var stereo = Mix(mixer, Late + 8);
        // The peak is the clip's third sample, hence frame 2 after the delay, on both sides.
        Assert.Equal(0.4f, Left(stereo, Late + 2), 3);
        Assert.Equal(0.4f, Right(stereo, Late + 2), 3);
    }

    [Fact]
    public void Heard_seconds_count_from_the_first_voice_not_from_the_silence_before_it()
    {
        using var mixer = new AudioMixer();
        Mix(mixer, Rate / 2);
        Assert.Null(mixer.HeardSeconds);
        mixer.Play(Level(0.5f), 1f, 0f, loop: true);
        // The voice is queued but not yet released by Update, so this quarter second does not
        // count either.
        Mix(mixer, Rate / 4);
        Assert.Null(mixer.HeardSeconds);
        mixer.Update();
        Mix(mixer, Rate);
        Mix(mixer, Rate / 2);
        // Only the 1 s and 0.5 s mixed after Update count, and the look-ahead is not taken off.
        Assert.Equal(1.5, mixer.HeardSeconds!.Value, 6);
    }

    /// <summary>
    /// A pan of 0.8 leaves the left side 1 - 0.8 = 0.2 of the level and the right side all of it;
    /// the near side is never raised.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.8f, 0.2f, 1f)]
    [InlineData(-0.8f, 1f, 0.2f)]
    public void Pan_takes_from_the_far_side_only(float pan, float left, float right)
    {
        using var mixer = new AudioMixer();
        mixer.Play(Level(0.5f), 1f, pan, loop: true);
        mixer.Update();
        var stereo = Mix(mixer, 100);
        Assert.Equal(0.5f * left, Left(stereo, 99), 3);
        Assert.Equal(0.5f * right, Right(stereo, 99), 3);
    }

    [Fact]
    public void A_volume_change_glides_over_milliseconds_instead_of_jumping()
    {
        using var mixer = new AudioMixer();
        var voice = mixer.Play(Level(0.5f, Rate), 1f, 0f, loop: true);
        mixer.Update();
        // Lets the voice come through at its full level first, so that the glide starts from 0.5.
        Mix(mixer, 100);
        mixer.SetVoice(voice, 0f, 0f);
        var stereo = Mix(mixer, Rate / 20);
        // The first frame after the change must still be close to the old level, and 50 ms later
        // it must be almost gone.
        Assert.True(Left(stereo, 0) > 0.45f);
        Assert.True(Left(stereo, Rate / 20 - 1) < 0.01f);
        for (var f = 1; f < Rate / 20; f++) Assert.True(Left(stereo, f - 1) - Left(stereo, f) < 0.01f);
    }

    /// <summary>
    /// The depth is the share taken away while the effect sounds: music falls from 0.2 to 0.2 *
    /// 0.65 = 0.13 and ambience to 0.08. Effects do not duck each other.
    /// </summary>
    [Theory]
    [InlineData(AudioBus.Music, 0.35f)]
    [InlineData(AudioBus.Ambience, 0.6f)]
    [InlineData(AudioBus.Effects, 0f)]
    public void Loud_effects_duck_the_music_and_the_beds_and_let_them_back_up_afterwards(AudioBus bus, float depth)
    {
        using var mixer = new AudioMixer();
        // The bus under test on the left, the effect on the right only.
        mixer.Play(Level(0.2f, Rate), 1f, -1f, loop: true, bus);
        mixer.Update();
        var before = Left(Mix(mixer, Rate / 10), Rate / 10 - 1);
        mixer.Play(Level(0.6f, Rate / 5), 1f, 1f, loop: false, AudioBus.Effects);
        mixer.Update();
        // Taken at the end of a stretch as long as the effect, when the ducking has had time to
        // settle.
        var during = Left(Mix(mixer, Rate / 5), Rate / 5 - 1);
        var after = Left(Mix(mixer, Rate * 2), Rate * 2 - 1);
        Assert.Equal(0.2f, before, 3);
        Assert.Equal(0.2f * (1f - depth), during, 2);
        Assert.Equal(0.2f, after, 2);
    }

    [Fact]
    public void A_clip_at_half_the_output_rate_leaves_no_mirror_image_of_its_highs()
    {
        using var mixer = new AudioMixer();
        var rate = SynthTools.SampleRate;
        // Raising a 22050 Hz clip to twice that rate can leave a mirrored copy of each tone, for
        // 5000 Hz at 17050 Hz. Both are below half the output rate, so the copy would be audible
        // in the mix.
        const float Tone = 5000f, Image = 22050f - 5000f;
        var clip = new AudioClip("high", Enumerable.Range(0, rate).Select(i => 0.5f * MathF.Sin(SynthTools.Tau * Tone * i / rate)).ToArray(), rate);
        mixer.Play(clip, 1f, 0f, loop: true);
        mixer.Update();
        var stereo = Mix(mixer, Rate / 2);
        // The strength of one frequency in the left channel, after the filters have settled.
        float Strength(float frequency)
        {
            // Correlating with both a cosine and a sine makes the result independent of the tone's
            // phase. The sums are not scaled by length, which is fine as both frequencies use the
            // same frames.
            double re = 0, im = 0;
            for (var f = 1000; f < Rate / 2; f++)
            {
                re += Left(stereo, f) * Math.Cos(2 * Math.PI * frequency * f / Rate);
                im += Left(stereo, f) * Math.Sin(2 * Math.PI * frequency * f / Rate);
            }
            return (float)Math.Sqrt(re * re + im * im);
        }
        Assert.True(Strength(Image) < 0.01f * Strength(Tone), $"image at {Strength(Image) / Strength(Tone):P2} of the tone");
    }

    [Fact]
    public void Clips_at_another_rate_play_at_their_own_pitch_and_length()
    {
        using var mixer = new AudioMixer();
        // One second of a 100 Hz tone at the synthesiser's rate.
        var rate = SynthTools.SampleRate;
        var tone = new AudioClip("tone", Enumerable.Range(0, rate).Select(i => 0.5f * MathF.Sin(SynthTools.Tau * 100f * i / rate)).ToArray(), rate);
        mixer.Play(tone, 1f, 0f, loop: false);
        mixer.Update();
        var stereo = Mix(mixer, Rate + 1000);
        var crossings = 0;
        // Counts upward zero crossings, one per period. The tone starts exactly at zero, so its
        // first rise may or may not count, giving 99 or 100 for 100 periods.
        for (var f = Late + 1; f < Late + Rate; f++)
            if (Left(stereo, f - 1) < 0f && Left(stereo, f) >= 0f) crossings++;
        Assert.InRange(crossings, 99, 100);
        // The clip's second is over here; 100 frames of margin let the resampling filter ring out.
        Assert.All(Enumerable.Range(Late + Rate + 100, 800), f => Assert.Equal(0f, Left(stereo, f), 4));
    }
}
