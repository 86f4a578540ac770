using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The level intro flight: an animated camera of its own, chosen by the "LEVEL" float, takes over
/// from the ninja's camera and hides the in-mission interface until the flight reaches a state
/// tagged "KillState" or the player skips it; then it hands back and removes itself.
/// </summary>
public sealed class IntroFlightCamera : Component
{
    public const string LevelParameter = "LEVEL";
    public const string EndTag = "KillState";

    public Animator? Anim;
    /// <summary>The skip button: shown during the flight, its press calls <see cref="SkipButtonClicked"/>.</summary>
    public SceneObject? SkipBtn;
    public SceneObject? InGameGui;
    public Camera? MainCamera;

    /// <summary>True once the flight has handed back the ninja's camera.</summary>
    public bool Ended { get; private set; }

    protected override void Awake() => Anim ??= GetComponent<Animator>();

    public void ShowForLevel(int levelNo, Camera? cam)
    {
        SkipBtn?.SetActive(true);
        Anim ??= GetComponent<Animator>();
        MainCamera = cam;
        if (cam != null) cam.Enabled = false;
        var own = GetComponent<Camera>();
        if (own != null) own.Enabled = true;
        Anim?.SetFloat(LevelParameter, levelNo);
        InGameGui?.SetActive(false);
    }

    protected override void Update()
    {
        Anim ??= GetComponent<Animator>();
        if (Anim == null || !Anim.IsInitialized || Ended) return;
        if (Anim.GetCurrentAnimatorStateInfo(0).IsTag(EndTag)) EndActionMode();
    }

    public void SkipButtonClicked() => EndActionMode();

    public void EndActionMode()
    {
        if (Ended) return;
        Ended = true;
        FrameNotes.Add(Engine, FrameNotes.IntroEnd);
        SkipBtn?.SetActive(false);
        Anim?.SetFloat(LevelParameter, 0f);
        if (MainCamera != null) MainCamera.Enabled = true;
        var own = GetComponent<Camera>();
        if (own != null) own.Enabled = false;
        InGameGui?.SetActive(true);
        Destroy(Object);
    }
}
