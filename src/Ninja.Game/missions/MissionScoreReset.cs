using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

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
