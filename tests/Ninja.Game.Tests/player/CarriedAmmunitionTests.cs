/*
 * Pins down the values that outlast a single moment of play: the ammunition counts in the progress
 * store, the tutorial preference and the flags held by each engine. The ammunition tests change
 * counts through CarriedAmmunition and also read the raw store keys, because saved games depend on
 * those names. The flag tests use bare engines without a mission, reaching the flags through
 * Game().
 */
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

public class CarriedAmmunitionTests
{
    /// <summary>
    /// xUnit creates the class anew for each case, so every case starts with an empty store.
    /// </summary>
    private readonly MemoryProgressStore _store = new();

    [Fact]
    public void A_fresh_store_gives_five_of_each_ammunition_and_the_tutorial_enabled()
    {
        Assert.Equal(5, CarriedAmmunition.Arrows(_store));
        Assert.Equal(5, CarriedAmmunition.Shurikens(_store));
        Assert.Equal(1, TutorialPreference.Stored(_store));
        // Defaults are not written: the keys appear only with the first change.
        Assert.False(_store.HasKey("PENDING_ARROWS"));
        Assert.False(_store.HasKey("PENDING_SHURIKENS"));
    }

    /// <summary>
    /// Each row starts from the default 5, so the last one runs 5 - 1 + 10 - 1 = 13.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1 }, 4)]
    [InlineData(new[] { 10 }, 15)]
    [InlineData(new[] { -1, -1, -1, -1, -1 }, 0)]
    // Not clamped: the caller refuses a shot at 0, and a negative count reads back as it is.
    [InlineData(new[] { -7 }, -2)]
    [InlineData(new[] { -1, 10, -1 }, 13)]
    public void Ammunition_changes_add_to_the_stored_count_and_are_flushed_at_once(int[] changes, int expected)
    {
        foreach (var change in changes)
        {
            CarriedAmmunition.AddArrows(_store, change);
            // Checked after every change, not just the last, so a count is already saved if the
            // game stops between two shots.
            Assert.False(_store.IsUnflushed("PENDING_ARROWS"));
            CarriedAmmunition.AddShurikens(_store, change);
            Assert.False(_store.IsUnflushed("PENDING_SHURIKENS"));
        }
        Assert.Equal(expected, _store.GetInt("PENDING_ARROWS"));
        // The raw key and the accessor must agree, which shows that the default of 5 is not added
        // again once a count is stored.
        Assert.Equal(expected, CarriedAmmunition.Arrows(_store));
        Assert.Equal(expected, _store.GetInt("PENDING_SHURIKENS"));
        Assert.Equal(expected, CarriedAmmunition.Shurikens(_store));
    }

    [Fact]
    public void Arrows_and_shurikens_are_counted_apart()
    {
        CarriedAmmunition.AddArrows(_store, -1);
        CarriedAmmunition.AddShurikens(_store, 10);
        Assert.Equal(4, CarriedAmmunition.Arrows(_store));
        Assert.Equal(15, CarriedAmmunition.Shurikens(_store));
    }

    [Fact]
    public void Once_disabled_the_tutorial_index_stays_at_minus_one_and_the_preference_is_stored()
    {
        using var engine = new Engine();
        var game = engine.Game();
        game.SetTutorialIndex(3);
        Assert.Equal(3, game.TutorialIndex);

        game.DisableTutorial(_store);
        // Both a later step and a restart at 0 are tried, since neither may bring a disabled
        // tutorial back.
        game.SetTutorialIndex(10);
        game.SetTutorialIndex(0);

        Assert.Equal(-1, game.TutorialIndex);
        Assert.Equal(0, TutorialPreference.Stored(_store));
        Assert.False(_store.IsUnflushed("tutorial_enabled"));
    }

    [Fact]
    public void Each_engine_starts_with_its_own_flags_at_their_start_values()
    {
        using var first = new Engine();
        var used = first.Game();
        // Each flag gets a value other than its start value, so any one shared between engines
        // would show up in the second.
        used.IsGamePaused = true;
        used.IsGameOver = true;
        used.GamePlayCount = 9;
        used.Mm = 3;
        used.Ss = 1;
        used.LevelNo = 4;
        used.IsLockedFollowCamera = false;
        used.TutorialIndex = -1;
        used.TutorialEnabled = 0;

        // The first engine is still alive here, so the two exist side by side.
        using var second = new Engine();
        var fresh = second.Game();
        // Compared as one tuple, in the order in which the flags are listed below.
        Assert.Equal((false, false, 1, 0, 20, 0, true, 0, 1),
            (fresh.IsGamePaused, fresh.IsGameOver, fresh.GamePlayCount, fresh.Mm, fresh.Ss,
             fresh.LevelNo, fresh.IsLockedFollowCamera, fresh.TutorialIndex, fresh.TutorialEnabled));
    }

    [Fact]
    public void Flags_outlive_a_scene_load()
    {
        using var engine = new Engine();
        engine.Scenes.Register("A", _ => { });
        engine.Scenes.Register("B", _ => { });
        engine.LoadSceneNow("A");
        engine.Game().IsGamePaused = true;
        engine.LoadScene("B");
        // LoadScene only asks for the change, unlike LoadSceneNow, so frames must run before scene
        // B is current.
        engine.Frames(2);
        Assert.Equal("B", engine.Scene.Name);
        Assert.True(engine.Game().IsGamePaused);
    }
}
