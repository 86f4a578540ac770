using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// F5 switches the view between the orbit camera (the gameplay camera) and the hero camera. The
/// orbit camera keeps following while hidden, so switching back shows it where it belongs; a kill
/// camera filming takes the screen from either.
/// </summary>
public sealed class HeroCameraSwitch : Component
{
    public const Key ToggleKey = Key.F5;

    public HeroCamera? Hero;
    public Camera? HeroView;
    public Camera? OrbitView;
    public OrbitCamera? Orbit;

    public bool HeroActive { get; private set; }

    /// <summary>Wheel notches to the hero camera's zoom input; its zoom rate is meant for a small analogue value.</summary>
    public float WheelToZoom = 0.02f;

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input.GetKeyDown(ToggleKey)) SetHero(!HeroActive);
        if (!HeroActive || Hero == null) return;
        // The look axes (right mouse drag, right stick) and the wheel turn and zoom the hero camera while it is in view.
        Hero.MouseX = input.GetAxis(InputBindings.MouseX);
        Hero.MouseY = input.GetAxis(InputBindings.MouseY);
        Hero.CameraInput.MouseScroll = input.MouseWheel * WheelToZoom;
    }

    public void SetHero(bool on)
    {
        HeroActive = on;
        if (Hero != null) Hero.Enabled = on;
        var motor = GetComponent<ThirdPersonMotor>();
        if (motor != null) motor.CameraTransform = on && HeroView != null ? HeroView.Transform : OrbitView?.Transform;
        Apply();
    }

    protected override void LateUpdate()
    {
        if (HeroActive) Apply();
    }

    private void Apply()
    {
        var filming = KillCameraFilming();
        if (HeroView != null) HeroView.Enabled = HeroActive && !filming;
        // The guards' return from a kill camera enables the orbit view again; the hero view stays in charge.
        if (HeroActive && OrbitView != null && OrbitView.Enabled) OrbitView.Enabled = false;
        if (!HeroActive && OrbitView != null && !OrbitView.Enabled && !filming) OrbitView.Enabled = true;
    }

    private bool KillCameraFilming()
    {
        foreach (var kill in Scene.FindObjectsOfType<KillCamera>())
            if (kill.IsActiveAndEnabled && kill.LookTarget != null) return true;
        return false;
    }
}
