namespace Ninja.Game.Rewards;

/// <summary>Which of its three pictures a daily reward tile shows.</summary>
public enum DaySpriteType
{
    /// <summary>Today's reward, tappable.</summary>
    Claim = 0,
    Claimed = 1,
    Waiting = 2,
}
