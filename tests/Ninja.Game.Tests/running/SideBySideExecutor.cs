/*
 * Hands the chosen test cases to SideBySideAssemblyRunner, the step that brings the side-by-side
 * runners into a run.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ninja.Game.Tests.Running;

internal sealed class SideBySideExecutor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
    : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
{
    protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
    {
        // Awaiting the run inside this method keeps the runner from being disposed before the last
        // test ends.
        using var runner = new SideBySideAssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
        await runner.RunAsync();
    }
}
