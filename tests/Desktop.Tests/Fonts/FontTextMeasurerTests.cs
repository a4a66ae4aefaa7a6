/*
 * Checks that FontTextMeasurer picks the right one of three FontMetrics sets (regular, bold,
 * display) for a font id and bold flag, and that a Label in the engine lays out its characters
 * with those same advances. The sets are loaded once and shared by all tests, while each use of
 * Measurer wraps them anew.
 */
using System.Numerics;
using System.Text;
using Arenum.Desktop.Fonts;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Fonts;

public sealed class FontTextMeasurerTests
{
    /// <summary>
    /// Holds every character the tests measure in plain text; one left out would be measured as '?'
    /// and hide a wrong choice of set.
    /// </summary>
    private const string Sample = "Счёт 3 : 1 — Wi";

    /// <summary>
    /// Static and lazy because xUnit makes a new instance of the class for each test case, and the
    /// fonts need loading only once.
    /// </summary>
    private static readonly Lazy<(FontMetrics Regular, FontMetrics Bold, FontMetrics Display)> Metrics = new(() =>
        (InstalledFonts.Metrics(Sample, new Log()), InstalledFonts.Metrics(Sample, new Log(), bold: true), InstalledFonts.Metrics(Sample, new Log(), TextFace.Display)));

    private static FontTextMeasurer Measurer => new(Metrics.Value.Regular, Metrics.Value.Bold, Metrics.Value.Display);

    /// <summary>
    /// The display font ignores the bold flag, and an unknown id falls back to the regular set.
    /// </summary>
    [Theory]
    [InlineData(null, false, TextFace.Regular)]
    [InlineData("body", false, TextFace.Regular)]
    [InlineData(null, true, TextFace.Bold)]
    [InlineData("display", false, TextFace.Display)]
    [InlineData("display", true, TextFace.Display)]
    [InlineData("no such font", false, TextFace.Regular)]
    [InlineData("body", true, TextFace.Bold)]
    public void Advances_come_from_the_set_the_font_id_draws_with(string? font, bool bold, TextFace face)
    {
        var expected = Measurer.MetricsFor(face);

        foreach (var rune in "Wiё3—".EnumerateRunes())
        {
            Assert.Equal(expected.Glyph(rune.Value).Advance * 40f, Measurer.Advance(rune, 40f, font, bold, italic: false), 4);
        }
        // LineHeight is not told about bold, so the bold rows also need the bold set's line height
        // to equal the one for the font id alone.
        Assert.Equal(expected.LineHeight(40f), Measurer.LineHeight(40f, font), 4);
    }

    [Fact]
    public void The_faces_differ_so_the_choice_of_set_shows()
    {
        // If the two sets had equal widths, the theory above would pass even with the wrong one.
        Assert.NotEqual(Metrics.Value.Regular.Glyph('W').Advance, Metrics.Value.Bold.Glyph('W').Advance);
        Assert.Equal(0f, Measurer.Advance(new Rune('\t'), 40f, null, false, false));
    }

    [Fact]
    public void A_label_lays_out_its_characters_at_the_advances_the_font_set_draws_them_with()
    {
        var engine = new GameEngine { TextMeasurer = Measurer };
        var canvas = engine.Scenes.Active.CreateObject("Canvas").AddComponent<Canvas>();
        var holder = canvas.SceneObject.CreateChild("Score");
        RectTransform.Of(holder).Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(1000f, 100f));
        var label = holder.AddComponent(new Label { Text = Sample + " <b>W</b>", FontSize = 40f, WordWrap = false });

        var boxes = label.GetCharacterBoxes();
        float pen = 0f;
        for (int i = 0; i < Sample.Length; i++)
        {
            // Compared before the advance is added: a character's box starts where the widths of
            // all those before it end.
            Assert.Equal(pen, boxes[i].Box.X, 3);
            pen += Metrics.Value.Regular.Glyph(Sample[i]).Advance * 40f;
        }
        // The tags take up no width: the space before them is regular and only the W is bold.
        Assert.Equal(Metrics.Value.Regular.Measure(Sample + " ", 40f).X + Metrics.Value.Bold.Glyph('W').Advance * 40f, label.PreferredWidth, 2);
    }
}
