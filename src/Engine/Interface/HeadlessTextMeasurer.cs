using System.Text;

namespace Arenum.Engine;

/// <summary>
/// Metrics without fonts, the same on every machine: Latin and Cyrillic characters advance 0.55 × size,
/// Chinese, Japanese and Korean ones 1 × size, control characters nothing; a line is 1.2 × size high.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float NarrowAdvance = 0.55f;
    public const float WideAdvance = 1f;
    public const float LineHeightFactor = 1.2f;

    public float Advance(Rune character, float fontSize, string? font, bool bold, bool italic)
    {
        if (Rune.IsControl(character)) return 0f;
        return (WideCharacters.Contains(character) ? WideAdvance : NarrowAdvance) * fontSize;
    }

    public float LineHeight(float fontSize, string? font) => LineHeightFactor * fontSize;
}
