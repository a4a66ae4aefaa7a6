namespace Arenum.Desktop.Tests.Device;

/// <summary>Tests that set the game's class-wide engine (<see cref="EngineContext"/>), which one test at a time may hold.</summary>
[CollectionDefinition(Name)]
public sealed class EngineContextCollection
{
    public const string Name = "EngineContext";
}
