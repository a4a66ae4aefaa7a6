using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Arenum.Engine;

/// <summary>
/// Reads the intrinsic size of an SVG from its root element alone: width and height in pixels, or the
/// viewBox where they are missing or in relative units. Document type declarations are refused, so an
/// entity bomb or an external entity in an asset cannot expand or reach out.
/// </summary>
internal static class SvgSize
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        MaxCharactersFromEntities = 0,
    };

    /// <summary>The size in SVG pixels; throws <see cref="InvalidDataException"/> when the file does not say it.</summary>
    public static Vector2 ReadPixels(Stream stream)
    {
        try
        {
            using var reader = XmlReader.Create(stream, Settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
                throw new InvalidDataException("its root element is not <svg>");
            return FromRoot(reader.GetAttribute("width"), reader.GetAttribute("height"), reader.GetAttribute("viewBox"));
        }
        catch (XmlException e)
        {
            throw new InvalidDataException($"it is not well-formed SVG without a DTD ({e.Message})", e);
        }
    }

    private static Vector2 FromRoot(string? widthText, string? heightText, string? viewBoxText)
    {
        float? width = PixelLength(widthText), height = PixelLength(heightText);
        var viewBox = ViewBoxSize(viewBoxText);
        if (width is { } w && height is { } h) return new Vector2(w, h);
        if (viewBox is not { } box) throw new InvalidDataException("its root has neither a width and height in pixels nor a viewBox");
        // One side given: the other follows the viewBox's proportions, as a browser would draw it.
        if (width is { } onlyWidth) return new Vector2(onlyWidth, onlyWidth * box.Y / box.X);
        if (height is { } onlyHeight) return new Vector2(onlyHeight * box.X / box.Y, onlyHeight);
        return box;
    }

    /// <summary>A length in pixels ("120" or "120px"); null for a missing value or a relative unit.</summary>
    private static float? PixelLength(string? text)
    {
        if (text is null) return null;
        var span = text.AsSpan().Trim();
        if (span.EndsWith("px", StringComparison.OrdinalIgnoreCase)) span = span[..^2].TrimEnd();
        return TryPositive(span, out float value) ? value : null;
    }

    private static Vector2? ViewBoxSize(string? text)
    {
        if (text is null) return null;
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        return TryPositive(parts[2], out float width) && TryPositive(parts[3], out float height) ? new Vector2(width, height) : null;
    }

    private static bool TryPositive(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0f && float.IsFinite(value);
}
