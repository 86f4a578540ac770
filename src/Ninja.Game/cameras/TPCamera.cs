using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The ninja's gameplay camera: orbits a point above the ninja and follows it with smoothing.
/// Turn input is scaled by the sensitivities, which the combat controller lowers while aiming.
/// </summary>
public sealed class TPCamera : Component, IMotorCamera
{
    public Transform? target;
    public float xMouseSensitivity = 3f;
    public float yMouseSensitivity = 3f;
    public float height = 1.7f;
    public float distance = 5.5f;
    public float smoothFollow = 10f;
    public float mouseX;
    public float mouseY = 16f;

    private Vector3 _pivot;
    private bool _placed;

    /// <summary>The camera state the motor asked for last ("Default", "Aim", ...).</summary>
    public string currentStateName = "Default";

    public void ChangeState(string stateName, bool hasSmooth) => currentStateName = stateName;

    /// <summary>Turns the orbit by look input (horizontal, vertical).</summary>
    public void RotateCamera(float x, float y)
    {
        mouseX += xMouseSensitivity * x;
        mouseY = Math.Clamp(mouseY - yMouseSensitivity * y, -40f, 80f);
    }

    protected override void FixedUpdate() => Follow(Time.DeltaTime);

    protected override void Start() => Follow(0f);

    private void Follow(float dt)
    {
        if (target == null) return;
        var wanted = target.Position + new Vector3(0f, height, 0f);
        _pivot = _placed ? Vector3.Lerp(_pivot, wanted, Math.Clamp(smoothFollow * dt, 0f, 1f)) : wanted;
        _placed = true;
        var rotation = MathUtil.FromEuler(mouseY, mouseX, 0f);
        Transform.Position = _pivot - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        Transform.LookAt(_pivot);
    }
}
