/*
 * Pins how CommandLine.Parse turns an argument array into an options object and an error text. The
 * tests call it directly, without starting the program, and read the returned properties, the
 * Session options built from them, or the out error, which is null when the arguments are
 * accepted. The theories write their arguments as one string and split it at single spaces, so an
 * argument containing a space cannot be written there, and a trailing space yields an empty last
 * argument. The tests share no state and can run in any order.
 */
using Ninja.Desktop;

namespace Ninja.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // An option with a value takes the argument after it, while --dev and --version stand
        // alone: "a.png" belongs to --screenshot and the flag after it is read as an option again.
        var o = CommandLine.Parse(["--data-dir", "/tmp/x", "--config-dir", "/tmp/c", "--scene", "StoreScene", "--frames", "120", "--screenshot", "a.png", "--dev", "--version"], out var error);
        Assert.Null(error);
        Assert.Equal(("/tmp/x", "/tmp/c", "StoreScene", 120, "a.png", true, true), (o.DataDir, o.ConfigDir, o.FirstScene, o.Frames, o.Screenshot, o.Dev, o.Version));
        Assert.False(o.Headless);
    }

    [Fact]
    public void Defaults_start_the_main_menu_and_a_mission_starts_the_gameplay_scene()
    {
        Assert.Equal("Mainmenu2", CommandLine.Parse([], out _).FirstScene);
        // --scene is written after --mission and names another scene, yet the gameplay scene is
        // expected, so the last option written does not simply win.
        var mission = CommandLine.Parse(["--mission", "3", "--scene", "StoreScene"], out var error);
        Assert.Null(error);
        Assert.Equal((3, "GamePlayNew2"), (mission.Mission, mission.FirstScene));
    }

    [Fact]
    public void The_level_check_takes_every_file_up_to_the_next_option_and_a_mission_file_starts_the_gameplay_scene()
    {
        // The file list stops at --dev, and the second --check-level adds to the list instead of
        // replacing it: a and b come from the first, c from the second, in that order.
        var check = CommandLine.Parse(["--check-level", "a.json", "b.json", "--dev", "--check-level", "c.json"], out var error);
        Assert.Null(error);
        Assert.Equal(new[] { "a.json", "b.json", "c.json" }, check.CheckLevels);
        var play = CommandLine.Parse(["--mission-file", "m.json", "--autoplay"], out error);
        Assert.Null(error);
        Assert.Equal(("m.json", "GamePlayNew2", "m.json"), (play.MissionFile, play.FirstScene, play.Session.MissionFile));
    }

    /// <summary>
    /// --autoplay may stand without a value: at the end, or before another option such as
    /// --headless, the profile is "default". "Novice" is accepted with its capital and kept as
    /// typed. A null seed means that --seed was not given.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", "default", null, false)]
    [InlineData("--autoplay novice --seed 7", "novice", 7, false)]
    [InlineData("--autoplay stealth --seed 2", "stealth", 2, false)]
    [InlineData("--autoplay --headless", "default", null, false)]
    [InlineData("--seed 3 --autoplay Novice", "Novice", 3, false)]
    [InlineData("--autoplay-table", "default", null, true)]
    public void The_scripted_players_profile_and_seed_are_read(string args, string profile, int? seed, bool table)
    {
        var o = CommandLine.Parse(args.Split(' '), out var error);
        Assert.Null(error);
        // Autoplay is expected to be the opposite of the table flag, so --autoplay-table must not
        // switch on the ordinary scripted run as well.
        Assert.Equal((!table, profile, seed, table), (o.Autoplay, o.AutoplayProfile, o.Seed, o.AutoplayTable));
    }

    [Theory]
    [InlineData("--mission 1 --autoplay --sound-stage side", Ninja.Game.Sound.SoundStageScene.Side)]
    [InlineData("--sound-stage Spotted --mission 2", Ninja.Game.Sound.SoundStageScene.Spotted)]
    public void A_listening_runs_scene_reaches_the_session(string args, Ninja.Game.Sound.SoundStageScene scene)
    {
        var o = CommandLine.Parse(args.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(scene, o.Session.SoundStage);
        Assert.Null(CommandLine.Parse(["--mission", "1"], out _).Session.SoundStage);
    }

    /// <summary>
    /// "--data-dir " splits into the option and an empty string and gets the empty-name message,
    /// while "--config-dir" alone lacks a value. An option name after --data-dir is not taken as
    /// its value, but -1 and -3 are read as values and then refused by range. The row with "1"
    /// matters because .NET's enum parsing accepts numbers as well as names.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value.")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not '0'.")]
    [InlineData("--frames ten", "--frames needs a whole number of at least 1, not 'ten'.")]
    [InlineData("--mission -1", "--mission needs a whole number of at least 0, not '-1'.")]
    [InlineData("--data-dir --dev", "--data-dir needs a value.")]
    [InlineData("--config-dir", "--config-dir needs a value.")]
    // An empty folder name would mean the player's own folder.
    [InlineData("--data-dir ", "--data-dir needs a folder, not an empty name.")]
    [InlineData("--frames 3 --config-dir ", "--config-dir needs a folder, not an empty name.")]
    [InlineData("--fast", "Unknown option '--fast'.")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window; leave out --headless.")]
    [InlineData("--autoplay expert", "--autoplay knows the profiles default, novice, stealth, not 'expert'.")]
    [InlineData("--seed -3", "--seed needs a whole number of at least 0, not '-3'.")]
    [InlineData("--check-level", "--check-level needs at least one file.")]
    [InlineData("--check-level --headless", "--check-level needs at least one file.")]
    [InlineData("--mission-file", "--mission-file needs a value.")]
    [InlineData("--mission-file a.json --mission 2", "--mission-file and --mission each name the mission to play; give one.")]
    [InlineData("--sound-stage front", "--sound-stage knows side and spotted, not 'front'.")]
    [InlineData("--sound-stage 1", "--sound-stage knows side and spotted, not '1'.")]
    [InlineData("--sound-stage", "--sound-stage needs a value.")]
    public void Wrong_options_are_named_in_the_error(string args, string expected)
    {
        CommandLine.Parse(args.Split(' '), out var error);
        Assert.Equal(expected, error);
    }
}
