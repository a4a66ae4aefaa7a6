using Arenum.Testing;

namespace Arenum.Game.Tests;

/// <summary>Base of game tests: a fresh engine and a new run of the game's class-wide state, removed afterwards.</summary>
[Collection(GameCollection.Name)]
public abstract class GameTest : IDisposable
{
    protected GameTest()
    {
        H = new EngineHarness();
        ClassWideState.StartRun(H.Engine);
    }

    protected EngineHarness H { get; }

    public virtual void Dispose()
    {
        ClassWideState.Reset();
        H.Dispose();
        GC.SuppressFinalize(this);
    }
}
