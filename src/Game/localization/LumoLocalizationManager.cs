using Arenum;

namespace LumoTools;

/// <summary>
/// The shared text source: the one in the scene, or, when the scene has none, one made on first use that
/// reads the "Localization" resource in the device's language.
/// </summary>
public class LumoLocalizationManager : LumoTextSource
{
    public const string AUTO_OBJECT_NAME = "Auto_LumoLocalizationManager";
    public const string DEFAULT_RESOURCE = "Localization";

    private static LumoLocalizationManager? instance;

    public static LumoLocalizationManager Instance
    {
        get
        {
            if (IsLive(instance)) return instance!;
            var engine = EngineContext.Current;
            instance = engine.FindObjectOfType<LumoLocalizationManager>();
            if (instance is null)
            {
                // Kept across scene loads so the texts are read once per run, not once per scene.
                var host = engine.Scenes.Active.CreateObject(AUTO_OBJECT_NAME);
                host.KeepAcrossLoads();
                instance = host.AddComponent<LumoLocalizationManager>();
                instance.resource = DEFAULT_RESOURCE;
                instance.runtimeLanguageDefinition = true;
                instance.Init(false);
            }
            return instance;
        }
    }

    private static bool IsLive(LumoLocalizationManager? source) =>
        source is { IsDestroyed: false } && source.SceneObject.Engine == EngineContext.Current;

    internal static void ResetForNewRun() => instance = null;
}
