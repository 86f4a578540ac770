using Ninja.Platform;

namespace Ninja.Game.Sound;

/// <summary>
/// The game's music, made in code: plucked strings on a five-note scale over a held drone, with
/// soft drums. The mission theme has two layers of the same length and tempo, played together: the
/// calm one always, the tense one faded in while a guard has the ninja's trail.
/// </summary>
public static class MusicThemes
{
    /// <summary>80 beats a minute, four bars of four: every theme loops after 12 s.</summary>
    public const float Beat = 0.75f;
    public const int Beats = 16;
    public const float LoopSeconds = Beat * Beats;

    private const int Rate = SoundSynth.SampleRate;

    // The bright scale of the menu (D E G A B) and the dark one of the missions (D Eb G A Bb).
    private const float D3 = 146.83f, G3 = 196f, A3 = 220f, D4 = 293.66f, Eb4 = 311.13f, E4 = 329.63f, G4 = 392f, A4 = 440f, Bb4 = 466.16f, B4 = 493.88f;
    private const float D5 = 587.33f, E5 = 659.26f, G5 = 783.99f, A5 = 880f, B5 = 987.77f, Eb5 = 622.25f;

    private static readonly Lazy<AudioClip> MenuClip = new(BuildMenu);
    private static readonly Lazy<AudioClip> CalmClip = new(BuildMissionCalm);
    private static readonly Lazy<AudioClip> TenseClip = new(BuildMissionTense);

    public static AudioClip Menu() => MenuClip.Value;
    public static AudioClip MissionCalm() => CalmClip.Value;
    public static AudioClip MissionTense() => TenseClip.Value;

    private static AudioClip BuildMenu()
    {
        var s = NewLoop();
        Drone(s, new[] { D3, A3 }, 0.16f);
        (float beat, float note)[] line =
        {
            (0, D5), (1, E5), (1.5f, G5), (2, A5), (3, G5),
            (4, E5), (5, D5), (5.5f, B4), (6, A4),
            (8, B4), (9, D5), (9.5f, E5), (10, G5), (11, A5), (11.5f, B5),
            (12, A5), (13, G5), (13.5f, E5), (14, D5),
        };
        var seed = 100;
        foreach (var (beat, note) in line) Place(s, beat, SynthVoices.Pluck(note, 1.6f, seed++, 0.55f), 0.42f);
        // A low string on each bar marks the harmony under the line.
        foreach (var (beat, note) in new[] { (0f, D4 / 2f), (4f, A3 / 2f), (8f, G3 / 2f), (12f, A3 / 2f) })
            Place(s, beat, SynthVoices.Pluck(note * 2f, 2.5f, seed++, 0.2f), 0.3f);
        for (var bar = 0; bar < 4; bar++)
        {
            Place(s, bar * 4, SynthVoices.Membrane(70f, 0.9f, seed++), 0.32f);
            Place(s, bar * 4 + 2.5f, SynthVoices.Membrane(95f, 0.5f, seed++, 0.5f), 0.14f);
        }
        return Finish("music_menu", s, 0.5f);
    }

    private static AudioClip BuildMissionCalm()
    {
        var s = NewLoop();
        // Nothing below A2: the band of the tense layer's drums is left to them.
        Drone(s, new[] { A3 / 2f, D3 }, 0.14f);
        var seed = 200;
        foreach (var (beat, note, beats) in new[] { (0f, A4, 3f), (4f, G4, 2.5f), (8f, Bb4, 3f), (12f, A4, 3.5f) })
            Place(s, beat, SynthVoices.Pipe(note, beats * Beat, seed++), 0.2f);
        foreach (var (beat, note) in new[] { (2f, D4), (6.5f, Eb4), (7f, D4), (10f, G4), (14f, D4), (15f, A3) })
            Place(s, beat, SynthVoices.Pluck(note, 1.8f, seed++, 0.35f), 0.3f);
        for (var bar = 0; bar < 4; bar++)
            // Soft, so that the tense layer's drums stand out when they come in.
            Place(s, bar * 4, SynthVoices.Membrane(60f, 1.0f, seed++, 0.15f), 0.12f);
        return Finish("music_mission_calm", s, 0.45f);
    }

    private static AudioClip BuildMissionTense()
    {
        var s = NewLoop();
        var seed = 300;
        // Drums in eighths: a strong stroke on the bar, answers between.
        float[] accents = { 1f, 0f, 0.35f, 0.5f, 0.8f, 0f, 0.4f, 0.3f };
        for (var eighth = 0; eighth < Beats * 2; eighth++)
        {
            var accent = accents[eighth % accents.Length];
            if (accent <= 0f) continue;
            Place(s, eighth * 0.5f, SynthVoices.Membrane(accent > 0.7f ? 62f : 88f, 1.2f, seed++, 0.35f), 0.8f * accent);
        }
        // A driving low string that leans on the half step above the root.
        float[] ostinato = { D3, D3, Eb4 / 2f, D3, D3, G3, Eb4 / 2f, D3 };
        for (var eighth = 0; eighth < Beats * 2; eighth++)
            Place(s, eighth * 0.5f, SynthVoices.Pluck(ostinato[eighth % ostinato.Length], 0.5f, seed++, 0.8f), 0.22f);
        // High held tones a half step apart, rubbing against each other.
        Place(s, 0, SynthVoices.Pipe(D5, 5.5f, seed++), 0.07f);
        Place(s, 8, SynthVoices.Pipe(Eb5, 5.5f, seed++), 0.07f);
        return Finish("music_mission_tense", s, 0.6f);
    }

    private static float[] NewLoop() => new float[(int)(LoopSeconds * Rate)];

    private static void Place(float[] loop, float beat, float[] note, float gain) =>
        SynthTools.AddWrapped(loop, note, (int)(beat * Beat * Rate), gain);

    /// <summary>Tones held through the whole loop, each fitting it in whole cycles, breathing slowly.</summary>
    private static void Drone(float[] loop, float[] frequencies, float gain)
    {
        for (var i = 0; i < loop.Length; i++)
        {
            var time = (float)i / Rate;
            var breath = 0.8f + 0.2f * MathF.Sin(SynthTools.Tau * time * 2f / LoopSeconds);
            var v = 0f;
            foreach (var f in frequencies)
            {
                var fitted = SynthTools.LoopFrequency(f, LoopSeconds);
                v += MathF.Sin(SynthTools.Tau * fitted * time) + 0.3f * MathF.Sin(SynthTools.Tau * 2f * fitted * time);
            }
            loop[i] += gain * breath * v / frequencies.Length;
        }
    }

    private static AudioClip Finish(string name, float[] s, float peak) => new(name, SynthTools.Normalise(s, peak), Rate);
}
