using Arenum.Testing;

namespace Arenum.Game.Tests;

/// <summary>Base of game tests: a fresh engine that the game's class-wide code reaches, removed afterwards.</summary>
[Collection(GameCollection.Name)]
public abstract class GameTest : IDisposable
{
    protected GameTest()
    {
        H = new EngineHarness();
        EngineContext.Current = H.Engine;
    }

    protected EngineHarness H { get; }

    public virtual void Dispose()
    {
        EngineContext.Clear();
        H.Dispose();
        GC.SuppressFinalize(this);
    }
}
