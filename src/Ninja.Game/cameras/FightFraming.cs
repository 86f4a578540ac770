using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// Keeps the guard the ninja fights in the near view: when that guard drifts toward the edge of the
/// picture or hides behind the ninja, the orbit camera turns until the guard stands beside the
/// ninja, a little right of the middle. Between those moments the player's own turning is left
/// alone. The far view is steered by the level's angle volumes; there only a guard attacking from
/// close by is framed, and the volumes wait meanwhile.
/// </summary>
public sealed class FightFraming : Component
{
    /// <summary>Guards this close may be the one the ninja fights.</summary>
    public const float FightRange = 4.5f;
    /// <summary>How far left of the line from ninja to guard the camera looks, so the ninja does not hide the guard.</summary>
    public const float SideAngle = 35f;
    /// <summary>The guard may sit this far from the middle of the picture before the camera turns.</summary>
    public const float EdgeAngle = 26f;
    /// <summary>The guard closer than this to the ninja on screen counts as hidden behind it.</summary>
    public const float HiddenAngle = 7f;
    public const float TurnRate = 5f;
    /// <summary>A guard this close is striking at the ninja, whichever way the ninja faces.</summary>
    public const float ArmsLength = 1.6f;
    /// <summary>An aware guard this close is attacking: it is framed wherever it stands, behind the camera too, and in the far view.</summary>
    public const float CloseAttackRange = 3f;
    /// <summary>Height of the body point that must be in the picture.</summary>
    public const float BodyHeight = 1.2f;

    public OrbitCamera? Orbit;
    public MissionManager? Manager;

    /// <summary>The guard being framed, if any.</summary>
    public GuardBrain? Fought { get; private set; }

    private bool _turning;
    private readonly List<GuardBrain> _close = new();

    protected override void FixedUpdate()
    {
        Fought = null;
        if (Orbit == null || !Orbit.Enabled || Orbit.Target == null) return;
        var farView = Orbit.CurrentStateName == "Default";
        if (!farView && Orbit.CurrentStateName is not ("OldFollowCamera" or "Normal")) return;
        Manager ??= MissionServices.Find(Scene)?.Manager;
        if (Manager == null) return;
        var ninja = Orbit.Target.Position;
        Fought = FoughtGuard(ninja, farView ? CloseAttackRange : FightRange);
        if (Fought == null)
        {
            _turning = false;
            return;
        }

        // Every guard at arm's length is in the fight too: all of them stay in the picture.
        _close.Clear();
        _close.Add(Fought);
        foreach (var enemy in Manager.GetAllLivingEnemies())
            if (enemy != Fought && Aware(enemy) && Vector3.Distance(Flat(enemy.Transform.Position), Flat(ninja)) < ArmsLength) _close.Add(enemy);

        var camera = Transform.Position;
        var forward = Flat(Transform.Forward);
        var toNinja = Flat(ninja - camera);
        if (forward.LengthSquared() < 1e-6f) return;
        foreach (var guard in _close)
        {
            var toGuard = Flat(guard.Transform.Position - camera);
            if (toGuard.LengthSquared() < 1e-6f) continue;
            var guardAngle = MathUtil.SignedAngle(forward, toGuard, Vector3.UnitY);
            var apart = toNinja.LengthSquared() < 1e-6f ? 180f : MathUtil.Angle(toGuard, toNinja);
            var behindNinja = apart < HiddenAngle && toGuard.LengthSquared() > toNinja.LengthSquared();
            if (MathF.Abs(guardAngle) > EdgeAngle || behindNinja || Vector3.Dot(forward, toGuard) <= 0f) _turning = true;
            // Right beside or under the camera a guard is ahead of it and still out of the picture.
            if (Vector3.Distance(Flat(guard.Transform.Position), Flat(ninja)) < CloseAttackRange && !InPicture(guard.Transform.Position)) _turning = true;
        }
        if (!_turning) return;

        var middle = Vector3.Zero;
        foreach (var guard in _close) middle += guard.Transform.Position;
        var line = Flat(middle / _close.Count - ninja);
        if (line.LengthSquared() < 1e-6f) return;
        var wanted = MathF.Atan2(line.X, line.Z) * MathUtil.Rad2Deg - SideAngle;
        var delta = MathUtil.DeltaAngle(Orbit.MouseX, wanted);
        if (MathF.Abs(delta) < 3f)
        {
            _turning = false;
            return;
        }
        Orbit.MouseX = OrbitCameraMath.ClampAngle(Orbit.MouseX + delta * Math.Clamp(TurnRate * Time.DeltaTime, 0f, 1f), -360f, 360f);
    }

    // Of the living guards in reach that know of the ninja, the one the ninja faces most squarely (the one it strikes or
    // walks up to), those at arm's length first, nearer ones first among those alike.
    private GuardBrain? FoughtGuard(Vector3 ninja, float range)
    {
        var facing = Flat(Orbit!.Target!.Forward);
        if (facing.LengthSquared() > 1e-6f) facing = Vector3.Normalize(facing);
        GuardBrain? best = null;
        var bestScore = float.MinValue;
        foreach (var enemy in Manager!.GetAllLivingEnemies())
        {
            if (!Aware(enemy)) continue;
            var to = Flat(enemy.Transform.Position - ninja);
            var d = to.Length();
            if (d >= range) continue;
            var score = (d > 1e-3f ? Vector3.Dot(facing, to / d) : 1f) - d / FightRange + (d < ArmsLength ? 1f : 0f);
            if (score <= bestScore) continue;
            bestScore = score;
            best = enemy;
        }
        return best;
    }

    private bool InPicture(Vector3 feet)
    {
        var camera = Orbit!.Camera;
        if (camera == null) return true;
        var v = camera.WorldToViewportPoint(feet + new Vector3(0f, BodyHeight, 0f));
        return v.Z > camera.Near && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f;
    }

    // A guard that has not noticed the ninja is no fight yet: the player may be sneaking up on it.
    private static bool Aware(GuardBrain enemy) => enemy.EnemySight is { PlayerInSight: true };

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
