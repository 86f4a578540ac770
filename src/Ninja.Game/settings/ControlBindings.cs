using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>
/// The remappable controls and how the settings bind them. settings.json lists, per control name,
/// the keys (<c>keyBindings</c>) and gamepad buttons (<c>gamepadBindings</c>) that replace its
/// defaults; a control not listed, or listed with nothing valid, keeps its defaults. Every name is
/// checked: an unknown control, key or button is named in the log and ignored, so a wrong entry
/// never takes a key from a real control. The in-mission controls and the menu keys are two groups:
/// a key belongs to one control of a group, and may serve in both (Escape pauses and goes back).
/// </summary>
public static class ControlBindings
{
    public const string Screenshot = "Screenshot";

    public static readonly ControlDefinition[] MissionControls =
    [
        .. ControlsHelp.Table.Select(t => new ControlDefinition(t.Control, LabelOf(t.Control), t.Keys, t.Pad)),
        new(Screenshot, "Screenshot", [Key.F12], []),
    ];

    public static readonly ControlDefinition[] MenuControls =
    [
        new("menuUp", "Menu up", [Key.Up], [GamepadButton.DpadUp], MenuAction.Up),
        new("menuDown", "Menu down", [Key.Down], [GamepadButton.DpadDown], MenuAction.Down),
        new("menuLeft", "Menu left", [Key.Left], [GamepadButton.DpadLeft], MenuAction.Left),
        new("menuRight", "Menu right", [Key.Right], [GamepadButton.DpadRight], MenuAction.Right),
        new("menuSelect", "Menu select", [Key.Enter], [GamepadButton.A], MenuAction.Select),
        new("menuBack", "Back", [Key.Escape], [GamepadButton.B], MenuAction.Back),
    ];

    public static readonly ControlDefinition[] All = [.. MissionControls, .. MenuControls];

    /// <summary>Keys that do something no setting moves (walking, the hero camera, full screen): no mission control may take them.</summary>
    public static readonly Key[] ReservedKeys =
        [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.F5, Key.D1, Key.D2, Key.D3, Key.F11];

    public static ControlDefinition? Find(string name) => All.FirstOrDefault(c => c.Name == name);

    private static string LabelOf(string control) => control switch
    {
        ControlsHelp.Attack => "Attack, shoot, throw",
        ControlsHelp.Block => "Block",
        ControlsHelp.Power => "Power move",
        ControlsHelp.NextWeapon => "Next weapon",
        ControlsHelp.CameraSwitch => "Camera near or far",
        ControlsHelp.UpgradeHint => "Upgrade hint",
        ControlsHelp.Pause => "Pause",
        ControlsHelp.Sneak => "Sneak",
        _ => control,
    };

    // ---- what the settings give ----

    /// <summary>The keys of a control under these settings: the valid listed ones, else its defaults.</summary>
    public static IReadOnlyList<Key> KeysOf(GameSettings settings, ControlDefinition control)
    {
        if (settings.KeyBindings.TryGetValue(control.Name, out var names))
        {
            var keys = names.Select(n => InputNames.TryParseKey(n, out var k) ? k : Key.None).Where(k => k != Key.None && !IsReservedFor(control, k)).Distinct().ToList();
            if (keys.Count > 0) return keys;
        }
        return control.Keys;
    }

    public static IReadOnlyList<GamepadButton> ButtonsOf(GameSettings settings, ControlDefinition control)
    {
        if (settings.GamepadBindings.TryGetValue(control.Name, out var names))
        {
            var buttons = names.Select(n => InputNames.TryParseButton(n, out var b) ? (GamepadButton?)b : null).OfType<GamepadButton>().Distinct().ToList();
            if (buttons.Count > 0) return buttons;
        }
        return control.Buttons;
    }

    /// <summary>
    /// Binds every control as the settings say, in place of what was bound before (the movement axes
    /// stay), and names in the log each entry it ignores. A key two controls of one group claim goes
    /// to the first in the table; the other keeps the rest of its keys, or its defaults.
    /// </summary>
    public static void Apply(GameSettings settings, InputBindings bindings, DeviceLog? log)
    {
        if (log != null) Report(settings, log);
        foreach (var (key, _) in bindings.Keys.ToArray()) bindings.Unbind(key);
        foreach (var (button, _) in bindings.GamepadButtons.ToArray()) bindings.Unbind(button);
        foreach (var control in MissionControls)
        {
            foreach (var key in KeysOf(settings, control))
                if (!bindings.Keys.ContainsKey(key)) bindings.Bind(key, control.Name);
            foreach (var button in ButtonsOf(settings, control))
                if (!bindings.GamepadButtons.ContainsKey(button)) bindings.Bind(button, control.Name);
        }
        foreach (var control in MenuControls)
        {
            bindings.MenuKeys[control.Menu!.Value] = KeysOf(settings, control).ToList();
            bindings.MenuButtons[control.Menu!.Value] = ButtonsOf(settings, control).ToList();
        }
        bindings.ToggleControls.Clear();
        if (settings.BlockMode == HoldModes.Toggle) bindings.ToggleControls.Add(ControlsHelp.Block);
        if (settings.SneakMode == HoldModes.Toggle) bindings.ToggleControls.Add(ControlsHelp.Sneak);
        bindings.LookSensitivity = settings.LookSensitivity;
        bindings.InvertLookY = settings.InvertLookY;
    }

    private static void Report(GameSettings settings, DeviceLog log)
    {
        foreach (var line in Warnings(settings)) log.Warning(line);
    }

    /// <summary>
    /// A line per binding entry the game cannot use as written: an unknown control, key or button, a
    /// reserved key, an empty list (the control keeps its defaults), and a key or button the file
    /// gives to a control while another control of its group has it (it stays with that one).
    /// </summary>
    public static IReadOnlyList<string> Warnings(GameSettings settings)
    {
        var lines = new List<string>();
        void Check(Dictionary<string, List<string>> entries, string field, string what, Func<string, bool> known)
        {
            foreach (var (name, values) in entries)
            {
                var control = Find(name);
                if (control == null)
                {
                    var near = All.FirstOrDefault(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));
                    lines.Add($"settings.json: '{field}.{name}' is not a control" + (near != null ? $" (did you mean '{near.Name}'?)" : "") +
                              $"; it is ignored. The controls are {string.Join(", ", All.Select(c => c.Name))}.");
                    continue;
                }
                if (values.Count == 0)
                {
                    lines.Add($"settings.json: '{field}.{name}' is an empty list; that control keeps its default {what}s.");
                    continue;
                }
                foreach (var value in values)
                {
                    if (!known(value))
                        lines.Add($"settings.json: '{value}' in '{field}.{name}' is not a {what} name; it is skipped.");
                    else if (what == "key" && InputNames.TryParseKey(value, out var key) && IsReservedFor(control, key))
                        lines.Add($"settings.json: '{value}' in '{field}.{name}' is kept for walking, the hero camera or full screen; it is skipped.");
                }
                if (what == "key" ? KeysOf(settings, control) == control.Keys : ButtonsOf(settings, control) == control.Buttons)
                    lines.Add($"settings.json: '{field}.{name}' names no usable {what}; that control keeps its default {what}s.");
            }
        }
        Check(settings.KeyBindings, "keyBindings", "key", n => InputNames.TryParseKey(n, out _));
        Check(settings.GamepadBindings, "gamepadBindings", "gamepad button", n => InputNames.TryParseButton(n, out _));
        foreach (var group in new[] { MissionControls, MenuControls })
        {
            Twice(group, settings.KeyBindings, "keyBindings", c => KeysOf(settings, c), k => InputNames.Show(k), lines);
            Twice(group, settings.GamepadBindings, "gamepadBindings", c => ButtonsOf(settings, c), b => InputNames.Show(b), lines);
        }
        return lines;
    }

    // In the words of the screen's own conflict. A mission key goes to the first control in the table, as
    // Apply binds it; the menu keys are lists of their own, so there both controls answer to it.
    private static void Twice<T>(ControlDefinition[] group, Dictionary<string, List<string>> entries, string field,
        Func<ControlDefinition, IReadOnlyList<T>> of, Func<T, string> show, List<string> lines) where T : notnull
    {
        var owners = new Dictionary<T, ControlDefinition>();
        foreach (var control in group)
        {
            foreach (var key in of(control))
            {
                if (!owners.TryGetValue(key, out var owner))
                {
                    owners[key] = control;
                    continue;
                }
                if (!entries.ContainsKey(control.Name) && !entries.ContainsKey(owner.Name)) continue;
                var named = entries.ContainsKey(control.Name) ? control : owner;
                var other = named == control ? owner : control;
                var outcome = control.IsMenu ? "both answer to it" : $"only {owner.Label} gets it";
                lines.Add($"settings.json: '{field}.{named.Name}' gives {show(key)} to {named.Label}, but {show(key)} is already used by {other.Label}; {outcome}.");
            }
        }
    }

    private static bool IsReservedFor(ControlDefinition control, Key key) => !control.IsMenu && ReservedKeys.Contains(key);

    // ---- changing them ----

    /// <summary>The other control of the same group that has this key now, if any.</summary>
    public static ControlDefinition? KeyOwner(GameSettings settings, ControlDefinition control, Key key) =>
        Group(control).FirstOrDefault(c => c != control && KeysOf(settings, c).Contains(key));

    public static ControlDefinition? ButtonOwner(GameSettings settings, ControlDefinition control, GamepadButton button) =>
        Group(control).FirstOrDefault(c => c != control && ButtonsOf(settings, c).Contains(button));

    /// <summary>
    /// Gives the control this key alone. When another control of its group has the key, nothing
    /// changes unless <paramref name="swap"/>: then that control takes this one's keys in its place.
    /// </summary>
    public static BindingChange RemapKey(GameSettings settings, ControlDefinition control, Key key, bool swap = false)
    {
        if (key == Key.None || IsReservedFor(control, key)) return BindingChange.Reserved;
        var owner = KeyOwner(settings, control, key);
        if (owner != null)
        {
            if (!swap) return BindingChange.Conflict;
            var given = KeysOf(settings, control).Where(k => !KeysOf(settings, owner).Contains(k) || k == key).ToList();
            var rest = KeysOf(settings, owner).Where(k => k != key).Concat(given.Where(k => k != key)).Distinct().ToList();
            SetKeys(settings, owner, rest);
        }
        SetKeys(settings, control, [key]);
        return BindingChange.Bound;
    }

    public static BindingChange RemapButton(GameSettings settings, ControlDefinition control, GamepadButton button, bool swap = false)
    {
        var owner = ButtonOwner(settings, control, button);
        if (owner != null)
        {
            if (!swap) return BindingChange.Conflict;
            var rest = ButtonsOf(settings, owner).Where(b => b != button).Concat(ButtonsOf(settings, control).Where(b => b != button)).Distinct().ToList();
            SetButtons(settings, owner, rest);
        }
        SetButtons(settings, control, [button]);
        return BindingChange.Bound;
    }

    /// <summary>Back to the default keys and buttons; a default another control has taken meanwhile goes back too (that one keeps the rest, or its own defaults).</summary>
    public static void Reset(GameSettings settings, ControlDefinition control)
    {
        settings.KeyBindings.Remove(control.Name);
        settings.GamepadBindings.Remove(control.Name);
        foreach (var other in Group(control).Where(c => c != control))
        {
            if (settings.KeyBindings.ContainsKey(other.Name))
                SetKeys(settings, other, KeysOf(settings, other).Where(k => !control.Keys.Contains(k)).ToList());
            if (settings.GamepadBindings.ContainsKey(other.Name))
                SetButtons(settings, other, ButtonsOf(settings, other).Where(b => !control.Buttons.Contains(b)).ToList());
        }
    }

    /// <summary>Every control back to its defaults; entries for names the game does not know stay in the file.</summary>
    public static void ResetAll(GameSettings settings)
    {
        foreach (var control in All)
        {
            settings.KeyBindings.Remove(control.Name);
            settings.GamepadBindings.Remove(control.Name);
        }
    }

    private static IEnumerable<ControlDefinition> Group(ControlDefinition control) => control.IsMenu ? MenuControls : MissionControls;

    // An empty list would read as "the defaults" and could hand a control keys another one has.
    private static void SetKeys(GameSettings settings, ControlDefinition control, List<Key> keys)
    {
        if (keys.SequenceEqual(control.Keys) && keys.All(k => KeyOwner(settings, control, k) == null)) settings.KeyBindings.Remove(control.Name);
        else settings.KeyBindings[control.Name] = keys.Count > 0 ? keys.Select(k => k.ToString()).ToList() : [];
    }

    private static void SetButtons(GameSettings settings, ControlDefinition control, List<GamepadButton> buttons)
    {
        if (buttons.SequenceEqual(control.Buttons)) settings.GamepadBindings.Remove(control.Name);
        else settings.GamepadBindings[control.Name] = buttons.Select(b => b.ToString()).ToList();
    }
}
