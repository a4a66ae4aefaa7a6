using LumoTools;

namespace Arenum.Game.Tests.localization;

/// <summary>Base of the localization tests: text sources over texts of their own, on a device of a chosen language.</summary>
public abstract class LocalizationTest : GameTest
{
    /// <summary>A source reading <paramref name="xml"/> registered as the resource "Test", on a device in <paramref name="device"/>.</summary>
    protected LumoTextSource Source(string xml, string device = "en", bool runtimeLanguageDefinition = true)
    {
        DeviceLanguage.Current = device;
        H.Engine.Resources.AddText("Test", xml);
        var source = H.CreateObject("Texts").AddComponent<LumoTextSource>();
        source.resource = "Test";
        source.runtimeLanguageDefinition = runtimeLanguageDefinition;
        return source;
    }
}
