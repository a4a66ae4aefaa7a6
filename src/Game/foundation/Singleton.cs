using System.Reflection;
using Arenum;
using Arenum.Engine;

/// <summary>
/// Base of a component the game keeps one of, reachable from anywhere through <see cref="Instance"/>: found
/// in the scene, or made from its template, or created on an empty object. Activation and deactivation are
/// announced through two class-wide events.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public delegate void OnActivatedDelegate(bool enable, Type type);

    public delegate void OnActivatedDelegate<TSelf>(bool enable);

    private static T? _instance;

    public static event OnActivatedDelegate? onActivated;

    public static event OnActivatedDelegate<T>? OnActivated;

    public static T Instance
    {
        get
        {
            if (IsLive(_instance)) return _instance!;
            var engine = EngineContext.Current;
            _instance = engine.FindObjectOfType<T>();
            if (_instance is not null)
            {
                int count = engine.FindObjectsOfType<T>().Count;
                if (count > 1)
                {
                    engine.Log.Error("Singleton: there are " + count + " of " + typeof(T).Name);
                    throw new InvalidOperationException("Too many (" + count + ") prefab singletons of type: " + typeof(T).Name);
                }
                return _instance;
            }

            string fullName = typeof(T).FullName!;
            var host = engine.Find(fullName) ?? engine.Find(fullName + "(Clone)") ?? FromTemplate(engine, fullName)
                ?? engine.Scenes.Active.CreateObject(fullName);
            _instance = host.GetComponent<T>() ?? host.AddComponent((T)Activator.CreateInstance(typeof(T), nonPublic: true)!);
            return _instance;
        }
        set => _instance = value;
    }

    /// <summary>True while the stored instance is alive in the running engine.</summary>
    public static bool IsAwake => IsLive(_instance);

    /// <summary>A new run finds its own instance, and the earlier run's listeners hear nothing more.</summary>
    internal static void ResetForNewRun()
    {
        _instance = null;
        onActivated = null;
        OnActivated = null;
    }

    /// <summary>Gets the instance, switches its object on and, when given a parent, moves it there keeping its world position.</summary>
    public static T Activate(SceneObject? parent)
    {
        var instance = Instance;
        instance.SceneObject.SetActive(true);
        if (parent is not null) instance.Transform.SetParent(parent.Transform, keepWorldPose: true);
        return instance;
    }

    /// <summary>Moves the instance under the object with this name, made at the top level when missing; local values are kept.</summary>
    public void SetParent(string? parentGOName)
    {
        if (parentGOName is null) return;
        var parent = Engine.Find(parentGOName) ?? Engine.Scenes.Active.CreateObject(parentGOName);
        Transform.SetParent(parent.Transform, keepWorldPose: false);
    }

    public void CloseWindowAndDestroy() => SceneObject.Destroy();

    protected override void OnEnable()
    {
        onActivated?.Invoke(true, typeof(T));
        OnActivated?.Invoke(true);
    }

    protected override void OnDisable()
    {
        onActivated?.Invoke(false, typeof(T));
        OnActivated?.Invoke(false);
    }

    protected override void OnApplicationQuit() => _instance = null;

    private static bool IsLive(T? instance) =>
        instance is { IsDestroyed: false } && EngineContext.IsSet && instance.SceneObject.Engine == EngineContext.Current;

    private static SceneObject? FromTemplate(GameEngine engine, string fullName)
    {
        var attribute = typeof(T).GetCustomAttribute<PrefabAttribute>();
        if (attribute is null) return null;
        try
        {
            var template = engine.Resources.LoadTemplate(attribute.Name.Length > 0 ? attribute.Name : fullName);
            return template?.Instantiate(engine.Scenes.Active);
        }
        catch (Exception e)
        {
            engine.Log.Error("could not instantiate prefab even though prefab attribute was set: " + e.Message + "\n" + e.StackTrace);
            return null;
        }
    }
}
