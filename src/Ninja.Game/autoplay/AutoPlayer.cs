using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Autoplay;

/// <summary>
/// A scripted player for the mission in "Level". It plays only through the input names of the
/// on-screen controls: the move axes, walked along navigation paths to the nearest living enemy,
/// "Aim" to draw the weapon, "AttackL" to strike, "block" against the blows and shots it sees coming
/// and the power button whenever the gauge is full. When the guided first mission runs it does what
/// each hint asks first. Its <see cref="Profile"/> says how quickly and how surely it blocks.
/// It stops when the complete or failed window is requested or the mission's time has passed.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const string ObjectName = "AutoPlayer";
    public const float StrikeRange = 1.4f;
    /// <summary>Closer than this a blade starts inside the enemy and never enters it: step back.</summary>
    public const float TooClose = 1.0f;
    public const float BlockSeconds = 0.45f;
    public const float TapSeconds = 0.12f;
    public const string ClaimButton = "btnClaim";
    public const float GunmanPreference = 10f;
    public const float UnderFireSeconds = 2.5f;
    public const float ShotWarningSeconds = 0.35f;
    /// <summary>How far beyond a gun's range the ninja already guards against its shot.</summary>
    public const float GunRangeMargin = 0.6f;
    /// <summary>Longest guard against a gun's opening shot.</summary>
    public const float FirstShotGuardSeconds = 0.6f;
    /// <summary>A guard this close can cut the ninja.</summary>
    public const float BladeReach = 2.2f;
    /// <summary>How far into a guard's swing the guard goes up, ahead of the live blade.</summary>
    public const float SwingWarning = 0.15f;
    /// <summary>Longest spell of blocking swings before striking back regardless.</summary>
    public const float LongestGuard = 0.8f;
    public const float LongestGunGuard = 8f;
    public const float CounterSeconds = 1.1f;
    /// <summary>A gun this far beyond its range still holds back the finishing blows: the ninja may close in while they play.</summary>
    public const float ArmedMargin = 3f;
    /// <summary>How far past the strike range, and how wide in front, a swing can catch a guard.</summary>
    public const float BladeSweepMargin = 0.4f;
    public const float BladeSweepFacing = 0.2f;
    /// <summary>Longest spell of stepping round a guard one blow from death before striking through it.</summary>
    public const float LongestStepRound = 1.5f;
    /// <summary>In reach this long without a blow landing, the ninja walks off for a moment and comes in again.</summary>
    public const float NoProgressSeconds = 4f;
    public const float DisengageSeconds = 0.8f;
    /// <summary>An enemy in reach this well in front is struck where it stands.</summary>
    public const float InFrontFacing = 0.7f;

    public MissionManager? Manager;
    /// <summary>Seconds of play before the run counts as out of time.</summary>
    public float TimeLimit = 200f;
    /// <summary>Walk up to the first enemy, then stand still and press nothing (to see that guards win against an idle ninja).</summary>
    public bool StandStill;
    public AutoPlayProfile Profile = AutoPlayProfile.Default;
    /// <summary>Decides which blocks the profile misses; the same seed misses the same ones.</summary>
    public Random Random = new(0);

    /// <summary>On its first death the ninja takes the revive the failed window offers, as a player in a campaign does.</summary>
    public bool TakesRevive;
    /// <summary>Revives taken in this run.</summary>
    public int Revives { get; private set; }
    /// <summary>What dealt the last wound before the ninja fell; null while it stands.</summary>
    public string? KilledBy { get; private set; }

    public AutoPlayResult? Result { get; private set; }
    /// <summary>The enemy the scripted player is after now.</summary>
    public GuardBrain? Target => _target;
    public float Elapsed { get; private set; }

    private InputSystem _input = null!;
    private SceneObject? _ninja;
    private CombatController? _control;
    private NinjaHealth? _health;
    private readonly NavMeshPath _path = new();
    private float _lastHealth;
    private float _blockUntil = -1f;
    private float _lastStruck = -100f;
    private bool _frozen;
    private bool _fighting;
    private bool _pointerDown;
    private float _nextTap;
    private float _releaseTapAt = -1f;
    private string? _held;
    private float _repathAt;
    private int _corner;
    private GuardBrain? _target;
    private float _guardedSince = -1f;
    private float _counterUntil = -1f;
    private float _gunGuardedSince = -1f;
    // Walking off and coming in again has not helped: a gunman pressed too close to strike and the
    // other one a blow from death. Finishing that one is then the way out, gun or not.
    private int _stalls;
    private bool Stalled => _stalls >= 2;
    private float _gunCounterUntil = -1f;
    private float _lastWear = -1f;
    private float _progressAt;
    private float _disengageUntil = -1f;
    private float _steppingRoundSince = -1f;
    private readonly Dictionary<GuardPistol, float> _firstShotGuard = new();
    private readonly Reaction _toStrike = new(), _toShot = new(), _toBlade = new();
    private TutorialStatesHandler? _tutorial;
    private int _tutorialStep = int.MinValue;
    private float _tutorialStepSince;
    private float _shownSince = -1f;

    /// <summary>One kind of danger seen coming: since when, and whether this time the guard goes up.</summary>
    private sealed class Reaction
    {
        public float Since = -1f;
        public bool Decided, Acts;
    }

    protected override void Start()
    {
        _input = Engine.GetSystem<InputSystem>();
        Manager ??= MissionServices.Find(Scene)?.Manager;
        _ninja = Manager?.PlayerNinja;
        _control = _ninja?.GetComponent<CombatController>();
        _health = _ninja?.GetComponent<NinjaHealth>();
        _lastHealth = _health?.Health ?? 0f;
        _tutorial = Scene.FindObjectOfType<TutorialStatesHandler>(includeInactive: true);
    }

    /// <summary>
    /// Whether to answer a danger that has been in sight since it first showed: not before the
    /// profile's reaction time, and for each showing once decided whether this block is missed.
    /// </summary>
    private bool Reacts(Reaction reaction, bool present, float now)
    {
        if (!present)
        {
            reaction.Since = -1f;
            return false;
        }
        if (reaction.Since < 0f)
        {
            reaction.Since = now;
            reaction.Decided = false;
        }
        if (now - reaction.Since < Profile.ReactionDelay) return false;
        if (!reaction.Decided)
        {
            reaction.Decided = true;
            reaction.Acts = Profile.MissedBlockShare <= 0f || Random.NextDouble() >= Profile.MissedBlockShare;
        }
        return reaction.Acts;
    }

    public int Mission => (Manager?.LevelNumber ?? 0) + 1;

    /// <summary>The run's statistics line, printed after the result line; null without statistics.</summary>
    public string? StatsLine => Manager?.GetComponent<MissionStatistics>()?.Line;

    /// <summary>Enemies of both groups of the mission, dead and alive.</summary>
    public int EnemyCount => Manager == null ? 0
        : MissionManager.EnemiesOf(Group(Manager.Enemies)).Count + MissionManager.EnemiesOf(Group(Manager.Guards)).Count;

    /// <summary>The ninja's health now.</summary>
    public float Health => _health?.Health ?? 0f;

    public int KillCount => Manager == null ? 0 : Manager.NoOfEnemiesKilled() + Manager.NoOfGuardsKilled();

    private SceneObject? Group(SceneObject?[] groups) =>
        Manager != null && Manager.LevelNumber >= 0 && Manager.LevelNumber < groups.Length ? groups[Manager.LevelNumber] : null;

    protected override void Update()
    {
        if (Result != null || Manager == null || _ninja == null || _control == null || _health == null) return;
        Elapsed += Time.DeltaTime;
        if (CheckEnd()) return;
        if (Engine.Options.Development) LogSpots();

        var now = Elapsed;
        if (_held != null && now >= _releaseTapAt) Release();
        if (TapDialogButton(ClaimButton)) return;
        if (_frozen)
        {
            Move(Vector3.Zero);
            return;
        }

        if (PlayTutorial(now)) return;

        // Struck: hold block for a moment (once the profile has noticed).
        var struck = _health.Health < _lastHealth;
        if (struck) _lastStruck = now;
        if (Reacts(_toStrike, now - _lastStruck <= Profile.ReactionDelay + 0.02f, now) && now >= _blockUntil
            && now - _lastStruck < Profile.ReactionDelay + 0.05f)
            _blockUntil = now + BlockSeconds;
        // A gunman with the ninja in sight fires on a steady beat: guard up just before each shot. Gunmen
        // out of step right beside the ninja leave no gap, and behind the guard it would wait for ever:
        // after a long spell, strike back anyway.
        var shotSeen = Reacts(_toShot, GunShotComing(), now);
        if (shotSeen && now >= _gunCounterUntil && GunmanInReach())
        {
            if (_gunGuardedSince < 0f) _gunGuardedSince = now;
            if (now - _gunGuardedSince > LongestGunGuard) _gunCounterUntil = now + CounterSeconds;
        }
        else if (!shotSeen) _gunGuardedSince = -1f;
        if (shotSeen && now >= _gunCounterUntil) _blockUntil = MathF.Max(_blockUntil, now + 0.1f);
        // A guard beside the ninja mid-swing: guard up until the swing has passed.
        // Among several guards some blade is always swinging: after a spell behind the guard, strike back anyway.
        var bladeComing = !StandStill && !OwnBlowUnderway() && now >= _counterUntil && BladeComing();
        if (Reacts(_toBlade, bladeComing, now))
        {
            if (_guardedSince < 0f) _guardedSince = now;
            if (now - _guardedSince > LongestGuard) _counterUntil = now + CounterSeconds;
            else _blockUntil = MathF.Max(_blockUntil, now + 0.05f);
        }
        else if (now >= _blockUntil) _guardedSince = -1f;
        _lastHealth = _health.Health;
        // A full gauge finishes the nearest enemy at once: the best answer to a crowd.
        if (!StandStill && Profile.UsesPower && PowerReady() && Manager.GetNearestEnemy(_ninja.Transform) != null && now >= _nextTap)
        {
            Move(Vector3.Zero);
            Tap(ControlsHelp.Power, now, 0.35f);
            return;
        }
        if (now < _blockUntil)
        {
            Move(Vector3.Zero);
            Hold("block");
            return;
        }
        if (_held == "block" && now - _lastStruck >= UnderFireSeconds) Release();

        if (_control.BaseState == BaseState.Base)
        {
            Move(Vector3.Zero);
            if (now >= _nextTap) Tap("Aim", now, 0.6f);
            return;
        }

        _fighting = !(Profile.Sneaks && !StandStill && !Seen());
        if (!_fighting)
        {
            Stalk(now);
            return;
        }
        Sneak(false);

        // With gunmen left the fight is a crowd: strike the guard in reach in front before turning to another.
        _target = (GunmenLeft() ? InFront() : null) ?? Nearest();

        if (_target == null)
        {
            Move(Vector3.Zero);
            return;
        }
        var to = Flat(_target.Transform.Position - _ninja.Transform.Position);
        var distance = to.Length();
        if (distance > StrikeRange)
        {
            // Under fire on the way: keep the guard up while closing in.
            if (now - _lastStruck < UnderFireSeconds) Hold("block");
            else if (_held == "block") Release();
            Move(Steer(_target.Transform.Position, now) * (distance > 4f ? 1f : 0.6f));
            return;
        }
        if (_held == "block") Release();
        if (StandStill)
        {
            _frozen = true;
            Move(Vector3.Zero);
            return;
        }
        // Blows that land nowhere for long (turned away, or too close for the blade to enter):
        // walk off a few steps and come in again.
        var wear = EnemyWear();
        if (wear != _lastWear)
        {
            _lastWear = wear;
            _progressAt = now;
            _stalls = 0;
        }
        else if (now - _progressAt > NoProgressSeconds)
        {
            _disengageUntil = now + DisengageSeconds;
            _progressAt = _disengageUntil;
            _stalls++;
        }
        if (now < _disengageUntil)
        {
            Move(-Vector3.Normalize(to));
            return;
        }
        // In reach: turn to face the enemy with a light touch of the stick, and strike.
        var facing = Vector3.Dot(Flat(_ninja.Transform.Forward), Vector3.Normalize(to));
        // A blow that lands on a guard one blow from death starts its finishing move: with a gun in
        // range, step round such a guard instead of swinging through it.
        var inTheWay = GunInRange() && !Stalled ? FinishableInTheWay() : null;
        if (inTheWay == null) _steppingRoundSince = -1f;
        else if (_steppingRoundSince < 0f) _steppingRoundSince = now;
        // Crowded in, there may be no way round: after a while strike anyway.
        if (inTheWay != null && now - _steppingRoundSince < LongestStepRound)
        {
            var away = Flat(_ninja.Transform.Position - inTheWay.Transform.Position);
            var around = Vector3.Normalize(to) + (away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.Zero);
            Move(around.LengthSquared() > 1e-6f ? Vector3.Normalize(around) * 0.6f : Vector3.Zero);
            return;
        }
        if (distance < TooClose) Move(-Vector3.Normalize(to) * 0.5f);
        else Move(facing < 0.96f ? Vector3.Normalize(to) * 0.3f : Vector3.Zero);
        if (now >= _nextTap) Tap("AttackL", now, 0.35f);
    }

    /// <summary>How far behind its guard the stalker closes in.</summary>
    public const float BehindDistance = 1.1f;
    /// <summary>How close to a guard's back the stalker strikes: nearer than a fight's blow, so the blade surely enters.</summary>
    public const float TakedownRange = 1.15f;

    /// <summary>Stalking this long without a kill, the stalker gives up hiding and fights.</summary>
    public const float StalkPatience = 75f;
    /// <summary>What fighting one guard takes, kept back from the clock when stalking.</summary>
    public const float FightSecondsPerGuard = 18f;
    /// <summary>Kept back from the clock on top of the fights: the walk to the first guard, and a revive's rise.</summary>
    public const float ClockReserve = 20f;
    private LevelTime? _clock;
    private bool _hidingGivenUp;
    private int _stalkKills = -1;
    private float _stalkKillAt;

    // Some guard knows of the ninja, or hiding has stopped paying: the fight is on.
    private bool Seen()
    {
        if (KillCount != _stalkKills)
        {
            _stalkKills = KillCount;
            _stalkKillAt = Elapsed;
        }
        if (_hidingGivenUp) return true;
        // The rest of the clock is what a fight with every guard still standing needs. Given up once,
        // hiding stays given up: a kill in the open fight must not start the wait over.
        if (Elapsed - _stalkKillAt > StalkPatience
            || SecondsLeft() < ClockReserve + FightSecondsPerGuard * Manager!.GetAllLivingEnemies().Count)
        {
            _hidingGivenUp = true;
            return true;
        }
        foreach (var enemy in Manager!.GetAllLivingEnemies())
            if (enemy.EnemySight is { } sight && (sight.IsPlayerSpotted || sight.PlayerInSight || sight.PlayerInRange)) return true;
        return false;
    }

    // The mission's own clock runs out first when play started before the scripted player did.
    private float SecondsLeft()
    {
        _clock ??= Scene.FindObjectOfType<LevelTime>(includeInactive: true);
        var left = TimeLimit - Elapsed;
        return _clock is { IsUntimed: false } clock ? MathF.Min(left, clock.SecondsLeft) : left;
    }

    // Sneaks round the guards' cones to the nearest guard's back, waits there for its back, and takes it down.
    private void Stalk(float now)
    {
        var ninja = _ninja!.Transform.Position;
        GuardBrain? target = null;
        var best = float.MaxValue;
        GuardBrain? watcher = null;
        var living = Manager!.GetAllLivingEnemies();
        foreach (var enemy in living)
        {
            var d = Flat(enemy.Transform.Position - ninja).Length();
            // A guard alone and turned away comes first: another one close by would see the takedown.
            var score = d;
            foreach (var other in living)
                if (other != enemy && Vector3.Distance(other.Transform.Position, enemy.Transform.Position) < CrowdRadius) score += CrowdPenalty;
            if (InCone(enemy, ninja)) score += CrowdPenalty * 0.5f;
            if (score < best)
            {
                best = score;
                target = enemy;
            }
            if (watcher == null && InCone(enemy, ninja)) watcher = enemy;
        }
        _target = target;
        // Each seed sets off at its own moment in the guards' rounds.
        _stalkStartAt ??= now + (float)(Random.NextDouble() * MaxStalkStartDelay);
        if (target == null || now < _stalkStartAt)
        {
            Sneak(false);
            Move(Vector3.Zero);
            return;
        }
        // Hearing only steers a guard that already chases: a guard on its rounds does not turn to footsteps,
        // so the stalker runs to catch a back walking away.
        Sneak(false);
        if (watcher != null)
        {
            // In a cone: back out of it, away from the one watching.
            var away = Flat(ninja - watcher.Transform.Position);
            var side = Vector3.Cross(Vector3.UnitY, Flat(watcher.Transform.Forward));
            if (Vector3.Dot(side, away) < 0f) side = -side;
            var exit = away.LengthSquared() > 1e-6f ? Vector3.Normalize(Vector3.Normalize(away) + side * 0.7f) : side;
            Move(exit);
            return;
        }
        var toTarget = Flat(target.Transform.Position - ninja);
        if (target.CanBeTakenDown())
        {
            var facing = Vector3.Dot(Flat(_ninja.Transform.Forward), Vector3.Normalize(toTarget));
            if (toTarget.Length() <= TakedownRange)
            {
                Move(facing < 0.96f ? Vector3.Normalize(toTarget) * 0.3f : Vector3.Zero);
                if (facing > 0.8f && now >= _nextTap) Tap(ControlsHelp.Attack, now, 0.35f);
                return;
            }
            // At its back but short of the blade's reach: the last step goes straight in, not to the point behind.
            Move(Vector3.Normalize(toTarget) * 0.6f);
            return;
        }
        // Behind the target, on the far side of its facing; the walk there must not cross a cone.
        var behind = target.Transform.Position - Flat(target.Transform.Forward) * BehindDistance;
        var step = Steer(behind, now);
        var next = ninja + step * 0.8f;
        foreach (var enemy in Manager.GetAllLivingEnemies())
            if (InCone(enemy, next))
            {
                Move(Vector3.Zero);
                return;
            }
        Move(step);
    }

    // Whether a guard looking as it does now would see a ninja standing at that point (with a margin).
    private bool InCone(GuardBrain enemy, Vector3 point)
    {
        // A gunman's sight is its range all round: no way round it, so it is fought.
        if (enemy.GetComponent<GuardPistol>() != null) return false;
        Span<Vector3> looks = stackalloc Vector3[3];
        var position = enemy.Transform.Position;
        looks[0] = enemy.Transform.Forward;
        // Waiting at a waypoint it is about to turn to the next one.
        if (enemy.PatrolWayPoints.Length > 1 && enemy.PatrolTimer > 0f)
        {
            Span<Vector3> route = stackalloc Vector3[enemy.PatrolWayPoints.Length];
            for (var i = 0; i < route.Length; i++) route[i] = enemy.PatrolWayPoints[i].Position;
            looks[1] = GuardLooks.AfterWait(route, enemy.WayPointIndex, position);
        }
        // Where it walks next is where it will look.
        if (enemy.Nav is { HasPath: true } nav)
        {
            var ahead = nav.SteeringTarget - position;
            looks[2] = Flat(ahead).LengthSquared() < 0.01f ? nav.Destination - position : ahead;
        }
        return GuardLooks.Covers(position, point, looks);
    }

    public const float MaxStalkStartDelay = 6f;
    public const float CrowdRadius = 7f;
    public const float CrowdPenalty = 8f;
    private float? _stalkStartAt;
    private bool _sneaking;

    private void Sneak(bool on)
    {
        if (on == _sneaking) return;
        _sneaking = on;
        if (on) _input.PressButton(ControlsHelp.Sneak);
        else _input.ReleaseButton(ControlsHelp.Sneak);
    }

    /// <summary>
    /// The guided first mission, as a new player follows it: the camera button (and back to the
    /// near view), the weapon button, a walk into the marker's ring, the guard's first blow, a held
    /// block, a blow. True when the hint's step took this frame.
    /// </summary>
    private bool PlayTutorial(float now)
    {
        if (_tutorial == null || !_tutorial.Object.ActiveInHierarchy) return false;
        var step = _tutorial.TutorialIndex;
        if (step != _tutorialStep)
        {
            _tutorialStep = step;
            _tutorialStepSince = now;
        }
        var since = now - _tutorialStepSince;
        switch (step)
        {
            case 0:
                Move(Vector3.Zero);
                // A player presses what the hint shows, once the controls are on screen (after the intro).
                if (ReadFor(ControlsHelp.CameraSwitch, now) && now >= _nextTap) Tap(ControlsHelp.CameraSwitch, now, 0.6f);
                return true;
            case 1:
                Move(Vector3.Zero);
                // Back to the near view first, then the weapon.
                if (!this.Game().IsLockedFollowCamera)
                {
                    if (now >= _nextTap && Shown(ControlsHelp.CameraSwitch)) Tap(ControlsHelp.CameraSwitch, now, 0.6f);
                }
                else if (ReadFor(ControlsHelp.NextWeapon, now) && now >= _nextTap) Tap(ControlsHelp.NextWeapon, now, 1f);
                return true;
            case 2:
                var marker = _tutorial.RoundTargetPlace;
                if (marker == null || !marker.ActiveInHierarchy) return false;
                Move(Steer(marker.Transform.Position, now) * 0.8f);
                return true;
            case 3:
                // The lesson: hold the guard up until the next hint comes.
                Move(Vector3.Zero);
                if (since < 0.1f) Release();
                else Hold(ControlsHelp.Block);
                return true;
            case 4:
                Move(Vector3.Zero);
                if (_held == ControlsHelp.Block) Release();
                if (now >= _nextTap) Tap(ControlsHelp.Attack, now, 0.35f);
                return true;
            default:
                return false;
        }
    }

    // The hint has been on screen for a second (a player reads it first).
    private bool ReadFor(string control, float now)
    {
        if (!Shown(control))
        {
            _shownSince = -1f;
            return false;
        }
        // First seen in this step: from now.
        if (_shownSince < _tutorialStepSince) _shownSince = now;
        return now - _shownSince >= 1f;
    }

    // On screen as the hint's pointer sees it (the intro keeps the controls off screen).
    private bool Shown(string control) =>
        Scene.Find(control) is { } button && Engine.GetSystem<UiSystem>().GetScreenRect(button) != null;

    private bool CheckEnd()
    {
        var window = Manager!.PauseScreen;
        var screen = window?.GetComponent<ResultWindow>();
        AutoPlayOutcome? outcome = null;
        if (window != null && window.ActiveSelf && screen != null)
        {
            if (screen.WindowMode == ResultWindowKind.CompleteWindow && KillCount == EnemyCount) outcome = AutoPlayOutcome.Won;
            else if (screen.WindowMode == ResultWindowKind.FailedWindow)
            {
                KilledBy = KillerOf(_health!.LastHit);
                if (AwaitsRevive(screen)) return false;
                outcome = AutoPlayOutcome.Lost;
            }
        }
        if (outcome == null && Elapsed >= TimeLimit) outcome = AutoPlayOutcome.Timeout;
        if (outcome == null) return false;
        Release();
        Sneak(false);
        Move(Vector3.Zero);
        Result = new AutoPlayResult(Mission, outcome.Value, Elapsed, KillCount, EnemyCount, Health);
        Log.Info(Result.Line);
        if (StatsLine is { } stats) Log.Info(stats);
        return true;
    }

    /// <summary>The kind of guard that dealt a hit: a shot has no blade's volume, two blades are the two-handed guard's.</summary>
    public static string KillerOf(in Hit hit)
    {
        if (hit.Weapon == null) return hit.Power > 0f ? "gun guard" : "unknown";
        var handler = hit.Weapon.Object.GetComponentInParent<GuardWeaponHandler>();
        return handler == null ? "rival ninja" : handler.HasTwoHandedWeapons ? "two-handed guard" : "sword guard";
    }

    // The revive dialog over the failed window: press WATCH VIDEO, close the video once it can be
    // closed, and wait for the ninja to rise. Without a revive left the failed window is the end.
    private bool AwaitsRevive(ResultWindow screen)
    {
        if (!TakesRevive) return false;
        if (_held != null) Release();
        var ads = Ninja.Game.Ads.GameAds.Of(Engine);
        if (ads.IsShowingAd)
        {
            CloseAdCard(ads);
            return true;
        }
        var revive = screen.ReviveDialog?.GetComponent<ReviveDlg>();
        if (revive == null) return false;
        var real = (float)Time.RealtimeSinceStartup;
        if (revive.RevivesUsed == 0)
        {
            // The dialog opens once the window's own card has closed.
            if (!screen.ReviveDialog!.ActiveInHierarchy) return real - FailedSince(real) < 1f;
            // As with Enter on the focused button: the dialog's own press.
            foreach (var button in screen.ReviveDialog!.GetComponentsInChildren<DialogButton>())
                if (button.Name == ReviveDlg.WatchVideoButton) button.Submit();
            return true;
        }
        if (_revivedAt < 0f)
        {
            _revivedAt = real;
            Revives++;
            // The revive refills the clock fourfold: the run may go on that much longer.
            TimeLimit = Elapsed + TimeOf() * 4f + 30f;
        }
        // The ninja rises half a second after the video; a later fall is the end.
        return real - _revivedAt < 3f;
    }

    private float _revivedAt = -1f;
    private float _failedSince = -1f;

    private float FailedSince(float real) => _failedSince < 0f ? _failedSince = real : _failedSince;

    private float TimeOf() => AutoPlay.TimeOf(Engine, Mission);

    // The card's input goes to the device behind it, which a scripted player does not have: it presses the close button directly.
    private static void CloseAdCard(IAdsService ads)
    {
        if (ads is LocalAdsService local) local.PressClose();
    }

    private bool GunShotComing()
    {
        var real = (float)Time.RealtimeSinceStartup;
        foreach (var enemy in Manager!.GetAllLivingEnemies())
        {
            var gun = enemy.GetComponent<GuardPistol>();
            if (gun == null) continue;
            // A gun fires at whatever is in range, walls or not, as soon as its beat allows.
            var distance = Vector3.Distance(enemy.Transform.Position, _ninja!.Transform.Position);
            if (distance > GuardSight.GunShootRange + GunRangeMargin) continue;
            var sinceShot = real - gun.LastShotTime;
            if (sinceShot < GuardPistol.ShotInterval - ShotWarningSeconds) continue;
            // Keeping its beat, or about to open fire: a gun that has not fired for long only while
            // the ninja stands at the edge of its range, for a moment, so it cannot hold the ninja back.
            if (sinceShot <= GuardPistol.ShotInterval + 0.3f) return true;
            if (!_firstShotGuard.TryGetValue(gun, out var since)) _firstShotGuard[gun] = since = real;
            if (real - since < FirstShotGuardSeconds) return true;
        }
        return false;
    }

    // The ninja's own blow in its first half: blocking now would throw it away.
    private bool OwnBlowUnderway()
    {
        var anim = _ninja!.GetComponent<Animator>();
        if (anim == null || !anim.IsInitialized) return false;
        var state = anim.GetCurrentAnimatorStateInfo(CombatController.CombatLayer);
        return (state.IsTag(AnimatorNames.Attack1Tag) || state.IsTag(AnimatorNames.Attack2Tag) || state.IsTag(AnimatorNames.Attack3Tag)) && state.NormalizedTime <= CombatController.AttackWindowEnd;
    }

    private bool BladeComing()
    {
        foreach (var enemy in Manager!.GetAllLivingEnemies())
        {
            var blade = enemy.GetComponent<GuardWeaponHandler>();
            var anim = enemy.GetComponent<Animator>();
            if (blade == null || anim == null || !anim.IsInitialized || enemy.GetComponent<GuardPistol>() != null) continue;
            if (Vector3.Distance(enemy.Transform.Position, _ninja!.Transform.Position) > BladeReach) continue;
            // One blow from death a guard is disarmed: its swing cannot cut.
            if (OneBlowFromDeath(enemy)) continue;
            var state = anim.GetCurrentAnimatorStateInfo(blade.StrikeLayer);
            if (state.IsTag(AnimatorNames.StrikeTag) && state.NormalizedTime >= SwingWarning && state.NormalizedTime <= GuardWeaponHandler.LiveBladeEnd + 0.05f) return true;
        }
        return false;
    }

    // A dialog over the mission (the achievement reward after missions 2 and 4): tap its button with the pointer.
    private bool TapDialogButton(string name)
    {
        if (_pointerDown)
        {
            _input.Raw.MouseButtons[0] = false;
            _pointerDown = false;
            return true;
        }
        foreach (var button in Scene.FindObjectsOfType<DialogButton>())
        {
            if (button.Name != name || !button.Object.ActiveInHierarchy) continue;
            var rect = Engine.GetSystem<UiSystem>().GetScreenRect(button.Object);
            if (rect is not { } r) continue;
            Move(Vector3.Zero);
            _input.Raw.MousePosition = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            _input.Raw.MouseButtons[0] = true;
            _pointerDown = true;
            return true;
        }
        return false;
    }

    private GuardBrain? Nearest()
    {
        // The controls go off during a finishing move while the guns keep firing: with a gun in range,
        // the ones a blow would finish wait, and the others are worn down first.
        var gunInRange = GunInRange();
        GuardBrain? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in Manager!.GetAllLivingEnemies())
        {
            if (gunInRange && !Stalled && OneBlowFromDeath(enemy)) continue;
            // Gunmen shoot from afar, so a close one comes first.
            var d = Vector3.Distance(enemy.Transform.Position, _ninja!.Transform.Position);
            if (enemy.GetComponent<GuardPistol>() != null) d -= GunmanPreference;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }
        if (best != _target) _repathAt = 0f;
        return best;
    }

    // Blocks turn the ninja toward whoever struck: the enemy in reach most in front of it.
    private GuardBrain? InFront()
    {
        var forward = Flat(_ninja!.Transform.Forward);
        if (forward.LengthSquared() < 1e-6f) return null;
        forward = Vector3.Normalize(forward);
        var gunInRange = GunInRange();
        GuardBrain? best = null;
        var bestFacing = InFrontFacing;
        foreach (var enemy in Manager!.GetAllLivingEnemies())
        {
            if (gunInRange && !Stalled && OneBlowFromDeath(enemy)) continue;
            var to = Flat(enemy.Transform.Position - _ninja.Transform.Position);
            var d = to.Length();
            if (d > StrikeRange || d < 1e-3f) continue;
            var facing = Vector3.Dot(forward, to / d);
            if (facing > bestFacing)
            {
                bestFacing = facing;
                best = enemy;
            }
        }
        return best;
    }

    // A guard a blow would finish, in reach of the blade's sweep in front of the ninja.
    private GuardBrain? FinishableInTheWay()
    {
        var forward = Flat(_ninja!.Transform.Forward);
        if (forward.LengthSquared() < 1e-6f) return null;
        forward = Vector3.Normalize(forward);
        foreach (var enemy in Manager!.GetAllLivingEnemies())
        {
            if (enemy == _target || !OneBlowFromDeath(enemy)) continue;
            var to = Flat(enemy.Transform.Position - _ninja.Transform.Position);
            var d = to.Length();
            if (d < 1e-3f) return enemy;
            if (d < StrikeRange + BladeSweepMargin && Vector3.Dot(forward, to / d) > BladeSweepFacing) return enemy;
        }
        return null;
    }

    // The kills and the health the living enemies have lost: it grows with every blow that lands.
    private float EnemyWear()
    {
        var wear = KillCount * 1000f;
        foreach (var enemy in Manager!.GetAllLivingEnemies()) wear -= enemy.Health;
        return wear;
    }

    private bool PowerReady()
    {
        var power = _control!.MobileInputBridge?.BtnAttackP;
        return power != null && power.ActiveInHierarchy && power.GetComponent<PowerGauge>()?.IsFull == true;
    }

    private bool GunmenLeft()
    {
        foreach (var enemy in Manager!.GetAllLivingEnemies())
            if (enemy.GetComponent<GuardPistol>() != null) return true;
        return false;
    }

    private bool GunmanInReach()
    {
        foreach (var enemy in Manager!.GetAllLivingEnemies())
            if (enemy.GetComponent<GuardPistol>() != null
                && Vector3.Distance(enemy.Transform.Position, _ninja!.Transform.Position) < StrikeRange * 1.5f) return true;
        return false;
    }

    // A gun that could fire during a finishing move, when the controls are off and no block can stop it.
    private bool GunInRange()
    {
        foreach (var enemy in Manager!.GetAllLivingEnemies())
        {
            if (OneBlowFromDeath(enemy) || enemy.GetComponent<GuardPistol>() == null) continue;
            if (Vector3.Distance(enemy.Transform.Position, _ninja!.Transform.Position) < GuardSight.GunShootRange + ArmedMargin) return true;
        }
        return false;
    }

    private static bool OneBlowFromDeath(GuardBrain enemy)
    {
        var anim = enemy.GetComponent<Animator>();
        return anim != null && anim.IsInitialized && anim.LayerCount > GuardBrain.FatalityReadyLayer
            && anim.GetLayerWeight(GuardBrain.FatalityReadyLayer) == 1f;
    }

    // The direction to walk: towards the next corner of a navigation path to the goal.
    private Vector3 Steer(Vector3 goal, float now)
    {
        var from = _ninja!.Transform.Position;
        var nav = Engine.GetSystem<NavigationSystem>();
        if (now >= _repathAt)
        {
            _repathAt = now + 0.5f;
            _corner = 1;
            if (nav.Grid == null || !nav.CalculatePath(from, goal, _path)) _path.ClearCorners();
        }
        var corners = _path.Corners;
        while (_corner < corners.Length && Flat(corners[_corner] - from).Length() < 0.6f) _corner++;
        var aim = _corner < corners.Length ? corners[_corner] : goal;
        var direction = Flat(aim - from);
        return direction.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(direction);
    }

    // Sets the move axes so the motor, which moves relative to the camera, walks the given world direction.
    private void Move(Vector3 world)
    {
        var camera = Manager?.PlayerNinja?.GetComponent<ThirdPersonMotor>()?.CameraTransform;
        var forward = camera != null ? Flat(camera.Forward) : Vector3.UnitZ;
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        _input.SetAxis("Horizontal", Vector3.Dot(world, right));
        _input.SetAxis("Vertical", Vector3.Dot(world, forward));
    }

    private void Tap(string button, float now, float gap)
    {
        Release();
        _input.PressButton(button);
        _held = button;
        _releaseTapAt = now + TapSeconds;
        _nextTap = now + gap;
    }

    private void Hold(string button)
    {
        // A press made while the controls were off (a finishing move) never reached them: press again.
        if (_held == button && (button != "block" || _control!.DoBlock)) return;
        Release();
        _input.PressButton(button);
        _held = button;
        _releaseTapAt = float.MaxValue;
    }

    private void Release()
    {
        if (_held == null) return;
        _input.ReleaseButton(_held);
        _held = null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private readonly Dictionary<GuardAwareness, int> _spotsSeen = new();

    // Development: which guard spots the ninja, when and from where, to see what the stalker does wrong.
    private void LogSpots()
    {
        var index = 0;
        foreach (var guard in Manager!.TargetsInPlay().Concat(Manager.GuardsInPlay()))
        {
            var awareness = guard.GetComponent<GuardAwareness>();
            index++;
            if (awareness == null) continue;
            _spotsSeen.TryGetValue(awareness, out var before);
            if (awareness.TimesSpotted == before) continue;
            _spotsSeen[awareness] = awareness.TimesSpotted;
            var to = Flat(_ninja!.Transform.Position - guard.Transform.Position);
            Log.Info($"spot: t {Elapsed:0.0} guard {index} {(guard.GetComponent<GuardPistol>() != null ? "gun" : "blade")} at {guard.Transform.Position.X:0.0},{guard.Transform.Position.Z:0.0}"
                + $" ninja {_ninja.Transform.Position.X:0.0},{_ninja.Transform.Position.Z:0.0} distance {to.Length():0.0} angle {MathUtil.Angle(to, Flat(guard.Transform.Forward)):0}"
                + $" target {(_target == null ? 0 : 1 + Manager.TargetsInPlay().Concat(Manager.GuardsInPlay()).ToList().IndexOf(_target))} stalking {Profile.Sneaks && !_fighting} kills {KillCount}");
        }
    }
}
