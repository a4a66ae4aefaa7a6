using Arenum;
using Arenum.Engine;

/// <summary>The lookup behind the game's class-wide Instance properties: the cached one, or the scene's only one.</summary>
public static class SceneInstance
{
    /// <summary>Returns <paramref name="cached"/> while it lives in the running engine, else finds and caches the scene's one.</summary>
    public static T Find<T>(ref T? cached) where T : Component
    {
        if (cached is null || cached.IsDestroyed || cached.Engine != EngineContext.Current)
        {
            cached = EngineContext.Current.FindObjectOfType<T>(includeInactive: true)
                ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name} component.");
        }
        return cached;
    }
}
