/*
 * Exercises the player's progress: coins, level, sound switches and unlocked characters. The tests
 * act through the static StaticData and CharactersStorage, a probe records what their listeners
 * are told, and Saved reopens the preferences file to show what was written. What a probe hears
 * depends on whether it is registered before or after Init, so the order of these calls is part of
 * each test.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.progress;

public sealed class ProgressTests : GameTest
{
    private sealed class MoneyProbe : IChangeMoneyListener, IUnlockCharacterLister
    {
        public readonly List<float> Balances = [];
        public readonly List<int> Unlocks = [];

        public void OnMoneyChange(float newValue) => Balances.Add(newValue);

        public void OnUnlock(int id) => Unlocks.Add(id);
    }

    /// <summary>
    /// The value is thrown away; the getter runs for its effect, before a test body reaches the
    /// static progress classes, which are given no store as an argument.
    /// </summary>
    public ProgressTests()
    {
        _ = H.Preferences;
    }

    /// <summary>
    /// Each read builds a new store from the path, so the asserts see what reached the disk and not
    /// what H.Preferences holds in memory.
    /// </summary>
    private PreferenceStore Saved => new(H.Preferences.FilePath, H.Log);

    [Fact]
    public void A_first_start_gives_defaults_and_writes_the_balance_and_archer()
    {
        var probe = new MoneyProbe();
        StaticData.AddChangeGoldAction(probe);
        // The same probe is added a second time, yet Balances below holds one 0 and not two: a
        // repeated listener is told once.
        StaticData.AddChangeGoldAction(probe);
        CharactersStorage.AddCharacterUnlockListener(probe);

        // Both listeners are in place before Init, because a first start announces the opening
        // balance and the Archer's unlock.
        CharactersStorage.Load().Init();
        StaticData.Init();

        Assert.Equal((0f, 0, true, true), (StaticData.Money, StaticData.CurrentLevel, StaticData.SoundsEnabled, StaticData.MusicEnabled));
        Assert.Equal([0f], probe.Balances);
        Assert.Equal([0], probe.Unlocks);
        Assert.True(Saved.HasKey(GameKeys.MONEY));
        Assert.Equal("0", Saved.GetString(GameKeys.UNLOCKED_CHARACTERS));
        Assert.True(CharactersStorage.IsUnlockedCharacter(0));
        Assert.False(CharactersStorage.IsUnlockedCharacter(3));
    }

    [Fact]
    public void Money_changes_notify_then_save_and_sound_and_music_switch_independently()
    {
        var probe = new MoneyProbe();
        StaticData.Init();
        // Added after Init, so the opening 0 is not recorded: 0 + 25.5 gives 25.5, then 25.5 - 30
        // gives -4.5. A balance may go below zero and is saved that way.
        StaticData.AddChangeGoldAction(probe);
        StaticData.AddMoney(25.5f);
        StaticData.AddMoney(-30f);
        // SetSound takes no argument and flips the switch, here from the default on to off. It
        // silences effects and interface, while music keeps its volume of 1.
        StaticData.SetSound();

        Assert.Equal([25.5f, -4.5f], probe.Balances);
        Assert.Equal(-4.5f, Saved.GetFloat(GameKeys.MONEY));
        Assert.Equal(0, Saved.GetInt(GameKeys.SOUND_SETTINGS));
        Assert.Equal(0f, H.Engine.Sound.GetVolume(SoundKind.Effect));
        Assert.Equal(0f, H.Engine.Sound.GetVolume(SoundKind.Interface));
        Assert.Equal(1f, H.Engine.Sound.GetVolume(SoundKind.Music));
    }

    [Fact]
    public void Unlocks_append_duplicates_and_tolerate_a_damaged_saved_string()
    {
        var probe = new MoneyProbe();
        var roster = CharactersStorage.Load();
        roster.Init();
        CharactersStorage.AddCharacterUnlockListener(probe);
        CharactersStorage.SetUnlockedCharacters(3);
        // An id already unlocked is appended and announced again, hence "0_3_3" and two calls to
        // the probe.
        CharactersStorage.SetUnlockedCharacters(3);

        Assert.Equal("0_3_3", Saved.GetString(GameKeys.UNLOCKED_CHARACTERS));
        Assert.Equal([0, 3, 3], CharactersStorage.GetUnlockedCharacters().Select(c => (int)c));
        Assert.Equal([3, 3], probe.Unlocks);

        // Written straight to the store, with no new Init: the next read must parse it afresh. "x"
        // is no number and 42 is no fighter, which leaves 0 and 5.
        H.Preferences.SetString(GameKeys.UNLOCKED_CHARACTERS, "0_x_42_5");
        Assert.Equal([GameManager.Characters.Archer, GameManager.Characters.Robot], CharactersStorage.GetUnlockedCharacters());
    }

    [Fact]
    public void The_shipped_roster_lists_every_fighter_in_order_with_archer_free_and_prices_rising()
    {
        CharactersStorage.Load().Init();
        Assert.Equal(Enum.GetValues<GameManager.Characters>(), CharactersStorage.GetAvailableCharacters());
        var prices = CharactersStorage.GetAvailableCharacters().Select(CharactersStorage.GetCharacterPrice).ToArray();
        Assert.Equal(0f, prices[0]);
        // Equality with the sorted copy allows equal neighbours; the distinct count on the next
        // line rules them out, so prices rise strictly.
        Assert.Equal(prices.Order(), prices);
        Assert.Equal(prices.Length, prices.Distinct().Count());
    }

    /// <summary>
    /// The second value is a piece of the expected message. The Knight row looks for "test", the
    /// source name handed to Parse.
    /// </summary>
    [Theory]
    [InlineData("[]", "no fighters")]
    [InlineData("""[{"Type":"Archer","Price":0,"Icon":"a"},{"Type":"Archer","Price":1,"Icon":"b"}]""", "twice")]
    [InlineData("""[{"Type":"Knight","Price":0,"Icon":"a"}]""", "test")]
    [InlineData("""[{"Type":"Archer","Price":-1,"Icon":"a"}]""", "price")]
    public void A_bad_roster_is_refused_with_a_clear_error(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => CharactersStorage.Parse(json, "test"));
        Assert.Contains(expected, error.Message);
    }
}
