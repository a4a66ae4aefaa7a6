using System.Globalization;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Chooses the AI's character for each new Single match: one new character per level up to level 9, then a
/// random one that is none of the last three opponents. The history lives in the preferences.
/// </summary>
public class AiSelecter
{
    private const int HistoryLength = 3;
    private const int LastLadderLevel = 9;

    private readonly List<GameManager.Characters> _types = [.. Enum.GetValues<GameManager.Characters>()];
    private int _lastAiCharacter;

    public AiSelecter() => _lastAiCharacter = SavedValues.ReadId(GameKeys.LAST_AI_CHARACTER, 0, IsFighter);

    public int LastAiCharacter => _lastAiCharacter;

    public GameManager.Characters GetAiType()
    {
        int level = StaticData.CurrentLevel;
        if (level <= LastLadderLevel)
        {
            var history = GetLastChcracters();
            if (history.Contains(level)) return (GameManager.Characters)level;
            MakeRoom(history);
            if (level < LastLadderLevel)
            {
                Preferences.SetInt(GameKeys.LAST_AI_CHARACTER, level);
                SetAiCharactersString(level);
            }
            return (GameManager.Characters)level;
        }

        int id = EngineContext.Current.Random.Range(0, _types.Count);
        var last = GetLastChcracters();
        if (last.Contains(id))
        {
            var other = GetAiType();
            EngineContext.Current.Log.Info("Стринга уже содержит " + (GameManager.Characters)id + " берём другого перса");
            return other;
        }
        string oldest = last.Count > 0 ? ((GameManager.Characters)last[0]).ToString() : "";
        EngineContext.Current.Log.Info("Убрали из стринги самого дальнего " + oldest + " и добавили нового " + (GameManager.Characters)id);
        MakeRoom(last);
        SetAiCharactersString(id);
        _lastAiCharacter = id;
        Preferences.SetInt(GameKeys.LAST_AI_CHARACTER, id);
        return (GameManager.Characters)id;
    }

    /// <summary>The history, oldest first; pieces that are no fighter's id are skipped and removed from it.</summary>
    public List<int> GetLastChcracters() => SavedValues.ReadIds(GameKeys.LAST_AI_CHARACTERS, IsFighter);

    public void SetAiCharactersString(int id)
    {
        var stored = Preferences.GetString(GameKeys.LAST_AI_CHARACTERS, "");
        var text = id.ToString(CultureInfo.InvariantCulture);
        Preferences.SetString(GameKeys.LAST_AI_CHARACTERS, stored.Length == 0 ? text : stored + "_" + text);
    }

    public void RemoveSavedEquip(int id)
    {
        var stored = Preferences.GetString(GameKeys.LAST_AI_CHARACTERS, "");
        var text = id.ToString(CultureInfo.InvariantCulture);
        if (stored.Length == 0 || !stored.Contains(text, StringComparison.Ordinal)) return;
        var result = stored.Contains('_')
            ? stored.Replace(text, "", StringComparison.Ordinal).Replace("__", "_", StringComparison.Ordinal).Trim('_')
            : "";
        Preferences.SetString(GameKeys.LAST_AI_CHARACTERS, result);
    }

    /// <summary>An id the AI can play: one of <see cref="_types"/>, every value of the enumeration.</summary>
    private static bool IsFighter(int id) => Enum.IsDefined((GameManager.Characters)id);

    private void MakeRoom(List<int> history)
    {
        if (history.Count == HistoryLength) RemoveSavedEquip(history[0]);
    }
}
