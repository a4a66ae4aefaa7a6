/*
 * Checks FontMetrics and the pieces it is built from: the font files InstalledFonts finds, the
 * advances FontFace reads, and the code points TextCodePoints collects. The tests run on whatever
 * fonts the machine has, so they compare against Skia, against sums of advances or against the '?'
 * glyph instead of fixed widths. Build gives each test its own log, which lets it count warnings
 * exactly.
 */
using Arenum.Desktop.Fonts;
using Arenum.Engine;
using SkiaSharp;

namespace Arenum.Desktop.Tests.Fonts;

public sealed class FontMetricsTests
{
    private const string Mixed = "Счёт 3 : 1 — 你好";

    // Egyptian hieroglyphs: no font on a normal desktop has them.
    private const int Hieroglyph = 0x13000;

    [Fact]
    public void Fontconfig_offers_a_latin_and_cyrillic_font_first()
    {
        // The order of the files matters: a glyph's Face is an index into it, and earlier faces
        // win.
        var first = InstalledFonts.Files()[0];
        using var face = FontFace.Open(first);

        Assert.NotNull(face);
        Assert.All("Aa Яя ё 0?".Where(c => c != ' '), c => Assert.True(face.HasGlyph(c), $"{first} lacks {c}"));
        Assert.All(InstalledFonts.Files(), path => Assert.True(FontFiles.IsLoadable(path), path));
    }

    [Fact]
    public void Advances_match_what_skia_measures_for_the_same_file()
    {
        using var face = FontFace.Open(InstalledFonts.Files()[0])!;
        using var typeface = SKTypeface.FromFile(InstalledFonts.Files()[0]);
        // Hinting and pixel rounding are off so that Skia's widths scale linearly and can be
        // compared by one ratio.
        using var font = new SKFont(typeface, 100) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None };
        // The two differ only by the size convention, so one glyph gives the ratio and the others must follow it.
        var ratio = font.MeasureText("M") / face.Advance('M');

        foreach (var c in "iWЖ7 ")
        {
            Assert.Equal(font.MeasureText(c.ToString()) / ratio, face.Advance(c), 3);
        }
    }

    [Fact]
    public void Text_is_measured_as_the_sum_of_its_advances_line_by_line()
    {
        var (metrics, _) = Build("AB\nA");
        var a = metrics.Glyph('A').Advance;
        var b = metrics.Glyph('B').Advance;

        Assert.Equal(0, metrics.Measure("", 40).X);
        Assert.Equal((a + b) * 40, metrics.Measure("AB", 40).X, 3);
        // The width is that of the widest line, here AB, while the height grows by one line height
        // per line.
        var twoLines = metrics.Measure("AB\nA", 40);
        Assert.Equal((a + b) * 40, twoLines.X, 3);
        Assert.Equal(2 * metrics.LineHeight(40), twoLines.Y, 3);
        // Advances are stored per unit of font size, so doubling the size doubles the width.
        Assert.Equal(2 * metrics.Measure("AB", 20).X, metrics.Measure("AB", 40).X, 3);
    }

    [Fact]
    public void Each_character_comes_from_the_first_face_that_has_it()
    {
        var (metrics, log) = Build(Mixed);

        Assert.Equal(0, metrics.Glyph('С').Face);
        Assert.Equal(0, metrics.Glyph('3').Face);
        // What to expect depends on the machine: with a CJK font the character comes from a later
        // face, without one it becomes '?'.
        if (InstalledFonts.Files().Any(path => path.Contains("Droid", StringComparison.Ordinal) || path.Contains("CJK", StringComparison.Ordinal)))
        {
            Assert.True(metrics.Glyph('你').Face > 0);
            Assert.Equal('你', metrics.Glyph('你').CodePoint);
            Assert.Empty(log.Entries);
        }
        else
        {
            // Without a CJK font the line still draws, Chinese as '?', and the log says so once.
            Assert.Equal('?', metrics.Glyph('你').CodePoint);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        }
    }

    [Fact]
    public void Characters_no_font_has_warn_once_and_measure_as_the_replacement()
    {
        // The hieroglyph lies above U+FFFF and so takes two chars in the string. Missing must
        // still report it as one code point.
        var (metrics, log) = Build("A" + char.ConvertFromUtf32(Hieroglyph));

        Assert.Equal([Hieroglyph], metrics.Missing);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("U+13000", warning.Message, StringComparison.Ordinal);
        Assert.Equal(metrics.Glyph('?'), metrics.Glyph(Hieroglyph));
        // A character outside the loaded set (a name typed at run time) is drawn as '?' too, without a warning.
        Assert.Equal(metrics.Glyph('?'), metrics.Glyph('Ω' + 1000));
        // Still the one entry from Build: looking up a glyph does not log.
        Assert.Single(log.Entries);
    }

    [Fact]
    public void Without_any_font_file_text_still_measures_and_one_warning_says_why()
    {
        var log = new Log();
        var metrics = FontMetrics.Build([], TextCodePoints.Of(["Hello"]), log);

        // A face of −1 means no font at all. Widths must stay above zero even then, so that layout
        // still has something to work with.
        Assert.Equal(-1, metrics.Glyph('H').Face);
        Assert.True(metrics.Measure("Hello", 10).X > 0);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Code_points_are_collected_from_texts_once_each()
    {
        // The emoji is a surrogate pair and counts as one code point, the repeated 'a' is kept
        // once, and the empty text adds nothing.
        Assert.Equal(['a', 'b', 'Я', 0x1F600], TextCodePoints.Of(["aba", "Я😀", ""]));
    }

    private static (FontMetrics Metrics, Log Log) Build(string text)
    {
        var log = new Log();
        return (InstalledFonts.Metrics(text, log), log);
    }
}
