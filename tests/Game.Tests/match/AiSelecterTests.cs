/*
 * Checks how AiSelecter chooses the AI's character for StaticData.CurrentLevel and keeps the
 * recent picks as an underscore-joined string in Preferences. Tests set the level, and often a
 * stored history, then call GetAiType and read the string back through History. Separate selecter
 * objects work on the same stored string, so the preferences carry the state from one call to the
 * next.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.match;

public sealed class AiSelecterTests : GameTest
{
    public AiSelecterTests()
    {
        // The value is discarded, so only the getter's effect can matter, and it comes before
        // StaticData.Init.
        _ = H.Preferences;
        StaticData.Init();
    }

    private static string History => Preferences.GetString(GameKeys.LAST_AI_CHARACTERS);

    [Fact]
    public void A_fresh_install_walks_the_ladder_and_keeps_three_opponents_of_history()
    {
        // Indexed by level: at level 3 the full "0_1_2" loses 0 and gains 3. Level 9 still drops
        // the oldest but appends nothing, so "6_7_8" becomes "7_8" and LAST_AI_CHARACTER stays 8.
        var expected = new[] { "0", "0_1", "0_1_2", "1_2_3", "2_3_4", "3_4_5", "4_5_6", "5_6_7", "6_7_8", "7_8" };
        for (int level = 0; level <= 9; level++)
        {
            StaticData.CurrentLevel = level;
            Assert.Equal((GameManager.Characters)level, new AiSelecter().GetAiType());
            Assert.Equal(expected[level], History);
        }
        Assert.Equal(8, Preferences.GetInt(GameKeys.LAST_AI_CHARACTER));
    }

    [Fact]
    public void A_replayed_level_keeps_its_opponent_and_records_nothing()
    {
        StaticData.CurrentLevel = 4;
        Preferences.SetString(GameKeys.LAST_AI_CHARACTERS, "2_3_4");
        Assert.Equal(GameManager.Characters.Grenadier, new AiSelecter().GetAiType());
        Assert.Equal("2_3_4", History);
    }

    [Fact]
    public void Above_the_ladder_the_last_opponents_are_excluded_and_the_history_shifts()
    {
        StaticData.CurrentLevel = 10;
        for (int round = 0; round < 40; round++)
        {
            var before = new AiSelecter().GetLastChcracters();
            var pick = (int)new AiSelecter().GetAiType();
            Assert.DoesNotContain(pick, before);
            var after = new AiSelecter().GetLastChcracters();
            Assert.Equal(pick, after[^1]);
            Assert.InRange(after.Count, 1, 3);
            Assert.Equal(after.Count, after.Distinct().Count());
        }
        Assert.Equal(3, new AiSelecter().GetLastChcracters().Count);
        Assert.Contains(H.Messages(LogLevel.Info), m => m.StartsWith("Убрали из стринги самого дальнего ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rejected_draw_logs_the_rejection_after_the_second_pick()
    {
        StaticData.CurrentLevel = 12;
        Preferences.SetString(GameKeys.LAST_AI_CHARACTERS, "2_5_9");
        var selecter = new AiSelecter();
        // Whether a draw is rejected depends on the pick, so up to 20 are tried, ending at the
        // first rejection logged.
        for (int i = 0; i < 20 && !H.Messages(LogLevel.Info).Any(m => m.StartsWith("Стринга уже содержит ", StringComparison.Ordinal)); i++) selecter.GetAiType();

        var lines = H.Messages(LogLevel.Info).ToList();
        int rejection = lines.FindIndex(m => m.StartsWith("Стринга уже содержит ", StringComparison.Ordinal));
        // -1 would mean no rejection was logged, and 0 would leave no line before it to compare.
        Assert.True(rejection > 0);
        Assert.EndsWith(" берём другого перса", lines[rejection]);
        Assert.StartsWith("Убрали из стринги самого дальнего ", lines[rejection - 1]);
    }

    /// <summary>
    /// Taking 7 out of "6_7_8" rejoins its neighbours with one separator; a sole entry leaves an
    /// empty string, and an absent id changes nothing.
    /// </summary>
    [Theory]
    [InlineData("6_7_8", 6, "7_8")]
    [InlineData("6_7_8", 7, "6_8")]
    [InlineData("6_7_8", 8, "6_7")]
    [InlineData("5", 5, "")]
    [InlineData("5", 4, "5")]
    public void Removing_an_entry_from_the_history(string history, int id, string expected)
    {
        Preferences.SetString(GameKeys.LAST_AI_CHARACTERS, history);
        new AiSelecter().RemoveSavedEquip(id);
        Assert.Equal(expected, History);
    }
}
