using LumoTools;

namespace Arenum.Game.Tests.localization;

/// <summary>Base of the localization tests: an English device and empty class-wide text state, restored afterwards.</summary>
public abstract class LocalizationTest : GameTest
{
    protected LocalizationTest()
    {
        GameStartup.ResetClassWideState();
        DeviceLanguage.Current = null;
    }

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

    public override void Dispose()
    {
        DeviceLanguage.Current = null;
        GameStartup.ResetClassWideState();
        base.Dispose();
    }
}
