using System.Numerics;

namespace Ninja.Game.Cameras;

/// <summary>
/// Turns coordinates laid out for the 960 x 640 reference screen into pixels of the current screen.
/// The caller passes the screen size (a component passes <c>Engine.ScreenSize</c>), so no static
/// screen state is shared between engines or tests.
/// </summary>
public static class ReferenceScreen
{
    public const float ReferenceWidth = 960f;
    public const float ReferenceHeight = 640f;

    public static float GetX(float valX, Vector2 screenSize) => valX / ReferenceWidth * screenSize.X;

    public static float GetY(float valY, Vector2 screenSize) => valY / ReferenceHeight * screenSize.Y;
}
