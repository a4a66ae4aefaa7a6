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

        public static Dictionary<string, Func<string>>? SpecialResults { get; private set; }

        /// <summary>Adds or replaces the special result <paramref name="match"/>; none removes it.</summary>
        public static void RegisterSpecial(string match, Func<string>? funcReplace)
        {
            ArgumentNullException.ThrowIfNull(match);
            SpecialResults ??= new Dictionary<string, Func<string>>(StringComparer.Ordinal);
            if (funcReplace is null) SpecialResults.Remove(match);
            else SpecialResults[match] = funcReplace;
        }

        /// <summary>Special results belong to one run of the game.</summary>
        public static void ResetForNewRun() => SpecialResults = null;

        public string Apply(LumoTextSource? textSource, string input)
        {
            if (string.IsNullOrWhiteSpace(code)) return input;
            string replacement = SpecialResults is not null && SpecialResults.TryGetValue(result, out var special)
                ? special()
                : (textSource ?? LumoLocalizationManager.Instance).GetLocalText(result);
            return input.Replace(code, replacement, StringComparison.Ordinal);
        }
    }
}
