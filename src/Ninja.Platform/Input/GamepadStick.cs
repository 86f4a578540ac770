/*
 * Selects which stick a StickBinding reads; InputSystem treats any value but Left as Right.
 */
namespace Ninja.Platform;

public enum GamepadStick { Left, Right }
