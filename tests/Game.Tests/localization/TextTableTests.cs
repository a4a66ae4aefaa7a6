/*
 * Checks which language TextTable settles on and what it returns for a key. A choice made in the
 * game beats the command line, which beats the stored choice, which beats the device language.
 * Choices are stored by name ("Chinese") but reported as codes ("CN"). The tests therefore set up
 * device, preferences and start options before they first read the table.
 */
using Arenum.Engine;
using LumoTools;

namespace Arenum.Game.Tests.localization;

public sealed class TextTableTests : LocalizationTest
{
    /// <summary>
    /// The value is dropped; the read itself counts, and it precedes each test body because xUnit
    /// builds the class anew for every test.
    /// </summary>
    public TextTableTests() => _ = H.Preferences;

    /// <summary>
    /// A null means nothing is stored. "Klingon" is unknown and leads to EN with a warning, not
    /// back to the device's Russian.
    /// </summary>
    [Theory]
    [InlineData("ja", null, "JP", "読み込み中")]
    [InlineData("de", null, "EN", "Loading")]
    [InlineData("en", "Russian", "RU", "Загрузка")]
    [InlineData("ru", "Klingon", "EN", "Loading")]
    public void The_stored_choice_wins_over_the_device_language(string device, string? stored, string language, string loading)
    {
        DeviceLanguage.Current = device;
        if (stored is not null) H.Preferences.SetString(TextTable.PREFERENCE_KEY, stored);

        Assert.Equal((language, loading), (TextTable.Language, TextTable.Get(GameTexts.LOADING)));
        Assert.Equal(stored == "Klingon" ? 1 : 0, H.Log.WarningCount);
    }

    /// <summary>
    /// The command line takes device-style codes such as "ja", the preferences take names. In the
    /// "en" row the stored Japanese loses for this run but must still be stored afterwards.
    /// </summary>
    [Theory]
    [InlineData("ja", "Russian", "JP")]
    [InlineData("en", "Japanese", "EN")]
    [InlineData(null, "Japanese", "JP")]
    [InlineData("ru", null, "RU")]
    public void A_language_from_the_command_line_wins_for_that_run_and_leaves_the_stored_choice(string? commandLine, string? stored, string language)
    {
        DeviceLanguage.Current = "en";
        if (stored is not null) H.Preferences.SetString(TextTable.PREFERENCE_KEY, stored);

        GameStartup.Start(H.Engine, new GameOptions { Language = commandLine });

        Assert.Equal(language, TextTable.Language);
        Assert.Equal(stored ?? "", H.Preferences.GetString(TextTable.PREFERENCE_KEY));
    }

    [Fact]
    public void A_choice_made_in_the_game_beats_the_command_line_and_is_stored()
    {
        // Russian is stored and Japanese requested, so CN has to beat both.
        H.Preferences.SetString(TextTable.PREFERENCE_KEY, "Russian");
        GameStartup.Start(H.Engine, new GameOptions { Language = "ja" });

        TextTable.SetLanguage("CN");

        Assert.Equal("CN", TextTable.Language);
        // A second store reads the same file, which proves that the choice reached the disk.
        Assert.Equal("Chinese", new PreferenceStore(H.Preferences.FilePath, H.Log).GetString(TextTable.PREFERENCE_KEY));
    }

    [Fact]
    public void Setting_a_language_switches_the_texts_and_is_stored_by_name()
    {
        TextTable.SetLanguage("CN");

        Assert.Equal(("CN", "回合"), (TextTable.Language, TextTable.Get(GameTexts.ROUND)));
        Assert.Equal("Chinese", new PreferenceStore(H.Preferences.FilePath, H.Log).GetString(TextTable.PREFERENCE_KEY));

        // An unknown name switches to English with one warning instead of keeping Chinese.
        TextTable.SetLanguage("Esperanto");
        Assert.Equal(("EN", "Round"), (TextTable.Language, TextTable.Get(GameTexts.ROUND)));
        Assert.Single(H.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_key_without_a_text_shows_itself_with_one_warning_and_English_fills_a_gap()
    {
        // English fills in for "ok", whose RU is empty, and for "yes", which has no RU at all. A
        // key without an entry comes back as itself, and looking it up twice logs one warning.
        H.Engine.Resources.AddText(TextTable.RESOURCE, """<texts><ok EN="OK" RU="" JP="ＯＫ" /><yes EN="Yes" /></texts>""");
        DeviceLanguage.Current = "ru";

        Assert.Equal(["OK", "Yes", "no_such_key", "no_such_key"],
            [TextTable.Get("ok"), TextTable.Get("yes"), TextTable.Get("no_such_key"), TextTable.Get("no_such_key")]);
        Assert.Single(H.Messages(LogLevel.Warning));
    }
}
