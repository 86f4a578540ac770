using Ninja.Game.Guards;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

public class VisionConeLayeringTests
{
    /// <summary>
    /// The cones, lamps and noise ring are layers over the ground and every mesh of the ninja and the
    /// guards (limbs, blades, guns, bars) is a figure, drawn after them: a cone never tints a body.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Cones_are_drawn_under_every_part_of_the_ninja_and_the_guards(int mission)
    {
        using var m = new ShippedMission(mission);
        m.Frames(2);
        var guards = m.Scene.FindObjectsOfType<GuardBrain>().Select(b => b.Object).ToList();
        Assert.NotEmpty(guards);
        var cones = guards.Select(g => g.GetComponent<VisionConeFan>()!.Mesh).ToHashSet();

        foreach (var body in guards.Append(m.Ninja))
            foreach (var r in body.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (r.Material.Transparent) continue;
                Assert.True(r.Figure, $"{r.Object.Name} of {body.Name} is not drawn over the cones");
            }

        var pass = new FrameCollector(m.Engine).Collect().Passes[0];
        var coneDraws = pass.Transparent.Where(d => d.Custom != null && cones.Contains(d.Custom)).ToList();
        Assert.NotEmpty(coneDraws);
        Assert.All(coneDraws, d => Assert.True(d.Underlay));
        Assert.Contains(pass.Opaque, d => d.Figure);
        // The world itself is not a figure, or cones would lie under the ground.
        Assert.Contains(pass.Opaque, d => !d.Figure);
    }
}
