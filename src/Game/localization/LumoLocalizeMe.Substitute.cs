namespace LumoTools;

public partial class LumoLocalizeMe
{
    /// <summary>
    /// Replaces every <see cref="code"/> in a text with the text of the key <see cref="result"/>, or with
    /// what the special function registered under that name returns (a player's name, a score).
    /// </summary>
    public sealed class Substitute
    {
        /// <summary>The placeholder to replace.</summary>
        public string code = "";

        /// <summary>The text key, or the name of a special result, that supplies the replacement.</summary>
        public string result = "";

        private static Dictionary<string, Func<string>>? _specialResults;

        /// <summary>None until the first <see cref="RegisterSpecial"/>.</summary>
        public static IReadOnlyDictionary<string, Func<string>>? SpecialResults => _specialResults;

        /// <summary>Adds or replaces the special result <paramref name="match"/>; none removes it.</summary>
        public static void RegisterSpecial(string match, Func<string>? funcReplace)
        {
            ArgumentNullException.ThrowIfNull(match);
            _specialResults ??= new Dictionary<string, Func<string>>(StringComparer.Ordinal);
            if (funcReplace is null) _specialResults.Remove(match);
            else _specialResults[match] = funcReplace;
        }

        /// <summary>Special results belong to one run of the game.</summary>
        public static void ResetForNewRun() => _specialResults = null;

        public string Apply(LumoTextSource? textSource, string input)
        {
            if (string.IsNullOrWhiteSpace(code)) return input;
            string replacement = _specialResults is not null && _specialResults.TryGetValue(result, out var special)
                ? special()
                : (textSource ?? LumoLocalizationManager.Instance).GetLocalText(result);
            return input.Replace(code, replacement, StringComparison.Ordinal);
        }
    }
}
