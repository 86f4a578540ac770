namespace Ninja.Platform;

/// <summary>
/// What a timed sequence can yield. <c>yield return null</c> waits one frame; another
/// <see cref="System.Collections.IEnumerator"/> or <see cref="Sequence"/> is waited for until it ends.
/// </summary>
public abstract class Wait
{
    /// <summary>Scaled seconds: stands still while the time scale is 0.</summary>
    public static Wait Seconds(double seconds) => new ForSeconds(seconds, real: false);
    /// <summary>Real seconds: keeps its length in slow motion and pause.</summary>
    public static Wait RealSeconds(double seconds) => new ForSeconds(seconds, real: true);
    /// <summary>Resumes right after the next fixed step's physics.</summary>
    public static readonly Wait FixedStep = new ForFixedStep();
    /// <summary>Resumes after this frame's LateUpdate.</summary>
    public static readonly Wait EndOfFrame = new ForEndOfFrame();
    public static Wait Until(Func<bool> condition) => new ForCondition(condition, whileTrue: false);
    public static Wait While(Func<bool> condition) => new ForCondition(condition, whileTrue: true);

    internal sealed class ForSeconds : Wait
    {
        public ForSeconds(double seconds, bool real) { Length = seconds; Real = real; }
        public double Length { get; }
        public bool Real { get; }
    }

    internal sealed class ForFixedStep : Wait { }
    internal sealed class ForEndOfFrame : Wait { }

    internal sealed class ForCondition : Wait
    {
        public ForCondition(Func<bool> condition, bool whileTrue) { Condition = condition; WhileTrue = whileTrue; }
        public Func<bool> Condition { get; }
        public bool WhileTrue { get; }
    }
}
