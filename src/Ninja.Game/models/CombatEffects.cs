/*
 * Registers each burst the first time it is asked for and returns the stored template from then
 * on, looked up by name in the engine passed in. Explosion, Blood and Sparks hand Burst their own
 * colour, count, size, speed and gravity, and Burst builds the object; Explosion also sets a
 * lifetime. Nothing is kept in this class, so the registrations belong to the engine.
 */
using System.Numerics;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Models;

/// <summary>Blood and spark bursts, registered as templates that hits create and destroy.</summary>
public static class CombatEffects
{
    public const string BloodTemplate = "Blood";
    public const string SparksTemplate = "WeaponBlockSparks";
    public const string ExplosionTemplate = "RocketExplosion";

    public static Template Explosion(Engine engine) =>
        engine.Templates.Contains(ExplosionTemplate)
            ? engine.Templates.Get(ExplosionTemplate)
            : engine.Templates.Register(ExplosionTemplate, s =>
            {
                var burst = Burst(s, "Explosion", new Color(255, 170, 40), 20, 0.14f, 6f, gravity: 3f);
                // The `!` holds because Burst puts an EffectBurst on the very root it returns.
                // Blood and Sparks leave Lifetime at the component's own default.
                burst.GetComponent<EffectBurst>()!.Lifetime = 0.9f;
                return burst;
            });

    public static Template Blood(Engine engine) =>
        engine.Templates.Contains(BloodTemplate)
            ? engine.Templates.Get(BloodTemplate)
            : engine.Templates.Register(BloodTemplate, s => Burst(s, "Blood", new Color(150, 10, 15), 9, 0.07f, 2.2f, gravity: 6f));

    public static Template Sparks(Engine engine) =>
        engine.Templates.Contains(SparksTemplate)
            ? engine.Templates.Get(SparksTemplate)
            : engine.Templates.Register(SparksTemplate, s => Burst(s, "Sparks", new Color(255, 220, 120), 12, 0.035f, 4f, gravity: 2f));

    private static SceneObject Burst(Scene scene, string name, Color color, int count, float size, float speed, float gravity)
    {
        var root = scene.CreateObject(name);
        var burst = root.AddComponent<EffectBurst>();
        burst.Speed = speed;
        burst.Gravity = gravity;
        // One material serves the whole burst, so a change to it recolours every bit.
        var material = new Material(color) { Unlit = true };
        for (var i = 0; i < count; i++)
        {
            // Bits are given no offset of their own; only their scale is set, and the spreading is
            // left to the root's EffectBurst.
            var bit = root.CreateChild("bit");
            bit.Transform.LocalScale = new Vector3(size);
            var r = bit.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Sphere;
            r.Material = material;
            r.CastsShadow = false;
        }
        return root;
    }
}
