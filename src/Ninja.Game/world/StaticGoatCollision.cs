using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>A prop animal that plays its death animation when a goat runs into it.</summary>
public sealed class StaticGoatCollision : Component, ICollisionHandler
{
    public const string GoatTag = "Goat";
    public AnimationClip? DieAnimation;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Object.Tag != GoatTag && collision.Collider.Object.Tag != GoatTag) return;
        if (DieAnimation == null) return;
        var clips = GetComponent<ClipPlayer>() ?? Object.AddComponent<ClipPlayer>();
        clips.AddClip(DieAnimation);
        clips.DefaultClip = DieAnimation.Name;
        clips.Play(DieAnimation.Name);
    }
}
