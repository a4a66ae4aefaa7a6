using System.Text;

namespace Arenum.Engine;

/// <summary>
/// The usual Chinese and Japanese rules for where a line may break (kinsoku): closing brackets, stops,
/// commas, the prolonged-sound mark, iteration marks and small kana never start a line, and opening
/// brackets never end one. A break the rules forbid moves the character before it down with it.
/// </summary>
internal static class LineBreakRules
{
    private const string NoStart =
        "、。，．・：；？！゛゜ヽヾゝゞ々〻ー―‐’”）〕］｝〉》」』】〙〗〟｠»…‥〜～" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ" +
        ")]},.!?:;%！？％";

    private const string NoEnd = "（〔［｛〈《「『【〘〖〝｟«‘“([{＄￥";

    public static bool CannotStartLine(Rune rune) => rune.IsBmp && NoStart.Contains((char)rune.Value, StringComparison.Ordinal);

    public static bool CannotEndLine(Rune rune) => rune.IsBmp && NoEnd.Contains((char)rune.Value, StringComparison.Ordinal);
}
