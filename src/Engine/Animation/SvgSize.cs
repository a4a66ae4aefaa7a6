/*
 * Reads only as far as an SVG's root start tag and turns its size into world units, so faults
 * deeper in the file go unnoticed. TryRead collects width, height and viewBox as text, parses them
 * through TryPixels and TryNumber, checks that they agree, and divides by PixelsPerUnit last. Each
 * failure returns false with a phrase about the file in error; size counts only when the result is
 * true.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Arenum.Engine;

/// <summary>
/// Reads the size of an SVG file's root element, the only thing the engine needs to know of vector art
/// before a window exists. Art is authored at <see cref="PixelsPerUnit"/> pixels per world unit, with the
/// root's width and height equal to its viewBox size.
/// </summary>
internal static class SvgSize
{
    public const float PixelsPerUnit = 100f;

    /// <summary>
    /// A file with a DOCTYPE raises XmlException under these settings, which TryRead reports as
    /// unreadable.
    /// </summary>
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    /// <summary>Size in world units, or an error that says what is wrong with the file.</summary>
    public static bool TryRead(string path, out Vector2 size, out string error)
    {
        size = default;
        string? width, height, viewBox;
        try
        {
            using var reader = XmlReader.Create(path, Settings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
            {
                error = $"its root element is <{reader.LocalName}>, not <svg>";
                return false;
            }
            width = reader.GetAttribute("width");
            height = reader.GetAttribute("height");
            viewBox = reader.GetAttribute("viewBox");
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            error = $"it cannot be read as SVG ({e.Message})";
            return false;
        }

        Vector2? boxSize = null;
        if (viewBox is not null)
        {
            // Commas and whitespace both separate, and empty parts are dropped, so "0, 0, 250 100"
            // gives four. Only the last two are parsed, as width and height.
            var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4 || !TryNumber(parts[2], out float boxWidth) || !TryNumber(parts[3], out float boxHeight))
            {
                error = $"its viewBox \"{viewBox}\" is not four numbers";
                return false;
            }
            boxSize = new Vector2(boxWidth, boxHeight);
        }

        // One missing attribute is enough to fall back on the viewBox; the other is then ignored.
        if (width is null || height is null)
        {
            if (boxSize is null)
            {
                error = "its <svg> has neither width and height nor a viewBox";
                return false;
            }
            size = boxSize.Value;
        }
        else
        {
            if (!TryPixels(width, out float w) || !TryPixels(height, out float h))
            {
                error = $"its width \"{width}\" and height \"{height}\" must be plain numbers or pixels";
                return false;
            }
            size = new Vector2(w, h);
            // Compared in pixels, before scaling: 33.333 against 33.33 passes, 34 against 33 does
            // not.
            if (boxSize is { } box && (MathF.Abs(box.X - w) > 0.01f || MathF.Abs(box.Y - h) > 0.01f))
            {
                error = $"its width and height ({w} × {h}) differ from its viewBox size ({box.X} × {box.Y})";
                return false;
            }
        }
        // TryNumber accepts zero and negative numbers, so both sources are checked here.
        if (!(size.X > 0f) || !(size.Y > 0f))
        {
            error = $"its size {size.X} × {size.Y} is not positive";
            return false;
        }
        // 250 × 100 pixels become 2.5 × 1 units.
        size /= PixelsPerUnit;
        error = "";
        return true;
    }

    private static bool TryPixels(string text, out float value)
    {
        // "250px" and "250" both give 250; "100%" or "10em" keeps its suffix and fails in
        // TryNumber.
        var span = text.AsSpan().Trim();
        if (span.EndsWith("px", StringComparison.Ordinal)) span = span[..^2];
        return TryNumber(span, out value);
    }

    /// <summary>
    /// The invariant culture reads "1.5" alike on every system; IsFinite turns away "NaN" and
    /// "Infinity", which parse successfully.
    /// </summary>
    private static bool TryNumber(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
