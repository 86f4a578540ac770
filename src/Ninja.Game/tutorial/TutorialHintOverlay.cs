using Ninja.Platform;

namespace Ninja.Game.Tutorial;

/// <summary>
/// The touch input bridge's hint overlay: a text box with its background, a turning hint icon,
/// a hint hand with its own text and a joystick hint. The bridge hides its parts at the start of
/// a mission.
/// </summary>
public sealed class TutorialHintOverlay : Component
{
    public SceneObject? TutorialText;
    public SceneObject? TutorialBackground;
    public SceneObject? HintIcon;
    public SceneObject? HintHandTexture;
    public SceneObject? HintHandText;
    public SceneObject? HintJoystickObject;

    protected override void Start()
    {
        if (HintIcon == null) return;
        Engine.GetSystem<TweenSystem>().RotateTo(HintIcon, new System.Numerics.Vector3(0f, 0f, 720f), 2f)
            .SetEase(Ease.Linear).SetLoop(LoopType.Loop);
    }

    public void HideTutorial()
    {
        TutorialText?.SetActive(false);
        TutorialBackground?.SetActive(false);
        HideHandTutorial();
    }

    public void HideHandTutorial()
    {
        HintHandTexture?.SetActive(false);
        HintHandText?.SetActive(false);
    }

    public void HideJoystickTutorial() => HintJoystickObject?.SetActive(false);
}
