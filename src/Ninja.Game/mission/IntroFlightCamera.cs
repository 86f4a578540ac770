using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The level intro flight: an animated camera of its own, chosen by the "LEVEL" float, takes over
/// from the ninja's camera and hides the in-mission interface until the flight reaches a state
/// tagged "KillState" or the player skips it; then it hands back and removes itself.
/// </summary>
public sealed class IntroFlightCamera : Component
{
    public const string LevelParameter = "LEVEL";
    public const string EndTag = "KillState";

    public Animator? anim;
    /// <summary>The skip button: shown during the flight, its press calls <see cref="SkipButtonClicked"/>.</summary>
    public SceneObject? skipBtn;
    public SceneObject? inGameGui;
    public Camera? mainCamera;

    /// <summary>True once the flight has handed back the ninja's camera.</summary>
    public bool Ended { get; private set; }

    protected override void Awake() => anim ??= GetComponent<Animator>();

    public void ShowForLevel(int levelNo, Camera? cam)
    {
        skipBtn?.SetActive(true);
        anim ??= GetComponent<Animator>();
        mainCamera = cam;
        if (cam != null) cam.Enabled = false;
        var own = GetComponent<Camera>();
        if (own != null) own.Enabled = true;
        anim?.SetFloat(LevelParameter, levelNo);
        inGameGui?.SetActive(false);
    }

    protected override void Update()
    {
        anim ??= GetComponent<Animator>();
        if (anim == null || !anim.IsInitialized || Ended) return;
        if (anim.GetCurrentAnimatorStateInfo(0).IsTag(EndTag)) EndActionMode();
    }

    public void SkipButtonClicked() => EndActionMode();

    public void EndActionMode()
    {
        if (Ended) return;
        Ended = true;
        skipBtn?.SetActive(false);
        anim?.SetFloat(LevelParameter, 0f);
        if (mainCamera != null) mainCamera.Enabled = true;
        var own = GetComponent<Camera>();
        if (own != null) own.Enabled = false;
        inGameGui?.SetActive(true);
        Destroy(Object);
    }
}
