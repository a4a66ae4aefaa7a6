/*
 * Checks that the shipped game settings load, that optional fields get defaults, and that faulty
 * JSON is refused with an error that starts with its source name.
 */
namespace Arenum.Game.Tests.progress;

public sealed class GameSettingsTests
{
    /// <summary>
    /// Holds no optional field, so the defaults can be checked against it. The cases below edit it
    /// by exact text, so a change in spacing or numbers here would leave their replacements without
    /// effect.
    /// </summary>
    private const string Valid = """
        { "LowJumpHeight": 1.5, "HighJumpHeight": 3, "DoubleJumpHeight": 2, "FighterMass": 2,
          "BaseWeaponCooldown": 0.5, "BaseShellSpeed": 10, "ChestSpeed": 2 }
        """;

    [Fact]
    public void The_shipped_settings_load_and_unset_fields_take_their_defaults()
    {
        var shipped = GameSettings.Load();
        Assert.True(shipped.HighJumpHeight > shipped.LowJumpHeight);

        var parsed = GameSettings.Parse(Valid, "test");
        Assert.Equal(1f, parsed.GravityMultiplier);
        Assert.Equal(0.5f, parsed.OffsetFromMaxHeightForLongJump);
        Assert.Equal(0.1f, parsed.AmountWaitTimeForLongJump);
        Assert.Equal(5, parsed.MaxChestAmount);
        Assert.Equal(70f, parsed.BoostersChance);
    }

    [Theory]
    [InlineData("\"HighJumpHeight\": 3", "\"HighJumpHeight\": 1", "HighJumpHeight must exceed")]
    [InlineData("\"LowJumpHeight\": 1.5, ", "", "LowJumpHeight")]
    [InlineData("\"ChestSpeed\": 2", "\"ChestSpeed\": 2, \"Typo\": 1", "Typo")]
    [InlineData("\"ChestSpeed\": 2", "\"ChestSpeed\": 2, \"MoneyChance\": 150", "MoneyChance")]
    [InlineData("{", "[", "test")]
    public void Bad_settings_fail_with_the_source_and_the_field(string find, string replace, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => GameSettings.Parse(Valid.Replace(find, replace), "test"));
        Assert.Contains(expected, error.Message);
        Assert.StartsWith("test:", error.Message);
    }
}
