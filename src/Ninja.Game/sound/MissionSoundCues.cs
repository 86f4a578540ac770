using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Sound;

/// <summary>
/// Short cues the player can rely on, beside what they see: a sting when a guard spots the ninja
/// (not again within a few seconds, when several guards see the ninja at once), a chime when the
/// power gauge fills, and a toll when the mission clock enters its last 30 seconds.
/// </summary>
public sealed class MissionSoundCues : Component
{
    public const float LastSecondsAt = 30f;

    public AudioClip? SpottedClip;
    public AudioClip? GaugeFullClip;
    public AudioClip? LastSecondsClip;
    public LastPlayerSighting? LastPlayerSighting;
    public PowerGauge? Gauge;
    public LevelTime? Timer;
    /// <summary>Real seconds before a new sighting stings again.</summary>
    public float SpottedRepeat = 4f;

    private bool _wasSighted, _wasFull, _wasLate;
    private double _lastSting = double.NegativeInfinity;

    protected override void Start()
    {
        LastPlayerSighting ??= MissionServices.Find(Scene)?.Sighting;
        Gauge ??= Scene.FindObjectOfType<PowerGauge>(includeInactive: true);
        Timer ??= Scene.FindObjectOfType<LevelTime>(includeInactive: true);
        _wasFull = Gauge is { IsFull: true };
        _wasLate = Timer != null && Timer.SecondsLeft <= LastSecondsAt;
    }

    protected override void Update()
    {
        var sighted = LastPlayerSighting != null && LastPlayerSighting.Position != LastPlayerSighting.ResetPosition;
        if (sighted && !_wasSighted && Time.RealtimeSinceStartup - _lastSting >= SpottedRepeat)
        {
            _lastSting = Time.RealtimeSinceStartup;
            Play(SpottedClip);
        }
        _wasSighted = sighted;

        var full = Gauge is { IsFull: true };
        if (full && !_wasFull) Play(GaugeFullClip);
        _wasFull = full;

        var late = Timer != null && Timer.SecondsLeft <= LastSecondsAt && Timer.SecondsLeft > 0f;
        if (late && !_wasLate && !this.Game().IsGameOver) Play(LastSecondsClip);
        _wasLate = late || (Timer != null && Timer.SecondsLeft <= 0f);
    }

    private void Play(AudioClip? clip) => Engine.GetSystem<AudioSystem>().PlayOneShot(clip, 0.8f);
}
