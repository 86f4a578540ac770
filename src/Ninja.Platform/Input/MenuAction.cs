namespace Ninja.Platform;

/// <summary>What the menu keys do: move the focus, press the focused button, go back.</summary>
public enum MenuAction { Up, Down, Left, Right, Select, Back }
