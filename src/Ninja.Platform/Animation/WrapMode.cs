namespace Ninja.Platform;

/// <summary>What a clip does past its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once and stops; the pose stays on the last frame.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Plays once and keeps holding the last frame while still counting as playing.</summary>
    ClampForever,
}
