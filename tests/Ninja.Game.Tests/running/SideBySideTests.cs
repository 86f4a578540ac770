using System.Collections.Concurrent;
using Xunit.Abstractions;

namespace Ninja.Game.Tests.Running;

[CasesSideBySide]
public class SideBySideTests(ITestOutputHelper output)
{
    // Only rows running at the same time pass the barrier: run one after the other, the first waits alone and fails.
    private static readonly Barrier BothRows = new(2);
    private static readonly ConcurrentDictionary<int, ITestOutputHelper> Outputs = new();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_rows_of_a_marked_theory_run_at_once_each_writing_to_its_own_output(int row)
    {
        Outputs[row] = output;
        Assert.True(BothRows.SignalAndWait(TimeSpan.FromSeconds(30)), "the other row did not run beside this one");
        Assert.NotSame(Outputs[3 - row], output);
        output.WriteLine($"row {row} ran beside the other");
    }
}
