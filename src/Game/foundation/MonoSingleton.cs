using Arenum;
using Arenum.Engine;

/// <summary>
/// A singleton component that is created on first use on an object kept across scene loads, and is never
/// made again once destroyed.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    private static T? s_Instance;

    /// <summary>Set once the instance was destroyed; clear it only to start a new run.</summary>
    public static new bool IsDestroyed { get; set; }

    public static T? Instance
    {
        get
        {
            if (IsDestroyed) return null;
            if (s_Instance is null || ((Component)s_Instance).IsDestroyed || s_Instance.SceneObject.Engine != EngineContext.Current)
            {
                var engine = EngineContext.Current;
                s_Instance = engine.FindObjectOfType<T>();
                if (s_Instance is null)
                {
                    var host = engine.Scenes.Active.CreateObject(typeof(T).Name);
                    host.KeepAcrossLoads();
                    s_Instance = host.AddComponent((T)Activator.CreateInstance(typeof(T), nonPublic: true)!);
                }
            }
            return s_Instance;
        }
    }

    protected override void OnDestroy()
    {
        if (s_Instance is { SceneObject.IsDestroyed: false }) s_Instance.SceneObject.Destroy();
        s_Instance = null;
        IsDestroyed = true;
    }
}
