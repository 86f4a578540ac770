using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Short cues the player can rely on, beside what they see: a sting when a guard spots the ninja
/// (not again within a few seconds, when several guards see the ninja at once), a chime when the
/// power gauge fills, and a toll when the mission clock enters its last 30 seconds.
/// </summary>
public sealed class MissionSoundCues : Component
{
    public const float LastSecondsAt = 30f;

    public AudioClip? spottedClip;
    public AudioClip? gaugeFullClip;
    public AudioClip? lastSecondsClip;
    public LastPlayerSighting? lastPlayerSighting;
    public PowerGauge? gauge;
    public LevelTime? timer;
    /// <summary>Real seconds before a new sighting stings again.</summary>
    public float spottedRepeat = 4f;

    private bool _wasSighted, _wasFull, _wasLate;
    private double _lastSting = double.NegativeInfinity;

    protected override void Start()
    {
        lastPlayerSighting ??= Scene.FindWithTag(GamePlayScene.ControllerTag)?.GetComponent<LastPlayerSighting>();
        gauge ??= Scene.FindObjectOfType<PowerGauge>(includeInactive: true);
        timer ??= Scene.FindObjectOfType<LevelTime>(includeInactive: true);
        _wasFull = gauge is { IsFull: true };
        _wasLate = timer != null && timer.levelTime <= LastSecondsAt;
    }

    protected override void Update()
    {
        var sighted = lastPlayerSighting != null && lastPlayerSighting.position != lastPlayerSighting.resetPosition;
        if (sighted && !_wasSighted && Time.RealtimeSinceStartup - _lastSting >= spottedRepeat)
        {
            _lastSting = Time.RealtimeSinceStartup;
            Play(spottedClip);
        }
        _wasSighted = sighted;

        var full = gauge is { IsFull: true };
        if (full && !_wasFull) Play(gaugeFullClip);
        _wasFull = full;

        var late = timer != null && timer.levelTime <= LastSecondsAt && timer.levelTime > 0f;
        if (late && !_wasLate && !this.Game().isGameOver) Play(lastSecondsClip);
        _wasLate = late || (timer != null && timer.levelTime <= 0f);
    }

    private void Play(AudioClip? clip) => Engine.GetSystem<AudioSystem>().PlayOneShot(clip, 0.8f);
}
