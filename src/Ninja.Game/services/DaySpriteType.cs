namespace Ninja.Game;

/// <summary>Which of its three pictures a daily reward tile shows.</summary>
public enum DaySpriteType
{
    /// <summary>Today's reward, tappable.</summary>
    claim = 0,
    claimed = 1,
    waiting = 2,
}
