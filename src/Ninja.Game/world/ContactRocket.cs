using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>A rocket that explodes on its first contact, unless that is another rocket or play is stopped.</summary>
public sealed class ContactRocket : Component, ICollisionHandler
{
    public const string RocketTag = "Rocket";
    public Template? ExplosionTemplate;
    private bool _exploded;

    public void OnCollisionEnter(Collision collision)
    {
        if (_exploded || collision.Collider.Object.Tag == RocketTag) return;
        if (this.Game().IsGameOver || this.Game().IsGamePaused) return;
        _exploded = true;
        GetComponent<AudioSource>()?.Play();
        if (ExplosionTemplate != null) Instantiate(ExplosionTemplate, Transform.Position, Transform.Rotation);
        var body = GetComponent<Rigidbody>();
        if (body != null) Destroy(body);
        Destroy(Object, 1f);
    }
}
