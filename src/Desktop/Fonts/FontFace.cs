using System.Buffers.Binary;
using SkiaSharp;

namespace Arenum.Desktop.Fonts;

/// <summary>
/// One font file's character map and horizontal metrics, read without any graphics API so text can be
/// measured headless. Sizes follow raylib: a font of size s is s pixels from ascender to descender.
/// </summary>
public sealed class FontFace : IDisposable
{
    private const uint HorizontalHeader = 0x68686561; // 'hhea'
    private const uint HorizontalMetrics = 0x686d7478; // 'hmtx'

    private readonly SKTypeface _typeface;
    private readonly SKFont _font;
    private readonly byte[] _metrics;
    private readonly int _metricCount;
    private readonly float _unitsPerSize;

    private FontFace(FontFaceSource source, SKTypeface typeface, byte[] metrics, int metricCount, int ascent, int descent)
    {
        Source = source;
        _typeface = typeface;
        _font = new SKFont(typeface);
        _metrics = metrics;
        _metricCount = metricCount;
        _unitsPerSize = ascent - descent;
        Baseline = ascent / _unitsPerSize;
    }

    public FontFaceSource Source { get; }

    /// <summary>How far below the top of a line the baseline lies, as a fraction of the font size.</summary>
    public float Baseline { get; }

    /// <summary>The face of a TTF or OTF file, or null when it is not a usable font.</summary>
    public static FontFace? Open(string path) => Open(new FontFaceSource(path));

    /// <summary>The face, also one inside a TTC collection, or null when it is not a usable font.</summary>
    public static FontFace? Open(FontFaceSource source)
    {
        var typeface = SKTypeface.FromFile(source.Path, source.Index);
        if (typeface is null) return null;
        if (!typeface.TryGetTableData(HorizontalHeader, out var header) || header.Length < 36
            || !typeface.TryGetTableData(HorizontalMetrics, out var metrics))
        {
            typeface.Dispose();
            return null;
        }

        var ascent = BinaryPrimitives.ReadInt16BigEndian(header.AsSpan(4));
        var descent = BinaryPrimitives.ReadInt16BigEndian(header.AsSpan(6));
        var metricCount = Math.Min(BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(34)), metrics.Length / 4);
        if (ascent - descent <= 0 || metricCount == 0)
        {
            typeface.Dispose();
            return null;
        }

        return new FontFace(source, typeface, metrics, metricCount, ascent, descent);
    }

    public bool HasGlyph(int codePoint) => _font.GetGlyph(codePoint) != 0;

    /// <summary>How far the pen moves after <paramref name="codePoint"/>, as a fraction of the font size.</summary>
    public float Advance(int codePoint)
    {
        // Glyphs past the last full metric share its advance (monospaced tails of the table).
        var glyph = Math.Min(_font.GetGlyph(codePoint), _metricCount - 1);
        return BinaryPrimitives.ReadUInt16BigEndian(_metrics.AsSpan(glyph * 4)) / _unitsPerSize;
    }

    public void Dispose()
    {
        _font.Dispose();
        _typeface.Dispose();
    }
}
