/*
 * Checks how ApplyKeyBindings lays the settings over bindings already made: listed keys replace
 * those the control had, a control that is not listed keeps its own, and a list without a single
 * known key changes nothing.
 */
using Ninja.Desktop;
using Ninja.Platform;

namespace Ninja.Game.Tests;

public class KeyBindingSettingsTests
{
    [Fact]
    public void A_listed_control_gets_exactly_its_listed_keys_and_bad_names_are_reported()
    {
        var bindings = new InputBindings();
        bindings.Bind(Key.J, "Jump");
        bindings.Bind(Key.F, "Fire");
        var settings = new GameSettings();
        // Two of the names resolve, one of them in lower case, so case does not matter; the third
        // must end up in the log.
        settings.KeyBindings["Jump"] = ["space", "Enter", "NoSuchKey"];
        var log = new DeviceLog();

        GameSession.ApplyKeyBindings(settings, bindings, log);

        // J was bound to Jump before and is not in the list, so it has to go.
        Assert.False(bindings.Keys.ContainsKey(Key.J));
        Assert.Equal("Jump", bindings.Keys[Key.Space]);
        Assert.Equal("Jump", bindings.Keys[Key.Enter]);
        Assert.Equal("Fire", bindings.Keys[Key.F]);
        Assert.Contains("NoSuchKey", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void A_control_whose_keys_are_all_unknown_keeps_its_default_keys()
    {
        var bindings = new InputBindings();
        bindings.Bind(Key.J, "Jump");
        var settings = new GameSettings();
        settings.KeyBindings["Jump"] = ["Bogus"];
        GameSession.ApplyKeyBindings(settings, bindings, new DeviceLog());
        Assert.Equal("Jump", bindings.Keys[Key.J]);
    }
}
