/*
 * Checks how saved values that are out of range, malformed or filed under the wrong type are
 * brought into what the game accepts. Start writes a whole preferences file with one entry altered
 * and boots the progress from it; State prints the live values as one line, and Saved reopens the
 * file to see what it holds now. The theories compare State with Untouched changed in a single
 * field, so a bad value that disturbs its neighbours fails too. Start has to run before State,
 * which needs the _ai it creates.
 */
using System.Globalization;
using Arenum.Engine;

namespace Arenum.Game.Tests.progress;

public sealed class SavedRangesTests : GameTest
{
    // Level 7, 110 coins, three fighters, the last two opponents.
    private static readonly Dictionary<string, (string Section, string Json)> Save = new()
    {
        [GameKeys.CURRENT_LEVEL] = ("int", "7"),
        [GameKeys.SOUND_SETTINGS] = ("int", "1"),
        [GameKeys.MUSIC_SETTINGS] = ("int", "1"),
        [GameKeys.LAST_AI_CHARACTER] = ("int", "7"),
        [GameKeys.MONEY] = ("float", "110"),
        [GameKeys.UNLOCKED_CHARACTERS] = ("string", "\"0_3_5\""),
        [GameKeys.LAST_AI_CHARACTERS] = ("string", "\"6_7\""),
    };

    /// <summary>
    /// What State prints for the unaltered Save. Field names, order and number format must match
    /// State, because the theories swap single pairs in this text.
    /// </summary>
    private const string Untouched = "level=7 coins=110 sounds=1 music=1 unlocked=0_3_5 ai=7 history=6_7";

    private AiSelecter? _ai;

    /// <summary>Writes the save with one value replaced (and kept in <paramref name="section"/> when given), then starts the progress as the match controller does.</summary>
    private void Start(string key, string json, string? section = null)
    {
        // Works on a copy, since Save is static and shared by the cases. Without a section the
        // entry stays in the one Save gives it.
        var values = new Dictionary<string, (string Section, string Json)>(Save) { [key] = (section ?? Save[key].Section, json) };
        // Groups the entries by section into one JSON object each. The values go in verbatim,
        // which is why the strings in Save carry their own quotes.
        var sections = values.GroupBy(v => v.Value.Section)
            .Select(g => $"\"{g.Key}\": {{ {string.Join(", ", g.Select(v => $"\"{v.Key}\": {v.Value.Json}"))} }}");
        // The file has to be on disk before the next line reads H.Preferences, so that the store
        // starts from these contents.
        File.WriteAllText(DataFolder.PreferencesPath(H.DataFolder), "{ " + string.Join(", ", sections) + " }");
        _ = H.Preferences;
        ClassWideState.StartRun(H.Engine);
        CharactersStorage.Load().Init();
        _ai = new AiSelecter();
        StaticData.Init();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on each machine, and "0.###" prints
    /// 110 without decimals.
    /// </summary>
    private string State() => string.Join(' ',
        $"level={StaticData.CurrentLevel}",
        $"coins={StaticData.Money.ToString("0.###", CultureInfo.InvariantCulture)}",
        $"sounds={(StaticData.SoundsEnabled ? 1 : 0)}",
        $"music={(StaticData.MusicEnabled ? 1 : 0)}",
        $"unlocked={string.Join('_', CharactersStorage.GetUnlockedCharacters().Select(c => (int)c))}",
        $"ai={_ai!.LastAiCharacter}",
        $"history={string.Join('_', _ai.GetLastChcracters())}");

    /// <summary>What the file now holds under <paramref name="key"/>, as the game would read it; "" when absent.</summary>
    private string Saved(string key)
    {
        var store = new PreferenceStore(H.Preferences.FilePath, new Log());
        if (!store.HasKey(key)) return "";
        // The type comes from Save and not from the section a case moved the value to, so a
        // misplaced value shows up only once it is stored under its proper type.
        return Save[key].Section switch
        {
            "int" => store.GetInt(key).ToString(CultureInfo.InvariantCulture),
            "float" => store.GetFloat(key).ToString("0.###", CultureInfo.InvariantCulture),
            _ => store.GetString(key),
        };
    }

    /// <summary>
    /// The columns are key, raw JSON, expected field of State and expected file content, where ""
    /// means the key is gone. Level and money are clamped to the nearest bound, except NaN, which
    /// has none and becomes 0. A bad switch is dropped and falls back to on. Lists lose only their
    /// bad entries: "0_3_-5_12__x_5" keeps 0, 3 and 5, while "x" keeps nothing and so gets the
    /// Archer's 0.
    /// </summary>
    [Theory]
    [InlineData(GameKeys.CURRENT_LEVEL, "2147483647", "level=1000000", "1000000")]
    [InlineData(GameKeys.CURRENT_LEVEL, "-5", "level=0", "0")]
    [InlineData(GameKeys.MONEY, "\"NaN\"", "coins=0", "0")]
    [InlineData(GameKeys.MONEY, "\"Infinity\"", "coins=1000000000", "1000000000")]
    [InlineData(GameKeys.MONEY, "-1e12", "coins=-1000000000", "-1000000000")]
    [InlineData(GameKeys.SOUND_SETTINGS, "5", "sounds=1", "")]
    [InlineData(GameKeys.MUSIC_SETTINGS, "-1", "music=1", "")]
    [InlineData(GameKeys.UNLOCKED_CHARACTERS, "\"0_3_-5_12__x_5\"", "unlocked=0_3_5", "0_3_5")]
    [InlineData(GameKeys.UNLOCKED_CHARACTERS, "\"x\"", "unlocked=0", "0")]
    [InlineData(GameKeys.LAST_AI_CHARACTER, "42", "ai=0", "")]
    [InlineData(GameKeys.LAST_AI_CHARACTERS, "\"6_-5_7\"", "history=6_7", "6_7")]
    public void A_saved_value_out_of_range_is_clamped_or_dropped_with_a_warning_and_never_written_back(string key, string json, string expected, string saved)
    {
        Start(key, json);

        var field = expected[..expected.IndexOf('=')];
        // Puts the expected pair in place of the one with the same name: for "level=1000000" the
        // field is "level", so "level=7" is replaced and the other six pairs stay.
        var want = string.Join(' ', Untouched.Split(' ').Select(pair => pair.StartsWith(field + "=", StringComparison.Ordinal) ? expected : pair));
        Assert.Equal(want, State());
        // Exactly one warning, and it quotes the altered key; the sound entries must pass without
        // one.
        Assert.Contains($"\"{key}\"", Assert.Single(H.Messages(LogLevel.Warning)));
        Assert.Equal(saved, Saved(key));
        H.AssertNoErrors();
    }

    /// <summary>
    /// A number in the wrong numeric section counts if nothing is lost: 110 as int is 110 coins and
    /// 7 as float is level 7, but 2.5 is no level. Text is not converted, so "110" in the string
    /// section gives 0 coins.
    /// </summary>
    [Theory]
    [InlineData(GameKeys.MONEY, "int", "110", "coins=110", "110")]
    [InlineData(GameKeys.CURRENT_LEVEL, "float", "7", "level=7", "7")]
    [InlineData(GameKeys.CURRENT_LEVEL, "float", "2.5", "level=0", "")]
    [InlineData(GameKeys.MONEY, "string", "\"110\"", "coins=0", "0")]
    [InlineData(GameKeys.SOUND_SETTINGS, "string", "\"0\"", "sounds=1", "")]
    [InlineData(GameKeys.UNLOCKED_CHARACTERS, "int", "3", "unlocked=0", "0")]
    public void A_saved_value_in_another_section_counts_when_it_is_the_same_number_and_is_dropped_otherwise_never_silently(string key, string section, string json, string expected, string saved)
    {
        Start(key, json, section);

        var field = expected[..expected.IndexOf('=')];
        var want = string.Join(' ', Untouched.Split(' ').Select(pair => pair.StartsWith(field + "=", StringComparison.Ordinal) ? expected : pair));
        Assert.Equal(want, State());
        Assert.Contains($"\"{key}\"", Assert.Single(H.Messages(LogLevel.Warning)));
        Assert.Equal(saved, Saved(key));
    }

    [Fact]
    public void A_save_within_range_loads_without_a_word()
    {
        // Level 7 is what Save already holds, so this is the unaltered file.
        Start(GameKeys.CURRENT_LEVEL, "7");

        Assert.Equal(Untouched, State());
        Assert.DoesNotContain(H.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Changes_in_play_stay_in_range_too()
    {
        // Starts at the upper bound, so that a single increment tries to leave the range.
        Start(GameKeys.CURRENT_LEVEL, SavedValues.MAX_LEVEL.ToString(CultureInfo.InvariantCulture));

        StaticData.CurrentLevel++;
        StaticData.AddMoney(float.MaxValue);
        // NaN compares false with every number, so a plain test against two bounds would let it
        // through. The balance must stay at MAX_COINS.
        StaticData.AddMoney(float.NaN);
        CharactersStorage.SetUnlockedCharacters(-5);

        Assert.Equal(SavedValues.MAX_LEVEL, StaticData.CurrentLevel);
        Assert.Equal(SavedValues.MAX_COINS, StaticData.Money);
        Assert.Equal(SavedValues.MAX_LEVEL.ToString(CultureInfo.InvariantCulture), Saved(GameKeys.CURRENT_LEVEL));
        Assert.Equal("1000000000", Saved(GameKeys.MONEY));
        Assert.Equal("0_3_5", Saved(GameKeys.UNLOCKED_CHARACTERS));
        // Four changes were held back above but two warnings are logged, so at least two of them
        // pass without one.
        Assert.Equal(2, H.Messages(LogLevel.Warning).Count());
        // The setter holds the lower bound as well, and at level 0 GetAiType gives the Archer.
        StaticData.CurrentLevel = -3;
        Assert.Equal(0, StaticData.CurrentLevel);
        Assert.Equal(GameManager.Characters.Archer, _ai!.GetAiType());
    }
}
