namespace Ninja.Platform;

/// <summary>
/// A per-engine service (physics, input, tweens, animators...) that takes part in the frame.
/// Obtain one with <see cref="Engine.GetSystem{T}"/>; it is created on first use.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    protected internal virtual void OnAttached() { }
    /// <summary>Phase 1: read input.</summary>
    protected internal virtual void BeginFrame() { }
    /// <summary>Phase 2, once per fixed step after every FixedUpdate (physics steps and reports contacts here).</summary>
    protected internal virtual void FixedStep(float fixedDeltaTime) { }
    /// <summary>Phase 3, after every Update and after the sequences that were due (tweens run here).</summary>
    protected internal virtual void AfterUpdate() { }
    /// <summary>Phase 4, before every LateUpdate (animators advance here).</summary>
    protected internal virtual void BeforeLateUpdate() { }
    /// <summary>After LateUpdate and destruction: the frame is complete.</summary>
    protected internal virtual void EndFrame() { }
    protected internal virtual void OnSceneUnloading(Scene scene) { }
    protected internal virtual void OnSceneLoaded(Scene scene) { }
}
