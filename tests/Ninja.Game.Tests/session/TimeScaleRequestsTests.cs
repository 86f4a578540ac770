using System.Globalization;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Session;

/// <summary>
/// The combining rule of the clock's owners. A script is a line of steps: "A=0.5" owner A asks
/// for 0.5, "-A" A releases, "~A" A restores what was in force when it asked, "*" every request
/// ends (a window closed), "clock=0" someone set the clock itself.
/// </summary>
public class TimeScaleRequestsTests
{
    [Theory]
    [InlineData("A=0.5", 0.5f, "A")]
    [InlineData("A=0.5 B=0", 0f, "A B")]
    [InlineData("A=0 B=0.5", 0.5f, "A B")]              // the newest wins, not the slowest
    [InlineData("A=0.5 B=0.2 -B", 1f, "A")]             // a release resumes; A's slow motion does not come back
    [InlineData("A=0.5 B=0 -A", 1f, "B")]               // nor does the pause still open
    [InlineData("clock=0 -A", 1f, "")]                  // releasing without having asked still resumes
    [InlineData("A=0.5 B=0 *", 1f, "")]
    [InlineData("A=0.5 D=0 ~D", 0.5f, "A")]             // a dialog gives back the slow motion it froze
    [InlineData("D=0 ~D", 1f, "")]
    [InlineData("~D", 1f, "")]                          // never asked: full speed
    [InlineData("clock=0 D=0 ~D", 0f, "")]              // what was in force is the clock's, whoever set it
    [InlineData("A=0.5 D=0 * ~D", 0.5f, "")]            // closing a window does not forget the dialog's scale
    [InlineData("D=0 A=0.5 D=0 ~D", 0.5f, "A")]         // opened again, the dialog keeps what it found then
    [InlineData("A=0.5 D=0 ~D -A ~D", 0.5f, "")]        // a second restore gives back the same scale
    public void The_newest_change_sets_the_clock(string script, float expected, string holding)
    {
        var clock = new Clock();
        var requests = new TimeScaleRequests(clock);
        var owners = new Dictionary<string, object>();
        object Owner(string name) => owners.TryGetValue(name, out var o) ? o : owners[name] = new object();

        foreach (var step in script.Split(' '))
        {
            if (step == "*") requests.ReleaseAll();
            else if (step.StartsWith("clock=")) clock.TimeScale = float.Parse(step[6..], CultureInfo.InvariantCulture);
            else if (step[0] == '-') requests.Release(Owner(step[1..]));
            else if (step[0] == '~') requests.Restore(Owner(step[1..]));
            else
            {
                var parts = step.Split('=');
                requests.Request(Owner(parts[0]), float.Parse(parts[1], CultureInfo.InvariantCulture));
            }
        }

        Assert.Equal(expected, clock.TimeScale);
        Assert.Equal(expected, requests.Scale);
        var held = owners.Where(o => requests.Holds(o.Value)).Select(o => o.Key).OrderBy(n => n);
        Assert.Equal(holding, string.Join(" ", held));
    }
}
