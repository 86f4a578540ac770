using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// A level volume that steers the far view to the angle the level chose while the ninja stands in it; on
/// entering aim it drops the pitch once so the aim view starts level.
/// </summary>
public sealed class CameraAngleVolume : Component, ITriggerHandler
{
    public int AngleX = 45;
    public int AngleY = 36;
    public bool SwitchingToAimMode;
    /// <summary>After the player turns the far view, the volume leaves it alone this long (scaled seconds).</summary>
    public const float PlayerTurnHold = 4f;

    public void OnTriggerStay(Collider other)
    {
        if (other.Object.Tag != NinjaBuilder.HitTakerTag) return;
        var camera = other.Object.Parent?.GetComponent<CombatController>()?.Cam?.GetComponent<OrbitCamera>();
        if (camera == null) return;
        Steer(camera, Time.DeltaTime);
    }

    /// <summary>One step of steering toward the volume's angles (or the aim drop).</summary>
    public void Steer(OrbitCamera camera, float dt)
    {
        if (camera.CurrentState?.Name != "Aim")
        {
            SwitchingToAimMode = false;
            if (camera.Time.Time - camera.LastPlayerTurn < PlayerTurnHold) return;
            // A guard attacking from close by is being framed: turning away now would lose it.
            if (camera.GetComponent<FightFraming>()?.Fought != null) return;
            // The short way round: a yaw that has wound past 360 must not spin the view back.
            camera.MouseX = MathUtil.LerpAngle(camera.MouseX, AngleX, 3f * dt);
            camera.MouseY = MathUtil.Lerp(camera.MouseY, AngleY, 2f * dt);
        }
        else if (!SwitchingToAimMode)
        {
            camera.MouseY = -3f;
            SwitchingToAimMode = true;
        }
    }
}
