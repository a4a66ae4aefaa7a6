namespace Arenum.Desktop.Tests.Window;

/// <summary>A test that needs a window: it runs on a virtual X display and is skipped where Xvfb is absent.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbWindow.ServerPath is null) Skip = "Xvfb is not installed (apt-get install xvfb xauth), so no window can be opened";
    }
}
