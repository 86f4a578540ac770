using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// F5 switches the view between the orbit camera (the gameplay camera) and the hero camera. The
/// orbit camera keeps following while hidden, so switching back shows it where it belongs; a kill
/// camera filming takes the screen from either.
/// </summary>
public sealed class HeroCameraSwitch : Component
{
    public const Key ToggleKey = Key.F5;

    public HeroCamera? hero;
    public Camera? heroView;
    public Camera? orbitView;
    public OrbitCamera? orbit;

    public bool HeroActive { get; private set; }

    /// <summary>Wheel notches to the hero camera's zoom input; its zoom rate is meant for a small analogue value.</summary>
    public float WheelToZoom = 0.02f;

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input.GetKeyDown(ToggleKey)) SetHero(!HeroActive);
        if (!HeroActive || hero == null) return;
        // The look axes (right mouse drag, right stick) and the wheel turn and zoom the hero camera while it is in view.
        hero.mX = input.GetAxis(InputBindings.MouseX);
        hero.mY = input.GetAxis(InputBindings.MouseY);
        hero.camInput.mSW = input.MouseWheel * WheelToZoom;
    }

    public void SetHero(bool on)
    {
        HeroActive = on;
        if (hero != null) hero.Enabled = on;
        var motor = GetComponent<ThirdPersonMotor>();
        if (motor != null) motor.CameraTransform = on && heroView != null ? heroView.Transform : orbitView?.Transform;
        Apply();
    }

    protected override void LateUpdate()
    {
        if (HeroActive) Apply();
    }

    private void Apply()
    {
        var filming = KillCameraFilming();
        if (heroView != null) heroView.Enabled = HeroActive && !filming;
        // The guards' return from a kill camera enables the orbit view again; the hero view stays in charge.
        if (HeroActive && orbitView != null && orbitView.Enabled) orbitView.Enabled = false;
        if (!HeroActive && orbitView != null && !orbitView.Enabled && !filming) orbitView.Enabled = true;
    }

    private bool KillCameraFilming()
    {
        foreach (var kill in Scene.FindObjectsOfType<KillCamera>())
            if (kill.IsActiveAndEnabled && kill.LookTarget != null) return true;
        return false;
    }
}
