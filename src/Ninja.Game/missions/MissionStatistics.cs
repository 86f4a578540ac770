using System.Globalization;
using Ninja.Game.Guards;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// Counts how a mission goes while it is played: time taken, kills, times spotted, damage taken,
/// blows blocked, finishing moves, arrows and shurikens used and revives. At the win it keeps the
/// mission's records. Lives on the controller beside the mission play manager, and only watches.
/// </summary>
public sealed class MissionStatistics : Component
{
    public MissionManager? Manager;
    public ReviveDlg? Revive;

    private NinjaHealth? _health;
    private GuardBrain[] _enemies = Array.Empty<GuardBrain>();
    private Animator?[] _animators = Array.Empty<Animator?>();
    private GuardAwareness?[] _awareness = Array.Empty<GuardAwareness?>();
    private bool[] _finishing = Array.Empty<bool>();
    private int _arrowsLeft, _starsLeft;

    /// <summary>Seconds of play on the game clock, the intro and open windows aside, until the win.</summary>
    public float Seconds { get; private set; }
    public float DamageTaken { get; private set; }
    public int BlowsBlocked { get; private set; }
    public int FinishingMoves { get; private set; }
    public int ArrowsUsed { get; private set; }
    public int ShurikensUsed { get; private set; }
    public int Revives => Revive?.RevivesUsed ?? 0;
    public int Enemies => _enemies.Length;
    public int Kills => _enemies.Count(e => e.IsDead);
    public int TimesSpotted => _awareness.Sum(a => a?.TimesSpotted ?? 0);
    public int Rank => RunRank.Of(TimesSpotted);
    /// <summary>The mission has been won and its records kept.</summary>
    public bool Won { get; private set; }
    /// <summary>What the win broke; nothing before it.</summary>
    public MissionRecords.Broken RecordsBroken { get; private set; }

    public int Mission => (Manager?.LevelNumber ?? 0) + 1;

    protected override void Start()
    {
        Manager ??= GetComponent<MissionManager>();
        if (Manager == null) return;
        Revive ??= Manager.PauseScreen?.GetComponent<ResultWindow>()?.ReviveDialog?.GetComponent<ReviveDlg>();
        _health = Manager.PlayerNinja?.GetComponent<NinjaHealth>();
        if (_health != null)
        {
            _health.HitTaken += power => DamageTaken += power;
            _health.HitBlocked += () => BlowsBlocked++;
        }
        TrackNewEnemies();
        _arrowsLeft = CarriedAmmunition.Arrows(Store);
        _starsLeft = CarriedAmmunition.Shurikens(Store);
    }

    protected override void Update()
    {
        if (Manager == null || Won) return;
        TrackNewEnemies();
        if (IsPlaying()) Seconds += Time.DeltaTime;
        CountAmmunition();
        for (var i = 0; i < _enemies.Length; i++)
        {
            var anim = _animators[i];
            var finishing = anim != null && anim.IsInitialized && (Flag(anim, "Fatality") || Flag(anim, "Fatality2"));
            if (finishing && !_finishing[i]) FinishingMoves++;
            _finishing[i] = finishing;
        }
        if (!Manager.LevelCompleteCalled) return;
        Won = true;
        if (Engine.GetSystem<CustomMissionPlay>().RecordKeysFor(Mission) is { } keys)
            RecordsBroken = MissionRecords.Record(Store, keys, Seconds, TimesSpotted);
    }

    private bool IsPlaying()
    {
        if (this.Game().IsGamePaused || Manager!.IsResultWindowOpen) return false;
        if (_health != null && _health.Health <= 0f) return false;
        var intro = Manager.LevelStartactionCamera?.GetComponent<IntroFlightCamera>();
        return intro == null || intro.Ended;
    }

    // An enemy that joins later (the tutorial's guard steps out when its step comes) counts too.
    private void TrackNewEnemies()
    {
        var living = Manager!.GetAllLivingEnemies();
        if (living.All(e => Array.IndexOf(_enemies, e) >= 0)) return;
        _enemies = _enemies.Concat(living.Where(e => Array.IndexOf(_enemies, e) < 0)).ToArray();
        _animators = _enemies.Select(e => e.GetComponent<Animator>()).ToArray();
        _awareness = _enemies.Select(e => e.GetComponent<GuardAwareness>()).ToArray();
        Array.Resize(ref _finishing, _enemies.Length);
    }

    // Bought packs raise the counts; only a fall is a shot or a throw.
    private void CountAmmunition()
    {
        var arrows = CarriedAmmunition.Arrows(Store);
        var stars = CarriedAmmunition.Shurikens(Store);
        if (arrows < _arrowsLeft) ArrowsUsed += _arrowsLeft - arrows;
        if (stars < _starsLeft) ShurikensUsed += _starsLeft - stars;
        _arrowsLeft = arrows;
        _starsLeft = stars;
    }

    private static bool Flag(Animator anim, string name) => anim.HasParameter(name) && anim.GetBool(name);

    /// <summary>The run's figures in one line, as the scripted player prints them.</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"stats: time {Seconds:0.0} s, kills {Kills} of {Enemies}, spotted {TimesSpotted}, damage taken {DamageTaken:0}, blocked {BlowsBlocked}, finishing moves {FinishingMoves}, arrows {ArrowsUsed}, shurikens {ShurikensUsed}, revives {Revives}, rank {RunRank.NameOf(Rank)}, health left {HealthLeft:0}");

    /// <summary>The ninja's health at the end (or now).</summary>
    public float HealthLeft => MathF.Max(0f, _health?.Health ?? 0f);
}
