/*
 * Runs the test assembly as xunit does, with two changes: marked collections are ordered first,
 * and each collection goes to a SideBySideCollectionRunner, which picks the runner for each class.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ninja.Game.Tests.Running;

internal sealed class SideBySideAssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases,
    IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
    : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
{
    protected override async Task AfterTestAssemblyStartingAsync()
    {
        await base.AfterTestAssemblyStartingAsync();
        // Set after the base call so that the orderer xunit chose is wrapped, not lost: it still
        // orders the collections before the marked ones are moved forward.
        TestCollectionOrderer = new SideBySideFirstOrderer(TestCases, TestCollectionOrderer);
    }

    protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
        IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
        new SideBySideCollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
            new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
}
