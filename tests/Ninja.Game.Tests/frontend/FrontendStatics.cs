namespace Ninja.Game.Tests.Frontend;

/// <summary>Tests that touch the process-wide menu values run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrontendStatics
{
    public const string Name = "Front-end statics";
}
