using Ninja.Platform;

namespace Ninja.Game;

/// <summary>Starts each mission's score at 0 in the store.</summary>
public sealed class MissionScoreReset : Component
{
    public int Score;

    protected override void Start()
    {
        Store.SetInt(ProgressKeys.ScoreValue, 0);
        Store.Flush();
    }
}
