using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ninja.Game.Tests.Running;

/// <summary>
/// The xunit framework with one change: classes marked <see cref="CasesSideBySideAttribute"/> run their cases side by side,
/// and their collections start first, so the long played-out missions do not run last and alone.
/// </summary>
public sealed class SideBySideTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new SideBySideExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);
}
