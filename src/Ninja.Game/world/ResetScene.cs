using Ninja.Platform;

namespace Ninja.Game;

/// <summary>Development tool: the ninja walking into this trigger loads the first scene.</summary>
public sealed class ResetScene : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody?.Object ?? other.Object;
        if (other.Object.Tag == DoneTags.player || body.Tag == DoneTags.player) Engine.LoadScene(0);
    }
}
