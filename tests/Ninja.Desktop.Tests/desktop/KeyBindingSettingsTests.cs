/*
 * Checks how the key and button lists in a GameSettings turn into an InputBindings. The binding
 * tests pass an edit to the Apply helper, which runs ControlBindings.Apply on otherwise default
 * settings and hands back both the bindings and the log, so a test can check what was bound and
 * what was reported. The key name parser is also called directly, without settings.
 */
using Ninja.Game.Player;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>The keys and buttons settings.json gives the controls, as the game binds them at start-up.</summary>
public class KeyBindingSettingsTests
{
    private static (InputBindings Bindings, DeviceLog Log) Apply(Action<GameSettings> edit)
    {
        var settings = new GameSettings();
        edit(settings);
        var bindings = new InputBindings();
        var log = new DeviceLog();
        ControlBindings.Apply(settings, bindings, log);
        return (bindings, log);
    }

    [Fact]
    public void A_listed_control_gets_exactly_its_listed_keys_and_bad_names_are_reported()
    {
        var (bindings, log) = Apply(s => s.KeyBindings[ControlsHelp.Attack] = ["space", "Enter", "NoSuchKey"]);

        // J is the default attack key, so its absence shows that a list replaces the defaults
        // instead of adding to them. Block has no list and keeps K.
        Assert.False(bindings.Keys.ContainsKey(Key.J));
        Assert.Equal(ControlsHelp.Attack, bindings.Keys[Key.Space]);
        Assert.Equal(ControlsHelp.Attack, bindings.Keys[Key.Enter]);
        Assert.Equal(ControlsHelp.Block, bindings.Keys[Key.K]);
        // Assert.Single fails on a second line, so this also proves that the two readable names
        // are bound without a report.
        Assert.Contains("NoSuchKey", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void A_control_whose_keys_are_all_unknown_keeps_its_default_keys()
    {
        var (bindings, log) = Apply(s => s.KeyBindings[ControlsHelp.Attack] = ["Bogus"]);
        Assert.Equal(ControlsHelp.Attack, bindings.Keys[Key.J]);
        Assert.Contains(log.Lines, l => l.Text.Contains("keeps its default keys"));
    }

    // Texts that once bound the wrong key without a word: a key code, a number beyond the keys,
    // a list in one text (read as K alone), and control names that are not controls.
    [Theory]
    [InlineData("AttackL", "999", "'999'")]
    [InlineData("AttackL", "J, K", "'J, K'")]
    [InlineData("AttackL", "None", "'None'")]
    [InlineData("Jump", "J", "'keyBindings.Jump' is not a control")]
    [InlineData("attackl", "J", "did you mean 'AttackL'")]
    [InlineData("Crouch", "W", "kept for walking")]
    public void A_wrong_entry_is_named_and_never_takes_a_key_from_a_real_control(string control, string key, string logged)
    {
        var (bindings, log) = Apply(s => s.KeyBindings[control] = [key]);

        Assert.Contains(log.Lines, l => l.Text.Contains(logged));
        // The expected map comes from untouched settings, and a null log is accepted there.
        // Comparing the whole maps, sorted because a dictionary promises no order, catches a
        // stolen key as well as an added one: with "Jump" given J, J must still be Attack.
        var defaults = new InputBindings();
        ControlBindings.Apply(new GameSettings(), defaults, null);
        Assert.Equal(defaults.Keys.OrderBy(p => p.Key), bindings.Keys.OrderBy(p => p.Key));
    }

    [Theory]
    [InlineData("1", Key.D1)]
    [InlineData("f12", Key.F12)]
    [InlineData(" LeftShift ", Key.LeftShift)]
    public void Key_names_are_read_by_name_and_the_digits_as_digit_keys(string name, Key expected)
    {
        // Case and surrounding spaces are ignored, and "1" gives D1 rather than the key whose enum
        // value is 1.
        Assert.True(InputNames.TryParseKey(name, out var key));
        Assert.Equal(expected, key);
    }

    [Fact]
    public void Gamepad_buttons_are_checked_the_same_way()
    {
        var (bindings, log) = Apply(s =>
        {
            s.GamepadBindings[ControlsHelp.Block] = ["RightTrigger", "Turbo"];
            s.GamepadBindings["Jump"] = ["A"];
        });
        Assert.Equal(ControlsHelp.Block, bindings.GamepadButtons[GamepadButton.RightTrigger]);
        Assert.False(bindings.GamepadButtons.ContainsKey(GamepadButton.X));
        Assert.Equal(ControlsHelp.Attack, bindings.GamepadButtons[GamepadButton.A]);
        // One line for the unknown button "Turbo" and one for the unknown control "Jump"; the
        // valid RightTrigger adds none.
        Assert.Equal(2, log.Lines.Count);
    }
}
