using Ninja.Desktop;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

public class DrawListRendererTests
{
    // Each view is "full" (whole screen, clears), "overlay" (whole screen, keeps the picture below)
    // or "inset" (clears a corner only); the first shown is the last full one after the first view.
    [Theory]
    [InlineData("full", 0)]
    [InlineData("full overlay", 0)]
    [InlineData("full full", 1)]
    [InlineData("full full overlay", 1)]
    [InlineData("full inset", 0)]
    [InlineData("full full inset full overlay", 3)]
    public void Views_a_later_full_screen_view_clears_away_are_not_drawn(string views, int firstShown)
    {
        var passes = views.Split(' ').Select((kind, i) => new ViewPass
        {
            ClearColor = i == 0 || kind != "overlay",
            Viewport = kind == "inset" ? new RectF(0.7f, 0.7f, 0.3f, 0.3f) : new RectF(0, 0, 1, 1),
        }).ToList();
        Assert.Equal(firstShown, DrawListRenderer.FirstShown(passes));
    }
}
