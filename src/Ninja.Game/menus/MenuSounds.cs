/*
 * Plays menu sounds as one-shots through the AudioSource on the main camera of the caller's scene;
 * each clip is synthesised on first use and kept for later calls.
 */
using Ninja.Game.Sound;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The click and reward sounds of the menus, played on the main camera's audio source.</summary>
internal static class MenuSounds
{
    private static readonly Lazy<AudioClip> ClickClip = new(SoundSynth.ButtonClick);
    private static readonly Lazy<AudioClip> RewardClip = new(SoundSynth.Coin);
    private static readonly Lazy<AudioClip> DenialClip = new(SoundSynth.Denial);

    public static void Click(Component owner) => Play(owner, ClickClip.Value);

    public static void Reward(Component owner) => Play(owner, RewardClip.Value);

    public static void Denied(Component owner) => Play(owner, DenialClip.Value);

    private static void Play(Component owner, AudioClip clip)
    {
        var camera = Camera.FindMain(owner.Scene);
        // Without a main camera, or an audio source on it, the sound is skipped.
        camera?.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
