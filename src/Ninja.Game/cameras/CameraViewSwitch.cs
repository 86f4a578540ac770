/*
 * Keeps the near-or-far choice in step across the game-wide flag, the camera state, the angle
 * volumes, the touch pad, the motor and the button picture. Start applies the near set through
 * ShowNearView, then each accepted click reads the game flag and applies the opposite set. Between
 * clicks, Update only keeps the touch pad shown.
 */
using Ninja.Game.Session;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// The on-screen camera button: toggles between the near, locked follow view (turned by the touch
/// pad) and the far view (steered by the level's angle volumes). Every level with the button
/// starts in the near view.
/// </summary>
public sealed class CameraViewSwitch : Component
{
    public const float NearViewPitch = 9.8f;

    public OrbitCamera? TpCamera;
    public SceneObject? CameraTriggers;
    public SceneObject? Touchpad;
    public ThirdPersonMotor? PlayerTPController;
    public UiSprite? ImgFarCamera;
    public UiSprite? ImgOldNearCamera;
    public UiImage? Image;
    public TutorialStatesHandler? TutorialHandler;
    public SceneObject? CameraSwitchTutorialText;
    public bool CamSwitchedOnceInTutorial;

    protected override void Start()
    {
        if (PlayerTPController != null) PlayerTPController.CameraButton = Object;
        Image ??= GetComponent<UiImage>();
        if (TpCamera != null) TpCamera.MouseY = 0f;
        ShowNearView();
    }

    protected override void Update()
    {
        // Reads the motor's flag, not the game's, so both must change together; a touch pad hidden
        // elsewhere returns on the next update.
        if (PlayerTPController is { LockedFollowCamera: true } && Touchpad is { ActiveSelf: false }) Touchpad.SetActive(true);
    }

    public void BtnClicked()
    {
        // A click while aiming changes nothing, not even the tutorial progress below.
        if (TpCamera?.CurrentState?.Name == "Aim") return;
        CamSwitchedOnceInTutorial = true;
        // Only step 0 advances, so later clicks cannot move the tutorial back.
        if (TutorialHandler != null && TutorialHandler.TutorialIndex == 0) TutorialHandler.TutorialIndex = 1;
        if (this.Game().IsLockedFollowCamera)
        {
            this.Game().IsLockedFollowCamera = false;
            TpCamera?.ChangeState("Default", true);
            CameraTriggers?.SetActive(true);
            Touchpad?.SetActive(false);
            if (PlayerTPController != null) PlayerTPController.LockedFollowCamera = false;
            ShowSprite(ImgFarCamera);
        }
        else ShowNearView();
    }

    private void ShowNearView()
    {
        this.Game().IsLockedFollowCamera = true;
        TpCamera?.ChangeState("OldFollowCamera", true);
        CameraTriggers?.SetActive(false);
        Touchpad?.SetActive(true);
        if (PlayerTPController != null) PlayerTPController.LockedFollowCamera = true;
        // Replaces whatever pitch the far view's angle volumes had eased to.
        if (TpCamera != null) TpCamera.MouseY = NearViewPitch;
        ShowSprite(ImgOldNearCamera);
    }

    private void ShowSprite(UiSprite? sprite)
    {
        // With no sprite assigned, the button keeps its current picture.
        if (Image != null && sprite != null) Image.Sprite = sprite;
    }
}
