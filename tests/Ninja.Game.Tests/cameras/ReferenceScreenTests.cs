/*
 * Checks that coordinates on a 960 x 640 layout scale separately per axis: at 1280 x 800, x grows
 * by 1280 / 960 and y by 800 / 640, so (960, 640) reaches the far corner.
 */
using System.Numerics;
using Ninja.Game.Cameras;

namespace Ninja.Game.Tests.Cameras;

public class ReferenceScreenTests
{
    [Theory]
    [InlineData(960, 640, 480, 320, 480, 320)]
    [InlineData(1920, 1280, 480, 320, 960, 640)]
    [InlineData(1280, 800, 960, 640, 1280, 800)]
    [InlineData(1280, 800, 0, 0, 0, 0)]
    public void Reference_coordinates_scale_to_the_screen(float width, float height, float x, float y, float expectedX, float expectedY)
    {
        var screen = new Vector2(width, height);
        Assert.Equal(expectedX, ReferenceScreen.GetX(x, screen), 3);
        Assert.Equal(expectedY, ReferenceScreen.GetY(y, screen), 3);
    }
}
