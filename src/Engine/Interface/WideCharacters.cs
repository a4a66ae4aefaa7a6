using System.Text;

namespace Arenum.Engine;

/// <summary>East Asian wide characters: a full em wide, and a line may break before or after any of them.</summary>
internal static class WideCharacters
{
    public static bool Contains(Rune rune)
    {
        int c = rune.Value;
        return c is >= 0x1100 and <= 0x115F      // Hangul Jamo
            or >= 0x2E80 and <= 0x303E           // CJK radicals, symbols and punctuation
            or >= 0x3041 and <= 0x33FF           // kana, bopomofo, compatibility
            or >= 0x3400 and <= 0x4DBF           // CJK extension A
            or >= 0x4E00 and <= 0x9FFF           // CJK unified ideographs
            or >= 0xA000 and <= 0xA4CF           // Yi
            or >= 0xAC00 and <= 0xD7A3           // Hangul syllables
            or >= 0xF900 and <= 0xFAFF           // CJK compatibility ideographs
            or >= 0xFE30 and <= 0xFE4F           // CJK compatibility forms
            or >= 0xFF00 and <= 0xFF60           // full-width forms
            or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFD;        // CJK extensions B onwards
    }
}
