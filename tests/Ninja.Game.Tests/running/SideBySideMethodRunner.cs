using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ninja.Game.Tests.Running;

/// <summary>
/// Starts every case of the method at once. Each case gets its own constructor arguments: xunit hands one output helper
/// to a whole class and points it at the running test, which only holds while the class's tests run one at a time.
/// </summary>
internal sealed class SideBySideMethodRunner : XunitTestMethodRunner
{
    private readonly IMessageSink _diagnosticMessageSink;
    private readonly Func<object[]> _constructorArguments;

    public SideBySideMethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method,
        IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator,
        CancellationTokenSource cancellationTokenSource, Func<object[]> constructorArguments)
        : base(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, [])
    {
        _diagnosticMessageSink = diagnosticMessageSink;
        _constructorArguments = constructorArguments;
    }

    protected override async Task<RunSummary> RunTestCasesAsync()
    {
        var summaries = await Task.WhenAll(TestCases.Select(c => Task.Run(() => RunTestCaseAsync(c))));
        var summary = new RunSummary();
        foreach (var s in summaries) summary.Aggregate(s);
        return summary;
    }

    protected override Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase) =>
        testCase.RunAsync(_diagnosticMessageSink, MessageBus, _constructorArguments(), new ExceptionAggregator(Aggregator), CancellationTokenSource);
}
