/*
 * Tells directional lights, the candidates for the sun, from ranged point lights.
 */
namespace Ninja.Platform;

public enum LightType { Directional, Point }
