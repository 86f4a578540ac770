using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Sound;

/// <summary>
/// A listening run's stage hand (the --sound-stage flag). It logs when a sighting of the ninja starts
/// and ends, and when each fight is heard from the side, in seconds since the first sound (as the
/// device counts them, else as the clock does), so a recording can be cut at those moments.
/// <see cref="SoundStageScene.Side"/>: while a guard fights the ninja it puts the listener (the
/// camera that follows the ninja) <see cref="SideDistance"/> beside the guard, the guard on the right for the first
/// fight, on the left for the next, and so on; gameplay reads the camera before this moves it, so
/// the scripted player plays as in any run.
/// <see cref="SoundStageScene.Spotted"/>: at <see cref="ShowAt"/> the idle ninja is put in front of the
/// nearest guard, and once seen taken back to where it stood, out of the guard's sight and hearing,
/// until the guard gives up its search.
/// </summary>
public sealed class SoundStage : Component
{
    public const string LogPrefix = "sound stage:";
    public const float SideDistance = 4.5f, EarHeight = 1.6f;
    /// <summary>A guard this close to the ninja counts as fighting it.</summary>
    public const float FightRange = 2.5f;
    /// <summary>Seconds of sound before the ninja is shown (the intro flight and its sounds are over by then), how far in front of the guard, and how long it stays once seen.</summary>
    public const float ShowAt = 12f, ShowDistance = 7f, StaysSeen = 1.5f;
    /// <summary>Seconds the ninja waits in front of a guard that does not see it.</summary>
    public const float ShownAtMost = 5f;

    public SoundStageScene Staged = SoundStageScene.Side;

    private GuardBrain[] _guards = Array.Empty<GuardBrain>();
    private SceneObject? _ninja;
    private LastPlayerSighting? _sighting;
    private GuardBrain? _heard;
    private int _fights;
    private bool _sighted;
    private double _soundStart = double.NaN;
    private Vector3 _home;
    private double _shownAt = double.NaN, _seenAt = double.NaN;
    private bool _hidden;

    protected override void Start()
    {
        var services = MissionServices.Find(Scene);
        _ninja = services?.Ninja;
        _sighting = services?.Sighting;
        _guards = Scene.FindObjectsOfType<GuardBrain>(includeInactive: true).ToArray();
    }

    protected override void LateUpdate()
    {
        if (double.IsNaN(_soundStart))
        {
            var voices = Engine.GetSystem<AudioSystem>().Voices;
            if (voices.Count == 0) return;
            _soundStart = Time.RealtimeSinceStartup - voices.Max(v => v.Elapsed);
        }
        var sighted = _sighting != null && _sighting.Position != _sighting.ResetPosition;
        if (sighted != _sighted) Note(sighted ? "sighted" : "sighting lost");
        _sighted = sighted;
        if (Staged == SoundStageScene.Spotted) ShowAndHide(sighted);
        else HearFightsFromTheSide();
    }

    // The device's own count where it has one: a recording follows it, not the game's clock.
    private double SoundTime => Engine.GetSystem<AudioSystem>().Backend.HeardSeconds ?? Time.RealtimeSinceStartup - _soundStart;

    private void ShowAndHide(bool sighted)
    {
        var motor = _ninja?.GetComponent<ThirdPersonMotor>();
        if (motor == null || _hidden) return;
        if (double.IsNaN(_shownAt))
        {
            if (SoundTime < ShowAt) return;
            var guard = _guards.Where(g => !g.IsDestroyed && g.IsActiveAndEnabled && !g.IsDead)
                .OrderBy(g => Vector3.Distance(g.Transform.Position, motor.Transform.Position)).FirstOrDefault();
            if (guard == null) return;
            _home = motor.Transform.Position;
            var ahead = guard.Transform.Forward;
            ahead.Y = 0f;
            ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
            motor.Teleport(guard.Transform.Position + ahead * ShowDistance);
            _shownAt = SoundTime;
            Note("ninja shown to a guard");
            return;
        }
        if (sighted && double.IsNaN(_seenAt)) _seenAt = SoundTime;
        var seenLongEnough = !double.IsNaN(_seenAt) && SoundTime - _seenAt >= StaysSeen;
        if (!seenLongEnough && SoundTime - _shownAt < ShownAtMost) return;
        motor.Teleport(_home);
        _hidden = true;
        Note("ninja taken out of reach");
    }

    private void HearFightsFromTheSide()
    {
        var fighting = Fighting();
        if (fighting != _heard)
        {
            if (_heard != null) Note("fight heard from the side ends");
            if (fighting != null) Note($"fight heard from the side starts, guard on the {(_fights % 2 == 0 ? "right" : "left")}");
            if (fighting != null) _fights++;
            _heard = fighting;
        }
        if (_heard != null) PlaceCamera(_heard, _fights % 2 == 1 ? 1f : -1f);
    }

    private GuardBrain? Fighting()
    {
        if (_ninja == null) return null;
        var at = _ninja.Transform.Position;
        if (_heard is { IsDead: false, IsDestroyed: false } && Vector3.Distance(_heard.Transform.Position, at) < FightRange) return _heard;
        return _guards.FirstOrDefault(g => !g.IsDestroyed && g.IsActiveAndEnabled && !g.IsDead && Vector3.Distance(g.Transform.Position, at) < FightRange);
    }

    /// <summary>The guard <see cref="SideDistance"/> to the camera's right (side 1) or left (−1), the ninja further off on the same line.</summary>
    private void PlaceCamera(GuardBrain guard, float side)
    {
        // The listener, not whichever camera shows the picture: a finishing move's camera takes over the view only.
        var ear = Engine.GetSystem<AudioSystem>().Listener ?? Camera.FindMain(Scene)?.Transform;
        if (ear == null || _ninja == null) return;
        var across = guard.Transform.Position - _ninja.Transform.Position;
        across.Y = 0f;
        if (across.LengthSquared() < 1e-6f) return;
        // From the camera the ninja stands beyond the guard: both are heard on one side.
        var towardNinja = Vector3.Normalize(-across);
        var right = towardNinja * side;
        var position = guard.Transform.Position - towardNinja * SideDistance;
        position.Y = guard.Transform.Position.Y + EarHeight;
        ear.Position = position;
        ear.Rotation = MathUtil.LookRotation(Vector3.Cross(right, Vector3.UnitY), Vector3.UnitY);
    }

    private void Note(string what) => Log.Info($"{LogPrefix} {what} at {SoundTime:0.00} s");
}
