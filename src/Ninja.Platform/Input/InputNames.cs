namespace Ninja.Platform;

/// <summary>
/// Key and gamepad button names as the settings file and the screen show them. Only the names of
/// the enumerations count (letter case aside), and the digits "0" to "9" for the digit keys:
/// never a number standing for a code, nor a list of names in one text.
/// </summary>
public static class InputNames
{
    private static readonly Dictionary<string, Key> Keys = BuildKeys();
    private static readonly Dictionary<string, GamepadButton> Buttons =
        Enum.GetValues<GamepadButton>().ToDictionary(b => b.ToString(), StringComparer.OrdinalIgnoreCase);

    public static bool TryParseKey(string? name, out Key key) => Keys.TryGetValue(name?.Trim() ?? "", out key);

    public static bool TryParseButton(string? name, out GamepadButton button) => Buttons.TryGetValue(name?.Trim() ?? "", out button);

    /// <summary>How a key reads on screen: "J", "Left Shift", "1", "Escape".</summary>
    public static string Show(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        _ => Spaced(key.ToString()),
    };

    /// <summary>How a gamepad button reads on screen: "A", "Right shoulder", "D-pad up".</summary>
    public static string Show(GamepadButton button) => button switch
    {
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        GamepadButton.LeftStick => "L stick press",
        GamepadButton.RightStick => "R stick press",
        _ => Spaced(button.ToString()),
    };

    private static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) text.Append(' ').Append(char.ToLowerInvariant(name[i]));
            else text.Append(name[i]);
        }
        return text.ToString();
    }

    private static Dictionary<string, Key> BuildKeys()
    {
        var keys = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) keys[key.ToString()] = key;
        for (var d = 0; d <= 9; d++) keys[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.D0 + d;
        return keys;
    }
}
