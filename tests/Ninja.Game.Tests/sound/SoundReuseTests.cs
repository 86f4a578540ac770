using Ninja.Game.Guards;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Sound;

/// <summary>The sound device keeps each uploaded clip; a scene built again must not bring new copies of the same sounds.</summary>
public class SoundReuseTests
{
    [Fact]
    public void A_mission_loaded_again_plays_the_clips_it_had_before()
    {
        using var engine = new ShippedGame(new ShippedGameOptions { FlushSeed = false, FirstScene = null }).Engine;
        HashSet<int> Clips()
        {
            var ninja = engine.Scene.FindObjectOfType<CombatController>()!;
            var guard = engine.Scene.FindObjectOfType<GuardBrain>()!;
            return new[] { ninja.SwordSwing, ninja.DieSound, ninja.WeaponBlockSound, guard.DieSound }.Select(c => c!.Id).ToHashSet();
        }
        engine.LoadSceneNow(GameScenes.Gameplay);
        var first = Clips();
        engine.LoadSceneNow(GameScenes.Gameplay);
        Assert.Equal(first, Clips());
    }
}
