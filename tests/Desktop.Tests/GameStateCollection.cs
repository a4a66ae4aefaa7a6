namespace Arenum.Desktop.Tests;

/// <summary>
/// Tests that run the game in this process share its class-wide state (the running engine, the text table,
/// the singletons), so they run in this one collection, one at a time and apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}
