using Arenum.Desktop.Fonts;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Fonts;

/// <summary>The machine's fonts as the host finds them, looked up once per test run.</summary>
internal static class InstalledFonts
{
    private static readonly Lazy<IReadOnlyList<string>> RegularFiles = new(() => FontFiles.Find(new Log()));
    private static readonly Lazy<IReadOnlyList<string>> BoldFiles = new(() => FontFiles.Find(new Log(), bold: true));
    private static readonly Lazy<Typography> English = new(() => Typography.Choose(FontCatalog.Installed(), "en"));

    public static IReadOnlyList<string> Files(bool bold = false) => bold ? BoldFiles.Value : RegularFiles.Value;

    /// <summary>The metrics a font set loaded for <paramref name="text"/> would have, without a window.</summary>
    public static FontMetrics Metrics(string text, Log log, bool bold = false)
    {
        var faces = Files(bold).Select(FontFace.Open).OfType<FontFace>().ToList();
        return Build(faces, text, log);
    }

    /// <summary>The metrics of an English run's <paramref name="look"/>, the machine's fallbacks behind its faces.</summary>
    public static FontMetrics Metrics(string text, Log log, TextFace look)
    {
        var faces = English.Value.For(look).Select(FontFace.Open).Concat(Files(look != TextFace.Regular).Select(FontFace.Open)).OfType<FontFace>().ToList();
        return Build(faces, text, log);
    }

    private static FontMetrics Build(List<FontFace> faces, string text, Log log)
    {
        try
        {
            return FontMetrics.Build(faces, TextCodePoints.Of([text]), log);
        }
        finally
        {
            foreach (var face in faces) face.Dispose();
        }
    }
}
