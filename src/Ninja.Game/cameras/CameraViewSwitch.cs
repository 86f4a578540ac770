/*
 * Flips the orbit camera between two views, with the game's isLockedFollowCamera flag deciding
 * which way a click goes. Start forces the near view whatever the flag held before. Each switch
 * sets the flag, camera state, angle triggers, touch pad, motor lock and button picture together,
 * so a new setting belongs in both directions.
 */
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The on-screen camera button: toggles between the near, locked follow view (turned by the touch
/// pad) and the far view (steered by the level's angle volumes). Every level with the button
/// starts in the near view.
/// </summary>
public sealed class CameraViewSwitch : Component
{
    public const float NearViewPitch = 9.8f;

    public OrbitCamera? tpCamera;
    public SceneObject? cameraTriggers;
    public SceneObject? touchpad;
    public ThirdPersonMotor? playerTPConroller;
    public UiSprite? img_farCamera;
    public UiSprite? img_oldNearCamera;
    public UiImage? image;
    public TutorialStatesHandler? tutorialHandler;
    public SceneObject? cameraSwitchTutorialText;
    public bool camSwitchedOnceInTutorial;

    protected override void Start()
    {
        if (playerTPConroller != null) playerTPConroller.CameraButton = Object;
        image ??= GetComponent<UiImage>();
        if (tpCamera != null) tpCamera.mouseY = 0f;
        ShowNearView();
    }

    protected override void Update()
    {
        // Checked every frame, so a pad switched off elsewhere comes back while the motor is
        // locked to the near view.
        if (playerTPConroller is { LockedFollowCamera: true } && touchpad is { ActiveSelf: false }) touchpad.SetActive(true);
    }

    public void BtnClicked()
    {
        // Changing state here would throw the camera out of aim, so the click is dropped before
        // anything changes.
        if (tpCamera?.currentState?.Name == "Aim") return;
        camSwitchedOnceInTutorial = true;
        // Only step 0 advances, so later clicks cannot set the tutorial back.
        if (tutorialHandler != null && tutorialHandler.TuTorialIndex == 0) tutorialHandler.TuTorialIndex = 1;
        if (this.Game().isLockedFollowCamera)
        {
            this.Game().isLockedFollowCamera = false;
            tpCamera?.ChangeState("Default", true);
            cameraTriggers?.SetActive(true);
            touchpad?.SetActive(false);
            if (playerTPConroller != null) playerTPConroller.LockedFollowCamera = false;
            ShowSprite(img_farCamera);
        }
        else ShowNearView();
    }

    private void ShowNearView()
    {
        this.Game().isLockedFollowCamera = true;
        tpCamera?.ChangeState("OldFollowCamera", true);
        cameraTriggers?.SetActive(false);
        touchpad?.SetActive(true);
        if (playerTPConroller != null) playerTPConroller.LockedFollowCamera = true;
        // The far view's volumes pull mouseY toward their own angle, 36 by default; without this
        // reset that pitch could carry over.
        if (tpCamera != null) tpCamera.mouseY = NearViewPitch;
        ShowSprite(img_oldNearCamera);
    }

    private void ShowSprite(UiSprite? sprite)
    {
        // A missing sprite leaves the current picture in place.
        if (image != null && sprite != null) image.Sprite = sprite;
    }
}
