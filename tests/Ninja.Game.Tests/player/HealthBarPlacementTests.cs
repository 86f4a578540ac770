using Ninja.Game.Models;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

public class HealthBarPlacementTests
{
    public enum View { Near, Far, HeroOrbit, HeroBehind }

    /// <summary>
    /// In every camera view, standing and walking, the ninja's bar shows just over its head on
    /// screen: straight above it and less than a tenth of the screen's height away.
    /// </summary>
    [Theory]
    [InlineData(View.Near)]
    [InlineData(View.Far)]
    [InlineData(View.HeroOrbit)]
    [InlineData(View.HeroBehind)]
    public void The_ninjas_bar_sits_just_over_its_head_in_every_view(View view)
    {
        using var m = new ShippedMission(4);
        m.Frames(5);
        switch (view)
        {
            case View.Far: m.Press(Key.C); break;
            case View.HeroOrbit: m.Press(Key.F5); m.Press(Key.D2); break;
            case View.HeroBehind: m.Press(Key.F5); m.Press(Key.D3); break;
        }
        var bar = m.Ninja.FindChild("HealthBar")!;
        bar.SetActive(true);
        var head = HumanoidBody.Find(m.Ninja, HumanoidBody.Head).Transform;
        for (var i = 0; i < 8; i++)
        {
            if (i == 4) m.Input.Keys.Add(Key.W);
            m.Frames(15);
            var camera = Camera.FindMain(m.Scene)!;
            var b = camera.WorldToViewportPoint(bar.Transform.Position);
            var h = camera.WorldToViewportPoint(head.Position);
            Assert.True(b.Z > 0f && h.Z > 0f, $"{view}: the head or the bar is behind the camera");
            Assert.True(MathF.Abs(b.X - h.X) < 0.02f, $"{view}, step {i}: the bar is {b.X - h.X:0.000} of the width aside");
            // Viewport y runs down the screen.
            var above = h.Y - b.Y;
            Assert.True(above > 0.01f && above < 0.1f, $"{view}, step {i}: the bar is {above:0.000} of the height above the head");
        }
        m.Input.Keys.Remove(Key.W);
    }
}
