using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The engine the game's class-wide code reaches when it has no component at hand (singleton lookups, the
/// saved progress). The host sets it once at start; each test sets its own before it builds a scene.
/// </summary>
public static class EngineContext
{
    private static GameEngine? _current;

    public static GameEngine Current
    {
        get => _current ?? throw new InvalidOperationException("No engine is running: set EngineContext.Current at start-up.");
        set => _current = value;
    }

    public static bool IsSet => _current is not null;

    public static void Clear() => _current = null;
}
