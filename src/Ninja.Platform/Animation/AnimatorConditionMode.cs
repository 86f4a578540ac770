namespace Ninja.Platform;

public enum AnimatorConditionMode
{
    /// <summary>Bool or trigger is set.</summary>
    True,
    /// <summary>Bool is not set.</summary>
    False,
    Greater,
    Less,
    Equals,
    NotEqual,
}
