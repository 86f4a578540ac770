/*
 * Chooses how each class of a collection runs: a marked class goes to SideBySideClassRunner, any
 * other keeps xunit's own one-at-a-time run.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ninja.Game.Tests.Running;

internal sealed class SideBySideCollectionRunner(ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases,
    IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer,
    ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    : XunitTestCollectionRunner(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
{
    protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases)
    {
        if (!SideBySideFirstOrderer.IsSideBySide(testClass))
            return base.RunTestClassAsync(testClass, @class, testCases);
        // The class gets a new aggregator that starts from this one's errors, so its own failures
        // stay apart, and it shares the collection's fixtures and cancellation.
        return new SideBySideClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer,
            new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }
}
