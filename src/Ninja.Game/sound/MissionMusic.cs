using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Sound;

/// <summary>
/// The mission's music: a calm layer always, and a tense layer of the same length that fades in
/// while a sighting of the ninja is current and out once it is reset. Both layers start together,
/// so they stay in time. Silent while the game is paused; the achievement bar switches this
/// component off and the achievement dialog on again.
/// </summary>
public sealed class MissionMusic : Component
{
    public AudioSource? Calm;
    public AudioSource? Tense;
    public LastPlayerSighting? LastPlayerSighting;
    /// <summary>Seconds for the tense layer to come in fully, and to leave again.</summary>
    public float TenseRise = 1.5f, TenseFall = 4f;
    /// <summary>Seconds to fade out for a pause and back in after it.</summary>
    public float PauseFade = 0.3f;

    /// <summary>0 calm to 1 tense, as heard now.</summary>
    public float Tension { get; private set; }
    private float _presence = 1f;

    public bool SightingIsCurrent =>
        LastPlayerSighting != null && LastPlayerSighting.Position != LastPlayerSighting.ResetPosition;

    protected override void OnEnable()
    {
        LastPlayerSighting ??= MissionServices.Find(Scene)?.Sighting;
        Apply();
        Calm?.Play();
        Tense?.Play();
    }

    protected override void OnDisable()
    {
        Calm?.Stop();
        Tense?.Stop();
    }

    protected override void Update()
    {
        // Real time: the pause stops the scaled clock, and the fades must still run.
        var dt = Time.UnscaledDeltaTime;
        var target = SightingIsCurrent ? 1f : 0f;
        var rate = target > Tension ? 1f / TenseRise : 1f / TenseFall;
        Tension = MoveTowards(Tension, target, rate * dt);
        var heard = Time.TimeScale > 0f ? 1f : 0f;
        _presence = MoveTowards(_presence, heard, dt / PauseFade);
        Apply();
    }

    private void Apply()
    {
        // The calm layer steps back a little under the tense one, so the sum stays level.
        if (Calm != null) Calm.Volume = _presence * (1f - 0.35f * Tension);
        if (Tense != null) Tense.Volume = _presence * Tension;
    }

    private static float MoveTowards(float value, float target, float step) =>
        value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);
}
