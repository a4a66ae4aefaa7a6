/*
 * Checks a Label from two sides: the layout it reports through character boxes, and the text
 * commands the scene draws for it. MakeLabel puts a label at canvas (100, 100), so canvas
 * positions are the label's own plus 100. TextCommands then draws the scene and keeps the text
 * runs, and is called again after a change to see its effect. The expected numbers rest on the
 * harness's fixed character widths, except where FixedMeasurer is put in to show that the label
 * asks the engine's measurer.
 */
using System.Numerics;
using System.Text;

namespace Arenum.Engine.Tests.Interface;

/// <summary>Font size 20 throughout: the headless measurer gives 11 px per Latin character, 20 per CJK one, 24 px lines.</summary>
public sealed class LabelTests
{
    /// <summary>
    /// The default 1000 px width leaves the short test texts unwrapped, so only tests that pass a
    /// width, or put line breaks in the text, get several lines.
    /// </summary>
    private static Label MakeLabel(UiScene ui, string text, float width = 1000, float height = 100, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        var o = ui.Root.CreateChild("Text");
        RectTransform.Of(o).Place(Vector2.Zero, new Vector2(100, 100), new Vector2(width, height));
        return o.AddComponent(new Label { Text = text, FontSize = 20, Alignment = alignment });
    }

    [Fact]
    public void Rich_text_gives_every_source_character_a_box_and_splits_runs_where_bold_or_colour_change()
    {
        using var ui = new UiScene();
        var label = MakeLabel(ui, "Hi <b>bold</b> <color=#FF000080>red</color>");
        label.Color = Color.Black;

        // Box indices count source characters, tags included: the b of "bold" is 6 and the r of
        // "red" is 32. Positions count only visible ones, so r sits after the eight of "Hi bold ",
        // at 8 × 11 = 88.
        var boxes = label.GetCharacterBoxes();
        Assert.Equal(label.Text.Length, boxes.Length);
        Assert.Equal(new RectangleF(11, 0, 11, 24), boxes[1].Box);                          // i
        Assert.Equal((CharacterKind.Markup, 33f, 0f), (boxes[3].Kind, boxes[3].Box.X, boxes[3].Box.Width)); // <b> takes no room
        Assert.Equal(33f, boxes[6].Box.X);                                                   // b of "bold"
        Assert.Equal((CharacterKind.Glyph, 88f), (boxes[32].Kind, boxes[32].Box.X));         // r of "red"
        Assert.Equal(new RectangleF(188, 100, 11, 24), label.GetCanvasBox(32));
        Assert.Equal(32, label.CharacterIndexAt(new Vector2(193, 110)));
        // The line covers canvas y 100 to 124, so a point at y 130 hits no character and gives -1.
        Assert.Equal(-1, label.CharacterIndexAt(new Vector2(193, 130)));
        Assert.Equal("Hi bold red", label.PlainText);

        var runs = TextCommands(ui);
        Assert.Equal(["Hi ", "bold", " ", "red"], runs.ConvertAll(c => c.Text!));
        Assert.Equal([false, true, false, false], runs.ConvertAll(c => c.Bold));
        Assert.Equal(new Vector2(133, 100), runs[1].Origin);
        Assert.Equal(new Vector2(44, 24), runs[1].Size);
        Assert.Equal(Color.Black, runs[2].Color);
        // The last two hex digits of the tag are its alpha: 80 is 128 of 255. Halving the label's
        // alpha multiplies into it, giving 64 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), runs[3].Color);

        label.Alpha = 0.5f;   // a fade reaches the coloured run too
        Assert.Equal(64 / 255f, TextCommands(ui)[3].Color.A, 3);
    }

    [Fact]
    public void Nested_tags_combine_and_unknown_or_disabled_markup_is_shown_as_written()
    {
        using var ui = new UiScene();
        var label = MakeLabel(ui, "<i>a<b>b</b></i><u>c</u>");
        var runs = TextCommands(ui);
        Assert.Equal(["a", "b", "<u>c</u>"], runs.ConvertAll(c => c.Text!));
        Assert.Equal([(true, false), (true, true), (false, false)], runs.ConvertAll(c => (c.Italic, c.Bold)));

        // With markup off, the tags stay in the text and, with no style changes left, it is drawn
        // as one run.
        label.RichText = false;
        Assert.Equal(["<i>a<b>b</b></i><u>c</u>"], ui.Harness.ShownTexts());
    }

    [Fact]
    public void Lines_wrap_at_spaces_and_are_aligned_inside_the_rectangle()
    {
        using var ui = new UiScene();
        var label = MakeLabel(ui, "one two three", width: 100, height: 100, alignment: TextAlignment.MiddleCenter);

        // All 13 characters need 143 px, so "three" moves down. The space at the break does not
        // count when centring: "one two" is 77 px wide and "three" 55, which puts box 8 at (100 −
        // 55) / 2 = 22.5.
        Assert.Equal(["one two\nthree"], ui.Harness.ShownTexts());
        var boxes = label.GetCharacterBoxes();
        Assert.Equal(new RectangleF(11.5f, 26, 11, 24), boxes[0].Box);   // (100 − 77) / 2 across, (100 − 48) / 2 down
        Assert.Equal(new RectangleF(22.5f, 50, 11, 24), boxes[8].Box);
        Assert.Equal(1, boxes[8].Line);
        // The preferred width is that of the unwrapped text, 13 × 11, whatever the rectangle's
        // width.
        Assert.Equal(143f, label.PreferredWidth);
    }

    /// <summary>
    /// Breaks follow from the widths: at 60 px, "go 你" takes 33 + 20 = 53 and another wide
    /// character would make 73. Where a mark may not start a line, the character before it moves
    /// down too: at 100 px five characters of "日本語です。" fit, but the stop takes "す" with it.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijkl", 50f, "abcd\nefgh\nijkl")]       // a word longer than the line breaks inside
    [InlineData("你好世界", 50f, "你好\n世界")]                  // wide characters break anywhere
    [InlineData("a\nb c", 1000f, "a\nb c")]
    [InlineData("go 你好", 60f, "go 你\n好")]
    [InlineData("日本語です。", 100f, "日本語で\nす。")]               // a stop never starts a line: its word goes down with it
    [InlineData("你好。世界", 50f, "你\n好。\n世界")]
    [InlineData("你「好世」", 50f, "你\n「好\n世」")]                  // an opening bracket never ends one
    [InlineData("ラウンドーー", 80f, "ラウン\nドーー")]               // nor does the prolonged-sound mark start one
    [InlineData("aaaa.", 50f, "aaa\na.")]                           // inside a word too long for the line too
    public void Text_breaks_into_lines(string text, float width, string shown)
    {
        using var ui = new UiScene();
        MakeLabel(ui, text, width);
        Assert.Equal([shown], ui.Harness.ShownTexts());
    }

    [Fact]
    public void Truncation_hides_lines_that_do_not_fit_and_line_spacing_spreads_them()
    {
        using var ui = new UiScene();
        var label = MakeLabel(ui, "a\nb\nc", height: 50);
        label.LineSpacing = 1.5f;
        // Box 2 is the b, on the second line: 1.5 × 24 = 36.
        Assert.Equal(36f, label.GetCharacterBoxes()[2].Box.Y);

        label.LineSpacing = 1f;
        label.Overflow = VerticalOverflow.Truncate;
        // Two 24 px lines fill 48 of the 50 px. The third is neither drawn nor marked as shown,
        // yet it keeps its box and still counts in LineCount.
        Assert.Equal(["a\nb"], ui.Harness.ShownTexts());
        Assert.False(label.GetCharacterBoxes()[4].IsShown);
        Assert.Equal(3, label.LineCount);
    }

    [Fact]
    public void Layout_follows_the_engines_measurer_and_the_drawn_size_follows_the_labels_scale()
    {
        using var ui = new UiScene();
        var label = MakeLabel(ui, "ab");
        ui.Harness.Engine.TextMeasurer = new FixedMeasurer();
        Assert.Equal(7f, label.GetCharacterBoxes()[1].Box.X);

        label.Transform.LocalScale = new Vector3(2, 2, 1);
        // The scale of 2 multiplies the font size of 20 in the command.
        Assert.Equal(40f, TextCommands(ui)[0].FontSize);
    }

    /// <summary>
    /// Draws the scene as it stands at the call, so lists fetched before a change must be fetched
    /// again. Run indices count text commands only, in drawing order.
    /// </summary>
    private static List<DrawCommand> TextCommands(UiScene ui)
    {
        var commands = new List<DrawCommand>();
        foreach (var command in ui.Harness.Draw().Commands)
        {
            if (command.Kind == DrawKind.Text) commands.Add(command);
        }
        return commands;
    }

    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float Advance(Rune character, float fontSize, string? font, bool bold, bool italic) => 7f;

        public float LineHeight(float fontSize, string? font) => 10f;
    }
}
