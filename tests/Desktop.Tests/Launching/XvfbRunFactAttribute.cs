namespace Arenum.Desktop.Tests.Launching;

/// <summary>A test that opens a real window under Xvfb; skipped, saying why, only where xvfb-run is missing.</summary>
internal sealed class XvfbRunFactAttribute : FactAttribute
{
    public XvfbRunFactAttribute()
    {
        if (Launcher.XvfbRun is null) Skip = Launcher.XvfbMissing;
    }
}
