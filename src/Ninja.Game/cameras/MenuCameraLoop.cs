/*
 * Loops one named clip: Start finds the player and sets the wrap mode once, then Update keeps the
 * speed current.
 */
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>Loops the main menu's camera flight at its own speed.</summary>
public sealed class MenuCameraLoop : Component
{
    public const string ClipName = "MainMenuAnimation";

    public float Speed = 1.7f;
    public ClipPlayer? Anim;

    protected override void Start()
    {
        Anim ??= GetComponent<ClipPlayer>();
        var clip = Anim?[ClipName];
        if (clip != null) clip.WrapMode = WrapMode.Loop;
    }

    protected override void Update()
    {
        // Set every frame, so a changed Speed takes effect during play.
        var clip = Anim?[ClipName];
        if (clip != null) clip.Speed = Speed;
    }
}
