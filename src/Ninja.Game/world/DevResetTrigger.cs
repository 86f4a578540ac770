using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>Development tool: the ninja walking into this trigger loads the first scene.</summary>
public sealed class DevResetTrigger : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody?.Object ?? other.Object;
        if (other.Object.Tag == GameTags.Player || body.Tag == GameTags.Player) Engine.LoadScene(0);
    }
}
