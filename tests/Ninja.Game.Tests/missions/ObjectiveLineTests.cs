using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

public class ObjectiveLineTests
{
    /// <summary>
    /// Each shipped mission names its target and counts only its own guards; the target falls and
    /// the name is crossed out with the note that the yard must be cleared; the count follows each
    /// guard down, and the note goes once no guard is left.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_objective_follows_the_target_and_the_guards_as_they_fall(int mission)
    {
        using var m = new ShippedMission(mission);
        var line = m.Scene.FindObjectOfType<ObjectiveLine>()!;
        var level = Shipped.Levels[mission - 1];
        var guards = m.Manager.GuardsInPlay().ToList();
        var targets = m.Manager.TargetsInPlay().ToList();
        Assert.Equal(level.Guards.Count, guards.Count);
        Assert.Equal(level.Targets.Count, targets.Count);
        var caption = targets.Count == 1 ? "Target: " : "Targets: ";
        var name = ObjectiveLine.Readable(level.TargetName);
        Assert.Equal(caption + name + " · " + level.Guards.Count + " guards left", line.Line!.Text);
        Assert.False(line.Strike!.Object.ActiveSelf);
        Assert.Equal("", line.Note!.Text);

        // Killing one guard counts down; when there are two targets, the first down says one is left.
        guards[0].Die();
        if (targets.Count > 1) targets[0].Die();
        m.Frames(1);
        var left = targets.Count > 1 ? " (1 left)" : "";
        Assert.Equal(caption + name + left + " · " + ObjectiveLine.GuardsLeftText(guards.Count - 1), line.Line.Text);
        Assert.False(line.Strike.Object.ActiveSelf);

        foreach (var t in targets) t.Die();
        m.Frames(1);
        Assert.Equal(caption + name + " · " + ObjectiveLine.GuardsLeftText(guards.Count - 1), line.Line.Text);
        Assert.True(line.Strike.Object.ActiveSelf);
        Assert.Equal(ObjectiveLine.YardNote, line.Note.Text);
        Assert.False(m.Manager.LevelCompleteCalled);

        foreach (var g in guards.Skip(1)) g.Die();
        m.Frames(1);
        Assert.EndsWith("no guards left", line.Line.Text);
        Assert.Equal("", line.Note.Text);
    }

    // Every lesson in turn: the line stays clear of its banner and of the tip strip under the walk step's banner.
    [Fact]
    public void On_a_first_play_the_line_moves_below_the_lessons_banner_and_back_up_when_it_goes()
    {
        using var game = new ShippedGame(new ShippedGameOptions
        {
            Store = new MemoryProgressStore(), Mission = 1, TutorialDone = false,
            FramesAfterLoad = 2, SkipIntro = true, FramesAfterIntro = 2, FrameTime = ShippedMission.Frame,
        });
        var engine = game.Engine;
        engine.Frames(5, ShippedMission.Frame);
        var line = engine.Scene.FindObjectOfType<ObjectiveLine>()!;
        var tutorial = line.Tutorial!;
        var ui = engine.GetSystem<UiSystem>();
        for (var phase = 0; phase < tutorial.Hints.Length; phase++)
        {
            tutorial.SetPhaseActive(phase);
            engine.Frames(2, ShippedMission.Frame);
            var banner = tutorial.Hints[phase]!.FindChild("Banner")!;
            var lineTop = ui.GetScreenRect(line.Line!.Object)!.Value.Y;
            var bannerBottom = ui.GetScreenRect(banner)!.Value.Bottom;
            Assert.True(lineTop >= bannerBottom - 0.5f, $"lesson {phase + 1}: the line (top {lineTop}) runs over the banner (bottom {bannerBottom})");
            if (banner.FindChild("Tip") is { } tip)
            {
                var tipBottom = ui.GetScreenRect(tip)!.Value.Bottom;
                Assert.True(lineTop >= tipBottom - 0.5f, $"lesson {phase + 1}: the line (top {lineTop}) runs over the tip (bottom {tipBottom})");
            }
        }

        tutorial.SetPhaseActive(-1);
        engine.Frames(2, ShippedMission.Frame);
        Assert.Equal(line.Top, line.GetComponent<UiRect>()!.Position.Y);
    }
}
