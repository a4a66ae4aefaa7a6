using Arenum.Desktop.Audio;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Audio;

/// <summary>The clip catalogue, and every clip as heard with its measurements, rendered once for all audio tests.</summary>
internal static class RenderedCatalogue
{
    private static readonly Lazy<ClipCatalogue> Rendered = new(() => ClipCatalogue.Render(new Log()));
    private static readonly Lazy<Dictionary<string, (SoundCheck.Row Row, float[] Samples)>> Measured = new(() =>
        SoundCheck.Measure().ToDictionary(m => m.Row.Recipe.Id, m => (m.Row, Array.ConvertAll(m.Pcm, s => s / (float)short.MaxValue))));

    public static ClipCatalogue Value => Rendered.Value;

    public static IReadOnlyDictionary<string, (SoundCheck.Row Row, float[] Samples)> Sounds => Measured.Value;
}
