using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// A level volume that steers the far view to the angle the level chose while the ninja stands in it; on
/// entering aim it drops the pitch once so the aim view starts level.
/// </summary>
public sealed class CameraAngleVolume : Component, ITriggerHandler
{
    public int angleX = 45;
    public int angleY = 36;
    public bool switchingToAimMode;

    public void OnTriggerStay(Collider other)
    {
        if (other.Object.Tag != NinjaBuilder.HitTakerTag) return;
        var camera = other.Object.Parent?.GetComponent<CombatController>()?.cam?.GetComponent<OrbitCamera>();
        if (camera == null) return;
        Steer(camera, Time.DeltaTime);
    }

    /// <summary>One step of steering toward the volume's angles (or the aim drop).</summary>
    public void Steer(OrbitCamera camera, float dt)
    {
        if (camera.currentState?.Name != "Aim")
        {
            switchingToAimMode = false;
            // The short way round: a yaw that has wound past 360 must not spin the view back.
            camera.mouseX = MathUtil.LerpAngle(camera.mouseX, angleX, 3f * dt);
            camera.mouseY = MathUtil.Lerp(camera.mouseY, angleY, 2f * dt);
        }
        else if (!switchingToAimMode)
        {
            camera.mouseY = -3f;
            switchingToAimMode = true;
        }
    }
}
