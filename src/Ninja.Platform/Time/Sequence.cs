using System.Collections;

namespace Ninja.Platform;

/// <summary>
/// A timed sequence (a C# iterator) owned by a component. It stops when the component is
/// destroyed or its object becomes inactive, but keeps running when the component is only disabled.
/// </summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal WaitKind Kind;
    internal double Due;
    internal Func<bool>? Condition;
    internal bool ConditionWhileTrue;
    internal Sequence? Awaited;
    internal long ResumeAfterFrame;
    internal long ResumeAfterFixedStep;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the sequence; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        Frames.Clear();
        Condition = null;
        Awaited = null;
    }

    internal enum WaitKind { None, NextFrame, ScaledTime, RealTime, FixedStep, EndOfFrame, Condition, Sequence }
}
