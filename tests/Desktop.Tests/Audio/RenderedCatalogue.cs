using Arenum.Desktop.Audio;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Audio;

/// <summary>The clip catalogue rendered once for all audio tests.</summary>
internal static class RenderedCatalogue
{
    private static readonly Lazy<ClipCatalogue> Rendered = new(() => ClipCatalogue.Render(new Log()));

    public static ClipCatalogue Value => Rendered.Value;
}
