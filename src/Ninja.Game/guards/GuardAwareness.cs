using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// What one guard perceives this frame, read in the same phase right after its senses and brain
/// (it comes after both on the guard) and never fed back to them: its mark ("!" or "?"), whether it hears the ninja, whether it threatens the ninja
/// (chasing the ninja's place or striking or aiming at it), and how often it has spotted the ninja.
/// </summary>
public sealed class GuardAwareness : Component
{
    private GuardSight? _sight;
    private GuardBrain? _brain;
    private readonly SpotCounter _spots = new();

    public AwarenessMark Mark { get; private set; }
    public bool HearsNinja { get; private set; }
    /// <summary>Chasing the place where it believes the ninja is, or striking or aiming at the ninja.</summary>
    public bool IsThreat { get; private set; }
    /// <summary>A gunman with the ninja in shooting range.</summary>
    public bool GunInRange { get; private set; }
    public int TimesSpotted => _spots.Count;
    public GuardSight? Sight => _sight;

    protected override void Awake()
    {
        _sight = GetComponent<GuardSight>();
        _brain = GetComponent<GuardBrain>();
    }

    protected override void Update()
    {
        var sight = _sight;
        // A guard being finished has its senses switched off: it perceives nothing any more.
        var awake = sight != null && sight.IsActiveAndEnabled && _brain != null && !_brain.IsDead;
        var sees = awake && sight!.SightFindsPlayer;
        _spots.Observe(sees, (float)Time.Time);
        if (!awake)
        {
            Mark = AwarenessMark.None;
            HearsNinja = IsThreat = GunInRange = false;
            return;
        }

        var ninjaAlive = sight!.PlayerHealth == null || sight.PlayerHealth.Health > 0f;
        var reset = sight.LastPlayerSighting?.ResetPosition ?? LastPlayerSighting.ResetMarker;
        var huntsPlace = sight.PersonalLastSighting != reset;
        // The brain's own split: in range it attacks; in sight but out of range it chases.
        var attacking = ninjaAlive && sight.PlayerInRange;
        var chasing = ninjaAlive && sight.PlayerInSight && !sight.PlayerInRange && huntsPlace;

        Mark = sees ? AwarenessMark.Seen : (attacking || chasing) && huntsPlace ? AwarenessMark.Searching : AwarenessMark.None;
        HearsNinja = GuardHearing.Hears(sight);
        IsThreat = attacking || chasing;
        GunInRange = attacking && sight.IsGunGuard;
    }
}
