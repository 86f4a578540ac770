/*
 * Runs the leap and the sound as two timed sequences side by side, while Update waits for the
 * panther's clips to end and then loads the mission.
 */
using System.Collections;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The cut scene before a mission: the panther leaps and hisses, then the gameplay scene loads.</summary>
public sealed class CutSceneDirector : Component
{
    public ClipPlayer? Tiger;
    public AudioClip? PantherSound;
    private bool _loading;

    protected override void Start()
    {
        StartSequence(Leap());
        StartSequence(Roar());
    }

    private IEnumerator Leap()
    {
        yield return Wait.Seconds(5f);
        Tiger?.Play("Jump_Attack2");
        Tiger?.PlayQueued("Hiss2");
    }

    private IEnumerator Roar()
    {
        // One second after the leap begins, just before its landing at 1.1 s.
        yield return Wait.Seconds(6f);
        if (PantherSound != null) Camera.FindMain(Scene)?.GetComponent<AudioSource>()?.PlayOneShot(PantherSound);
    }

    protected override void Update()
    {
        // The flag limits loading to one call; without a panther it happens on the first update.
        if (_loading || (Tiger != null && Tiger.IsPlaying())) return;
        _loading = true;
        MissionStart.Load(this);
    }
}
