using Ninja.Game.Autoplay;
using Ninja.Game.Guards;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tutorial;
using Ninja.Platform;
using Ninja.Game.Tests.Running;

namespace Ninja.Game.Tests.Autoplay;

/// <summary>What a scripted campaign relies on: the revive taken through its dialog on each difficulty, and the purchase it chooses.</summary>
[CasesSideBySide]
public class CampaignTests
{
    // An idle ninja falls twice where a revive is offered: once before it, once after.
    [Theory]
    [InlineData(Difficulty.Story, 1, 0)]
    [InlineData(Difficulty.Normal, 1, 1)]
    [InlineData(Difficulty.Hard, 0, 0)]
    public void The_revive_is_taken_through_its_dialog_as_the_difficulty_offers_it(Difficulty difficulty, int revives, int videos)
    {
        var store = new MemoryProgressStore();
        store.SetInt(ProgressKeys.TutorialIndex, TutorialStatesHandler.FinishedIndex);
        DifficultyRules.Choose(store, difficulty);
        using var engine = AutoPlayTests.GamePlay(1, store);
        var player = AutoPlay.Attach(engine, standStill: true);
        player.TakesRevive = true;
        var result = AutoPlay.Run(engine, player);

        Assert.True(result.Outcome == AutoPlayOutcome.Lost, result.Line);
        Assert.Equal(revives, player.Revives);
        var revive = engine.Scene.FindObjectOfType<ReviveDlg>(includeInactive: true)!;
        Assert.Equal(revives, revive.RevivesUsed);
        var ads = (LocalAdsService)Ninja.Game.Ads.GameAds.Of(engine);
        Assert.Equal(videos, ads.Requests.Count(r => r.Kind == AdKind.RewardedVideo && r.Placement == ReviveDlg.RewardedPlacement && r.Shown));
        Assert.Contains(player.KilledBy, new[] { "sword guard", "two-handed guard", "gun guard" });
    }

    [Theory]
    [InlineData(Difficulty.Story, 0.6f, 0.75f)]
    [InlineData(Difficulty.Normal, 1f, 1f)]
    [InlineData(Difficulty.Hard, 1.4f, 1.25f)]
    public void The_difficulty_scales_every_guards_blades_and_hearing_from_the_level_file(Difficulty difficulty, float blades, float hearing)
    {
        // The tutorial's own guard stays as it is on every difficulty.
        IEnumerable<GuardBrain> Guards(Engine engine) => engine.Scene.FindObjectsOfType<GuardBrain>(includeInactive: true)
            .Where(g => g.Name != TutorialContent.GuardName);
        float[] Powers(Engine engine) => Guards(engine)
            .SelectMany(g => g.Object.GetComponentsInChildren<EnemyWeaponHitPower>(includeInactive: true)).Select(w => w.HitPower).ToArray();
        float[] Ears(Engine engine) => Guards(engine)
            .Select(g => g.Object.GetComponent<SphereCollider>()!.Radius).ToArray();
        Engine Open(Difficulty d)
        {
            var store = new MemoryProgressStore();
            DifficultyRules.Choose(store, d);
            return AutoPlayTests.GamePlay(3, store);
        }
        using var normal = Open(Difficulty.Normal);
        using var chosen = Open(difficulty);

        var expected = Powers(normal).Select(p => p * blades).ToArray();
        Assert.NotEmpty(expected);
        Assert.Equal(expected, Powers(chosen), new Tolerance());
        Assert.Equal(Ears(normal).Select(r => r * hearing).ToArray(), Ears(chosen), new Tolerance());
    }

    private sealed class Tolerance : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        public int GetHashCode(float f) => 0;
    }

    // Prices 0, 500, 1500, 3000, 5000, 8000; the hint asks for a level.
    [Theory]
    [InlineData(0, 600, 2, new int[0], 1)]        // the hint is too dear: the best affordable
    [InlineData(0, 1600, 2, new int[0], 2)]       // the hint when affordable
    [InlineData(0, 5200, 2, new int[0], 2)]       // the hint, though a better one is affordable
    [InlineData(2, 5200, 2, new[] { 2 }, 4)]      // the hint worn already: the best affordable above
    [InlineData(1, 400, -1, new int[0], -1)]      // nothing affordable
    [InlineData(5, 99999, 3, new[] { 5 }, -1)]    // nothing above the best
    [InlineData(0, 3500, -1, new[] { 3 }, 2)]     // an owned level is not bought again
    public void The_campaign_buys_the_hinted_level_when_it_can_else_the_best_it_can(int worn, int xp, int hint, int[] owned, int expected)
    {
        var store = new MemoryProgressStore();
        store.SetInt(ProgressKeys.SelectedUpgradeLevel, worn);
        store.SetInt(ProgressKeys.TotalXp, xp);
        foreach (var level in owned) store.SetInt(ProgressKeys.UpgradeLevel(level), 1);
        Assert.Equal(expected, CampaignShopper.Choose(store, hint, UpgradePrices.DefaultXpPoints, 6));
    }
}
