/*
 * Drives iterator-based sequences by polling: Start runs a routine up to its first wait, and the
 * three internal Run entry points later resume those whose wait has come due in that phase.
 * Advance steps the iterator and records the new wait on the Sequence itself, which Run then tests
 * against the engine's clock. Stopping only marks a sequence; a later sweep takes it off the
 * shared list, so a routine may stop others while a pass is under way.
 */
using System.Collections;

namespace Ninja.Platform;

/// <summary>Advances every timed sequence of the engine at the point of the frame its wait asks for.</summary>
public sealed class SequenceRunner
{
    private readonly Engine _engine;
    private readonly List<Sequence> _running = new();

    internal SequenceRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    public Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            _engine.Log.Warning($"Sequence couldn't be started on '{owner.Object.Name}' because the object is inactive.");
            seq.Stop();
            return seq;
        }
        _running.Add(seq);
        // The routine's code up to its first wait runs before Start returns, so the sequence
        // handed back may already have ended.
        Advance(seq);
        return seq;
    }

    public void StopAll(Component owner)
    {
        foreach (var s in _running)
            if (s.Owner == owner) s.Stop();
    }

    internal void DropDestroyed() => _running.RemoveAll(static s => !s.IsRunning || s.Owner.IsDestroyed);

    internal void RunFixedStep() => Run(Sequence.WaitKind.FixedStep);
    internal void RunFrame() => Run(Sequence.WaitKind.None);
    internal void RunEndOfFrame() => Run(Sequence.WaitKind.EndOfFrame);

    private void Run(Sequence.WaitKind phase)
    {
        if (_running.Count == 0) return;
        var clock = _engine.Clock;
        // Routines can call Start during the pass, which adds to _running. Looping over a copy
        // keeps that legal, and the newcomer waits for the next pass.
        var batch = _running.ToArray();
        foreach (var s in batch)
        {
            if (!s.IsRunning) continue;
            if (s.Owner.IsDestroyed || !s.Owner.Object.ActiveInHierarchy) { s.Stop(); continue; }
            // The fixed-step test is strict: a wait made at step 5 resumes at step 6. The
            // end-of-frame test is not, so a wait made in frame 10 can resume at the end of frame
            // 10. The 1e-9 slack accepts a summed time that rounding left just short of Due.
            var due = phase switch
            {
                Sequence.WaitKind.FixedStep => s.Kind == Sequence.WaitKind.FixedStep && clock.FixedStepCount > s.ResumeAfterFixedStep,
                Sequence.WaitKind.EndOfFrame => s.Kind == Sequence.WaitKind.EndOfFrame && clock.FrameCount >= s.ResumeAfterFrame,
                _ => s.Kind switch
                {
                    Sequence.WaitKind.NextFrame => clock.FrameCount > s.ResumeAfterFrame,
                    Sequence.WaitKind.ScaledTime => clock.FrameTime >= s.Due - 1e-9,
                    Sequence.WaitKind.RealTime => clock.RealtimeSinceStartup >= s.Due - 1e-9,
                    Sequence.WaitKind.Condition => SafeCondition(s),
                    Sequence.WaitKind.Sequence => s.Awaited == null || !s.Awaited.IsRunning,
                    _ => false,
                },
            };
            if (due) Advance(s);
        }
        _running.RemoveAll(static s => !s.IsRunning);
    }

    private bool SafeCondition(Sequence s)
    {
        try
        {
            var v = s.Condition!();
            return s.ConditionWhileTrue ? !v : v;
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, $"sequence condition on '{s.Owner.Object.Name}'");
            s.Stop();
            return false;
        }
    }

    private void Advance(Sequence s)
    {
        var clock = _engine.Clock;
        while (s.IsRunning && s.Frames.Count > 0)
        {
            var top = s.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"sequence on '{s.Owner.Object.Name}' ({s.Owner.GetType().Name})");
                s.Stop();
                return;
            }
            // The routine may have stopped its own sequence inside MoveNext. Stop empties Frames,
            // so the Pop below would throw.
            if (!s.IsRunning) return;
            // A finished nested iterator hands control back to its parent at once, without losing
            // a frame.
            if (!moved) { s.Frames.Pop(); continue; }

            switch (top.Current)
            {
                case null:
                    s.Kind = Sequence.WaitKind.NextFrame;
                    s.ResumeAfterFrame = clock.FrameCount;
                    return;
                case Wait.ForSeconds w:
                    s.Kind = w.Real ? Sequence.WaitKind.RealTime : Sequence.WaitKind.ScaledTime;
                    // Measured on FrameTime, the value Run compares, even inside a fixed step: 2.0
                    // plus a Length of 0.5 is due at 2.5. A Length of 0 still waits for a later
                    // RunFrame.
                    s.Due = (w.Real ? clock.RealtimeSinceStartup : clock.FrameTime) + w.Length;
                    return;
                case Wait.ForFixedStep:
                    s.Kind = Sequence.WaitKind.FixedStep;
                    s.ResumeAfterFixedStep = clock.FixedStepCount;
                    return;
                case Wait.ForEndOfFrame:
                    s.Kind = Sequence.WaitKind.EndOfFrame;
                    s.ResumeAfterFrame = clock.FrameCount;
                    return;
                case Wait.ForCondition c:
                    s.Kind = Sequence.WaitKind.Condition;
                    s.Condition = c.Condition;
                    s.ConditionWhileTrue = c.WhileTrue;
                    if (SafeCondition(s)) continue;
                    return;
                case Sequence other:
                    s.Kind = Sequence.WaitKind.Sequence;
                    s.Awaited = other;
                    // A stopped sequence counts as ended too, so its waiter goes on.
                    if (!other.IsRunning) continue;
                    return;
                case IEnumerator nested:
                    s.Frames.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame, as engines commonly do.
                    s.Kind = Sequence.WaitKind.NextFrame;
                    s.ResumeAfterFrame = clock.FrameCount;
                    return;
            }
        }
        // The outermost iterator has ended; Stop clears IsRunning, which releases waiting
        // sequences and lets the sweep remove this one.
        if (s.Frames.Count == 0) s.Stop();
    }
}
