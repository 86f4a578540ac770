using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The touch input bridge's hint overlay: a text box with its background, a turning hint icon,
/// a hint hand with its own text and a joystick hint. The bridge hides its parts at the start of
/// a mission.
/// </summary>
public sealed class Tutorial : Component
{
    public SceneObject? tutorialText;
    public SceneObject? tutorialBackground;
    public SceneObject? hintIcon;
    public SceneObject? hintHandTexture;
    public SceneObject? hintHandText;
    public SceneObject? hintJoystickObject;

    protected override void Start()
    {
        if (hintIcon == null) return;
        Engine.GetSystem<TweenSystem>().RotateTo(hintIcon, new System.Numerics.Vector3(0f, 0f, 720f), 2f)
            .SetEase(Ease.Linear).SetLoop(LoopType.Loop);
    }

    public void HideTutorial()
    {
        tutorialText?.SetActive(false);
        tutorialBackground?.SetActive(false);
        HideHandTutorial();
    }

    public void HideHandTutorial()
    {
        hintHandTexture?.SetActive(false);
        hintHandText?.SetActive(false);
    }

    public void HideJoystickTutorial() => hintJoystickObject?.SetActive(false);
}
