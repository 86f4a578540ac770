namespace Ninja.Game.Tests.core;

/// <summary>
/// Tests that read or write the process-wide flags of GameConstants join this collection, so they
/// do not run beside each other; each starts with GameConstants.ResetForTests().
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameConstantsCollection
{
    public const string Name = "GameConstants";
}
