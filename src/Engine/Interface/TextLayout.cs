/*
 * Turns one label's settings into a box per source character, styled runs to draw, and line
 * metrics. Build drives three passes that must run in order: Measure classifies each character and
 * stores its advance and style, BreakLines reads those to choose line ranges, and Place turns the
 * ranges into boxes and then runs. The passes share parallel arrays indexed by position in the
 * source text, so tags and line breaks keep their slots. Results live in reused buffers and hold
 * only until the next Build.
 */
using System.Text;

namespace Arenum.Engine;

/// <summary>
/// Lays out a label's text: reads the rich-text tags (&lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; and their
/// closing tags), measures every character, breaks lines at spaces and around wide characters (and inside
/// a word too long for a line) as <see cref="LineBreakRules"/> allow, aligns the lines, and cuts them into
/// runs of one style. Buffers are kept between layouts; only the run texts are new strings.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Slack for rounding in summed floats, so text that exactly fits its width or height is not
    /// wrapped or cut.
    /// </summary>
    private const float Epsilon = 0.001f;
    private const string ColorTag = "<color=";

    private readonly List<TextStyle> _styles = [];
    private readonly List<TextRun> _runs = [];
    private readonly List<(int Start, int End)> _lines = [];
    /// <summary>
    /// Open colour tags, innermost last. A closing tag must bring back the enclosing colour, which
    /// a counter, enough for bold and italic, could not do.
    /// </summary>
    private readonly List<Color> _colorStack = [];
    private readonly StringBuilder _runText = new();
    /// <summary>
    /// The arrays from here to _noEnd share one index and one size. They only grow, so entries at
    /// _length and beyond may be left over from a longer text.
    /// </summary>
    private CharacterBox[] _boxes = [];
    private CharacterKind[] _kinds = [];
    private float[] _advances = [];
    private int[] _styleOf = [];
    private bool[] _wide = [];
    private bool[] _noStart = [];
    private bool[] _noEnd = [];
    private int _length;

    /// <summary>
    /// A view of the live buffer: the next Build overwrites it or moves to another array, so
    /// callers should not hold on to it.
    /// </summary>
    public ReadOnlySpan<CharacterBox> Boxes => _boxes.AsSpan(0, _length);

    public IReadOnlyList<TextRun> Runs => _runs;

    public IReadOnlyList<TextStyle> Styles => _styles;

    public int LineCount => _lines.Count;

    public int ShownLineCount { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line if nothing wrapped.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height of all lines as laid out (wrapped, before truncation).</summary>
    public float PreferredHeight { get; private set; }

    public void Build(in TextSettings settings)
    {
        _length = settings.Text.Length;
        EnsureCapacity(_length);
        _styles.Clear();
        _runs.Clear();
        _lines.Clear();
        Measure(settings);
        // An infinite width makes the overflow test in BreakLines fail for finite advances, which
        // leaves only explicit line breaks.
        float maxWidth = settings.WordWrap ? settings.Width : float.PositiveInfinity;
        BreakLines(maxWidth);
        Place(settings);
    }

    private void Measure(in TextSettings settings)
    {
        string text = settings.Text;
        var measurer = settings.Measurer;
        // Depth counters, not flags: in "<b><b>x</b>y" the y is still bold.
        int bold = 0, italic = 0;
        _colorStack.Clear();
        // The style list was just cleared, so the plain style takes index 0.
        int style = StyleIndex(new TextStyle(false, false, null));
        // Measured once in the plain style; spaces inside bold or italic text get this same
        // advance.
        float spaceAdvance = measurer.Advance(new Rune(' '), settings.FontSize, settings.Font, false, false);

        for (int i = 0; i < text.Length;)
        {
            char c = text[i];
            // A rejected tag leaves the counters and colour stack untouched, and its '<' falls
            // through to be measured as an ordinary glyph.
            if (settings.RichText && c == '<' && TryReadTag(text, i, ref bold, ref italic, out int tagLength))
            {
                for (int j = i; j < i + tagLength; j++) Set(j, CharacterKind.Markup, 0f, style, false);
                style = StyleIndex(new TextStyle(bold > 0, italic > 0, _colorStack.Count > 0 ? _colorStack[^1] : null));
                i += tagLength;
                continue;
            }
            // Line breaks and tabs are control characters too, so they must be picked out before
            // the IsControl test below.
            if (c == '\n')
            {
                Set(i++, CharacterKind.LineBreak, 0f, style, false);
                continue;
            }
            if (c == ' ' || c == '\t')
            {
                Set(i++, CharacterKind.Space, c == '\t' ? 4f * spaceAdvance : spaceAdvance, style, false);
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                var pair = new Rune(c, text[i + 1]);
                var current = _styles[style];
                // The first half carries the whole advance and the second gets zero, so the pair
                // is counted once.
                Set(i, CharacterKind.Glyph, measurer.Advance(pair, settings.FontSize, settings.Font, current.Bold, current.Italic), style, WideCharacters.Contains(pair), pair);
                Set(i + 1, CharacterKind.Control, 0f, style, false);
                i += 2;
                continue;
            }
            // An unpaired surrogate must stop here, because the Rune constructor below throws for
            // one.
            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                Set(i++, CharacterKind.Control, 0f, style, false);
                continue;
            }
            var rune = new Rune(c);
            var s = _styles[style];
            Set(i++, CharacterKind.Glyph, measurer.Advance(rune, settings.FontSize, settings.Font, s.Bold, s.Italic), style, WideCharacters.Contains(rune), rune);
        }
    }

    /// <summary>
    /// Greedy wrapping. width covers lineStart up to i, and breakAt is the latest allowed break, or
    /// -1. With advances of 10 and a maximum of 50, "aaa bbb" sets breakAt to 4 after the space;
    /// the second b would reach 60, so the line (0, 4) is stored and width restarts at 10 for the
    /// first b.
    /// </summary>
    private void BreakLines(float maxWidth)
    {
        int lineStart = 0, breakAt = -1;
        float width = 0f, unwrapped = 0f, widest = 0f;
        for (int i = 0; i < _length; i++)
        {
            switch (_kinds[i])
            {
                case CharacterKind.LineBreak:
                    // The break character belongs to the line it ends, so "a\n" gives (0, 2) and
                    // an empty last line (2, 2).
                    _lines.Add((lineStart, i + 1));
                    lineStart = i + 1;
                    width = 0f;
                    breakAt = -1;
                    widest = MathF.Max(widest, unwrapped);
                    unwrapped = 0f;
                    break;
                case CharacterKind.Space:
                    // Spaces are not tested against the maximum; they may hang past the edge, and
                    // only a following glyph triggers the wrap.
                    width += _advances[i];
                    unwrapped += _advances[i];
                    if (MayBreakBefore(i + 1)) breakAt = i + 1;
                    break;
                case CharacterKind.Glyph:
                    float advance = _advances[i];
                    if (_wide[i] && width > 0f && MayBreakBefore(i)) breakAt = i;
                    // Requiring width above zero lets a glyph wider than the whole line still be
                    // placed instead of producing empty lines.
                    if (width > 0f && width + advance > maxWidth + Epsilon)
                    {
                        if (breakAt > lineStart)
                        {
                            _lines.Add((lineStart, breakAt));
                            lineStart = breakAt;
                            // Re-adds the characters carried down to the new line; glyph i itself
                            // is added after the wrap.
                            width = WidthOf(lineStart, i);
                        }
                        if (width > 0f && width + advance > maxWidth + Epsilon)
                        {
                            // A word longer than the line breaks inside itself, where the rules let it.
                            int at = i;
                            while (at > lineStart + 1 && !MayBreakBefore(at)) at--;
                            // The search stops one past lineStart even if the rules forbid a break
                            // there, so each such line holds a character and the layout moves
                            // forward.
                            _lines.Add((lineStart, at));
                            lineStart = at;
                            width = WidthOf(lineStart, i);
                        }
                        breakAt = -1;
                    }
                    width += advance;
                    unwrapped += advance;
                    // Recorded after the overflow test, which may reset breakAt, so this break
                    // serves later characters.
                    if (_wide[i] && MayBreakBefore(i + 1)) breakAt = i + 1;
                    break;
            }
        }
        // Added unconditionally, so even empty text has one line.
        _lines.Add((lineStart, _length));
        PreferredWidth = MathF.Max(widest, unwrapped);
    }

    /// <summary>Whether a line may start at <paramref name="index"/>: not before a closing mark, not after an opening one.</summary>
    private bool MayBreakBefore(int index) =>
        index >= _length || (!_noStart[index] && (index == 0 || !_noEnd[index - 1]));

    private void Place(in TextSettings settings)
    {
        LineHeight = settings.Measurer.LineHeight(settings.FontSize, settings.Font);
        float pitch = LineHeight * settings.LineSpacing;
        // Spacing applies between lines, not after the last: three lines of height 20 at spacing
        // 1.5 take 2 × 30 + 20 = 80.
        PreferredHeight = (_lines.Count - 1) * pitch + LineHeight;

        int shown = _lines.Count;
        if (settings.Overflow == VerticalOverflow.Truncate)
        {
            // Counts the lines whose bottom edge fits. With line height 20, pitch 30 and height
            // 60, bottoms at 20 and 50 pass and 80 fails, so two are shown; a rectangle lower than
            // one line shows none.
            shown = 0;
            while (shown < _lines.Count && shown * pitch + LineHeight <= settings.Height + Epsilon) shown++;
        }
        ShownLineCount = shown;
        float shownHeight = shown == 0 ? 0f : (shown - 1) * pitch + LineHeight;
        // Relies on the enum's numeric order, three columns to a row: value 5 gives remainder 2,
        // factor 1 (right edge), and quotient 1, factor 0.5 (middle). Reordering the enum would
        // move text.
        float horizontal = (int)settings.Alignment % 3 * 0.5f;
        float vertical = (int)settings.Alignment / 3 * 0.5f;
        // Negative when overflowing text is not top-aligned: height 60 with 80 of text, centred,
        // starts at -10 and spills equally at both ends.
        float top = (settings.Height - shownHeight) * vertical;

        for (int line = 0; line < _lines.Count; line++)
        {
            var (start, end) = _lines[line];
            if (line >= shown)
            {
                // Hidden characters still need a box written, or the reused buffer would show an
                // earlier layout's; line -1 marks them.
                for (int i = start; i < end; i++) _boxes[i] = new CharacterBox(default, -1, _kinds[i]);
                continue;
            }
            int visibleEnd = VisibleEnd(start, end);
            float y = top + line * pitch;
            float pen = (settings.Width - WidthOf(start, visibleEnd)) * horizontal;
            // Runs to end, not visibleEnd, so trailing spaces and breaks get boxes as well.
            for (int i = start; i < end; i++)
            {
                float w = _kinds[i] is CharacterKind.Glyph or CharacterKind.Space ? _advances[i] : 0f;
                _boxes[i] = new CharacterBox(new RectangleF(pen, y, w, LineHeight), line, _kinds[i]);
                pen += w;
            }
            // Must follow the box loop, since FlushRun takes run positions from those boxes.
            AddRuns(settings.Text, start, visibleEnd);
        }
    }

    /// <summary>Splits the drawn part of a line into runs wherever the style changes.</summary>
    private void AddRuns(string text, int start, int end)
    {
        int runStyle = -1, runStart = -1, runEnd = -1;
        for (int i = start; i < end; i++)
        {
            var kind = _kinds[i];
            if (kind is CharacterKind.Glyph or CharacterKind.Space)
            {
                // Markup is skipped, so only a real style change splits a run: "a<b></b>c" stays
                // one run.
                if (runStyle != _styleOf[i])
                {
                    FlushRun(runStart, runEnd, runStyle);
                    runStyle = _styleOf[i];
                    runStart = i;
                }
                _runText.Append(text[i]);
                runEnd = i + 1;
            }
            else if (kind == CharacterKind.Control && char.IsLowSurrogate(text[i]) && runStart >= 0)
            {
                _runText.Append(text[i]);
            }
        }
        FlushRun(runStart, runEnd, runStyle);
    }

    private void FlushRun(int runStart, int runEnd, int style)
    {
        // Also covers the first flush of a line, when runStart is still -1 and must not be used as
        // an index.
        if (_runText.Length == 0) return;
        var first = _boxes[runStart].Box;
        _runs.Add(new TextRun(_runText.ToString(), first.X, first.Y, _boxes[runEnd - 1].Box.Right - first.X, style));
        _runText.Clear();
    }

    /// <summary>End of a line without its trailing spaces and breaks, which neither draw nor count for alignment.</summary>
    private int VisibleEnd(int start, int end)
    {
        // A line with no glyphs stays at start: zero width and no runs.
        int visibleEnd = start;
        for (int i = start; i < end; i++)
        {
            if (_kinds[i] == CharacterKind.Glyph) visibleEnd = i + 1;
        }
        return visibleEnd;
    }

    private float WidthOf(int start, int end)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            if (_kinds[i] is CharacterKind.Glyph or CharacterKind.Space) width += _advances[i];
        }
        return width;
    }

    /// <summary>Reads a known tag at <paramref name="start"/>; anything else is shown as plain text.</summary>
    private bool TryReadTag(string text, int start, ref int bold, ref int italic, out int length)
    {
        length = 0;
        // Takes the nearest '>'. In "<<b>" the first '<' yields no known tag and is shown, then
        // the second starts a valid one.
        int close = text.IndexOf('>', start);
        if (close < 0) return false;
        var tag = text.AsSpan(start, close - start + 1);
        length = tag.Length;
        switch (tag)
        {
            case "<b>": bold++; return true;
            case "<i>": italic++; return true;
            // Clamped so that a stray closing tag cannot cancel a later opening one.
            case "</b>": bold = Math.Max(0, bold - 1); return true;
            case "</i>": italic = Math.Max(0, italic - 1); return true;
            case "</color>":
                if (_colorStack.Count > 0) _colorStack.RemoveAt(_colorStack.Count - 1);
                return true;
        }
        if (!tag.StartsWith(ColorTag, StringComparison.Ordinal)) return false;
        var value = tag[ColorTag.Length..^1].Trim('"');
        // Colour names lack the '#', so such a tag is shown as text.
        if (!value.StartsWith("#") || !Color.TryParseHex(value, out var color)) return false;
        _colorStack.Add(color);
        return true;
    }

    /// <summary>
    /// Equal styles share an index, which lets AddRuns compare indices alone.
    /// </summary>
    private int StyleIndex(TextStyle style)
    {
        for (int i = 0; i < _styles.Count; i++)
        {
            if (_styles[i] == style) return i;
        }
        _styles.Add(style);
        return _styles.Count - 1;
    }

    /// <summary>
    /// Writes every per-character array except _boxes. Measure must reach each index, as old values
    /// remain otherwise.
    /// </summary>
    private void Set(int index, CharacterKind kind, float advance, int style, bool wide, Rune glyph = default)
    {
        _kinds[index] = kind;
        _advances[index] = advance;
        _styleOf[index] = style;
        _wide[index] = wide;
        _noStart[index] = kind == CharacterKind.Glyph && LineBreakRules.CannotStartLine(glyph);
        _noEnd[index] = kind == CharacterKind.Glyph && LineBreakRules.CannotEndLine(glyph);
    }

    /// <summary>
    /// Old contents are dropped, not copied, so this must precede Measure. Growth at least doubles:
    /// from 100, a text of 110 allocates 200.
    /// </summary>
    private void EnsureCapacity(int length)
    {
        if (_boxes.Length >= length) return;
        int size = Math.Max(length, _boxes.Length * 2);
        _boxes = new CharacterBox[size];
        _kinds = new CharacterKind[size];
        _advances = new float[size];
        _styleOf = new int[size];
        _wide = new bool[size];
        _noStart = new bool[size];
        _noEnd = new bool[size];
    }
}
