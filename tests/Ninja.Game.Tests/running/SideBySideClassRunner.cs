using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ninja.Game.Tests.Running;

/// <summary>Starts every test method of the class at once; each method's runner starts its cases at once.</summary>
internal sealed class SideBySideClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases,
    IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator,
    CancellationTokenSource cancellationTokenSource, IDictionary<Type, object> collectionFixtureMappings)
    : XunitTestClassRunner(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator,
        cancellationTokenSource, collectionFixtureMappings)
{
    protected override async Task<RunSummary> RunTestMethodsAsync()
    {
        var methods = TestCaseOrderer.OrderTestCases(TestCases).GroupBy(c => c.TestMethod, TestMethodComparer.Instance);
        var summaries = await Task.WhenAll(methods.Select(m => Task.Run(() =>
            new SideBySideMethodRunner(m.Key, Class, (IReflectionMethodInfo)m.Key.Method, m, DiagnosticMessageSink, MessageBus,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, ConstructorArguments).RunAsync())));
        var summary = new RunSummary();
        foreach (var s in summaries) summary.Aggregate(s);
        return summary;
    }

    // Fixtures come from shared maps and the aggregator is not meant for several threads: one case at a time here.
    private object[] ConstructorArguments()
    {
        lock (_argumentsLock) return CreateTestClassConstructorArguments();
    }

    private readonly Lock _argumentsLock = new();
}
