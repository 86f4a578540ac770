/*
 * Limits which named input axes a Joystick writes, leaving the other untouched.
 */
namespace Ninja.Platform;

public enum JoystickAxes { Both, OnlyHorizontal, OnlyVertical }
