/*
 * Builds the worlds, box colliders and bodies that the physics tests share, and records the events
 * their objects receive. A test creates a world, adds boxes and perhaps bodies, and then steps the
 * engine itself, since nothing here advances time.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

/// <summary>Small scenes for the physics tests: one fixed step per frame.</summary>
internal static class PhysicsFixture
{
    public const float Step = 0.02f;

    public static (Engine Engine, PhysicsWorld World) NewWorld()
    {
        var engine = new Engine();
        // The world belongs to the engine, so stepping the engine is what advances it.
        return (engine, engine.GetSystem<PhysicsWorld>());
    }

    public static BoxCollider Box(Engine engine, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, SceneObject? parent = null)
    {
        var o = engine.Scene.CreateObject(name, parent);
        o.Layer = layer;
        // With a parent, the position is taken relative to it.
        if (parent == null) o.Transform.Position = position;
        else o.Transform.LocalPosition = position;
        var box = o.AddComponent<BoxCollider>();
        // Size is set on the collider, leaving the transform's scale free for tests that change
        // it.
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody AddBody(SceneObject o, bool kinematic)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }
}

/// <summary>Writes every trigger and collision event it receives as "Kind:other".</summary>
internal sealed class EventLog : Component, ITriggerHandler, ICollisionHandler
{
    public readonly List<string> Events = new();
    public void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);
    public void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);
    public void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);
    public void OnCollisionEnter(Collision c) => Events.Add("Hit:" + c.Collider.Name);
    public void OnCollisionExit(Collision c) => Events.Add("Left:" + c.Collider.Name);
    /// <summary>
    /// The match is case-sensitive and by prefix: "Enter:" counts entries only, while "E" would
    /// count exits too.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
