/*
 * Sets one named clip to loop at start and rewrites its speed every frame, so a changed speed
 * takes effect during playback; without a player or clip it does nothing.
 */
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>Loops the main menu's camera flight at its own speed.</summary>
public sealed class MenuCameraLoop : Component
{
    public const string ClipName = "MainMenuAnimation";

    public float speed = 1.7f;
    public ClipPlayer? anim;

    protected override void Start()
    {
        anim ??= GetComponent<ClipPlayer>();
        var clip = anim?[ClipName];
        if (clip != null) clip.WrapMode = WrapMode.Loop;
    }

    protected override void Update()
    {
        var clip = anim?[ClipName];
        if (clip != null) clip.Speed = speed;
    }
}
