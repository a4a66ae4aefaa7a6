namespace Arenum.Desktop.Fonts;

/// <summary>
/// Which installed faces draw each <see cref="TextFace"/> in a language. Titles are Comfortaa Bold, body text
/// DejaVu Sans; Chinese uses Noto Sans CJK SC and Japanese Noto Sans CJK JP, bold and regular. In Chinese and
/// Japanese the CJK face comes first, so it also draws the digits and Latin letters of a caption and
/// "ラウンド 1" is one weight and one design. A face that is not installed is left out; the caller adds
/// the machine's fallbacks behind what is chosen here.
/// </summary>
public sealed class Typography
{
    public const string DisplayFamily = "Comfortaa";
    public const string BodyFamily = "DejaVu Sans";

    private Typography(IReadOnlyList<FontFaceSource> regular, IReadOnlyList<FontFaceSource> bold, IReadOnlyList<FontFaceSource> display, IReadOnlyList<string> missing)
    {
        Regular = regular;
        Bold = bold;
        Display = display;
        Missing = missing;
    }

    public IReadOnlyList<FontFaceSource> Regular { get; }

    public IReadOnlyList<FontFaceSource> Bold { get; }

    public IReadOnlyList<FontFaceSource> Display { get; }

    /// <summary>The wanted faces the machine lacks, as "family weight", for one line in the log.</summary>
    public IReadOnlyList<string> Missing { get; }

    /// <summary>Whether Chinese and Japanese faces lead: only in those languages.</summary>
    public static bool CjkFirst(string language) => language is "zh" or "ja";

    /// <summary>The family of CJK faces for <paramref name="language"/>: Japanese forms for Japanese, Simplified Chinese otherwise.</summary>
    public static string CjkFamily(string language) => language == "ja" ? "Noto Sans CJK JP" : "Noto Sans CJK SC";

    public IReadOnlyList<FontFaceSource> For(TextFace face) => face switch
    {
        TextFace.Bold => Bold,
        TextFace.Display => Display,
        _ => Regular,
    };

    public static Typography Choose(FontCatalog catalog, string language)
    {
        var missing = new List<string>();
        FontFaceSource? Want(string family, bool bold)
        {
            var found = catalog.Find(family, bold);
            if (found is null) missing.Add(bold ? family + " Bold" : family);
            return found;
        }

        var cjk = CjkFamily(language);
        var cjkRegular = Want(cjk, bold: false);
        var cjkBold = Want(cjk, bold: true);
        var bodyRegular = Want(BodyFamily, bold: false);
        var bodyBold = Want(BodyFamily, bold: true);
        var title = Want(DisplayFamily, bold: true);
        var cjkFirst = CjkFirst(language);

        // A title character Comfortaa lacks (№, …) still comes in a bold face.
        return new Typography(
            Order(cjkFirst, [bodyRegular], [cjkRegular]),
            Order(cjkFirst, [bodyBold], [cjkBold]),
            Order(cjkFirst, [title, bodyBold], [cjkBold]),
            missing);
    }

    private static FontFaceSource[] Order(bool cjkFirst, FontFaceSource?[] latin, FontFaceSource?[] cjk) =>
        (cjkFirst ? cjk.Concat(latin) : latin.Concat(cjk)).OfType<FontFaceSource>().Distinct().ToArray();
}
