/*
 * Holds the playing state and, during a cross-fade, the incoming one; a non-null Next is the sole
 * mark of a running fade. StartTransition fills the Next fields, and FinishTransition moves them
 * into the Current ones.
 */
namespace Ninja.Platform;

/// <summary>One animator's run-time state of one layer: current state, cross-fade, weight.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayerRuntime(AnimatorLayer layer)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
        // DefaultState can be set to a name the layer lacks, so the first state stands in; a layer
        // without states leaves Current null.
        Current = layer.FindState(layer.DefaultState) ?? (layer.States.Count > 0 ? layer.States[0] : null);
    }

    public AnimatorLayer Layer { get; }
    public float Weight;
    public AnimatorState? Current;
    public float CurrentTime;          // normalised
    public float CurrentSpeed;         // last effective speed
    public AnimatorState? Next;
    public float NextTime;             // normalised
    public float NextSpeed;
    public float TransitionElapsed;
    public float TransitionDuration;

    public bool InTransition => Next != null;

    /// <summary>0 while the fade starts, 1 when the next state has taken over.</summary>
    public float TransitionFraction => Next == null ? 0f : TransitionDuration <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    public void StartTransition(AnimatorState target, float duration, float offset)
    {
        // With no fade time or nothing to fade from, the target takes over at once and any running
        // fade is dropped.
        if (duration <= 0f || Current == null)
        {
            Current = target;
            CurrentTime = offset;
            Next = null;
            return;
        }
        Next = target;
        NextTime = offset;
        TransitionElapsed = 0f;
        TransitionDuration = duration;
    }

    public void FinishTransition()
    {
        if (Next == null) return;
        // Time and speed carry over, so a state that reached 0.35 while fading in plays on from
        // 0.35.
        Current = Next;
        CurrentTime = NextTime;
        CurrentSpeed = NextSpeed;
        Next = null;
    }
}
