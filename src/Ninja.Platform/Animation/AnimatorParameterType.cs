namespace Ninja.Platform;

public enum AnimatorParameterType
{
    Bool,
    Float,
    /// <summary>A bool that the transition it fires clears again.</summary>
    Trigger,
}
