namespace Arenum.Game.Tests;

/// <summary>
/// Game classes keep class-wide state (the match controller, the saved progress, singletons), so every game
/// test runs in this one collection, one at a time, each on a fresh engine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
