/*
 * Turns the JSON tuning text into a settings object that is handed out only after its checks have
 * passed. Load fetches the shipped text and passes it to Parse, which deserializes it and then
 * runs Validate on the result. Malformed JSON, a missing required member and a failed check all
 * surface as InvalidDataException. The properties are init-only, so what Validate accepted still
 * holds for as long as the object is used.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The tuning numbers for jumping, weapons and chests, authored in data/GameSettings.json and validated on load.
/// </summary>
public sealed class GameSettings
{
    private const string FileName = "GameSettings.json";

    /// <summary>
    /// Names must match the properties exactly, case included, and an unknown name is an error.
    /// Without that, a misspelt optional setting would silently keep its default.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    [JsonRequired] public float LowJumpHeight { get; init; }

    [JsonRequired] public float HighJumpHeight { get; init; }

    [JsonRequired] public float DoubleJumpHeight { get; init; }

    /// <summary>
    /// Without JsonRequired a member may be left out of the file; its initializer then stands and
    /// is validated like an authored value.
    /// </summary>
    public float GravityMultiplier { get; init; } = 1f;

    public float OffsetFromMaxHeightForLongJump { get; init; } = 0.5f;

    public float AmountWaitTimeForLongJump { get; init; } = 0.1f;

    [JsonRequired] public float BaseWeaponCooldown { get; init; }

    [JsonRequired] public float BaseShellSpeed { get; init; }

    [JsonRequired] public float ChestSpeed { get; init; }

    public float ChestRotationSpeed { get; init; } = 1.5f;

    public float SpawnInterval { get; init; } = 1.5f;

    public int MaxChestAmount { get; init; } = 5;

    public float BoostersChance { get; init; } = 70f;

    public float MoneyChance { get; init; } = 50f;

    /// <summary>The fighters' body mass; with the gravity multiplier it puts each jump's apex at its height.</summary>
    [JsonRequired] public float FighterMass { get; init; }

    /// <summary>The settings the game ships with.</summary>
    public static GameSettings Load() => Parse(DataFile.ReadShipped(FileName), FileName);

    /// <summary>Reads settings from JSON; throws <see cref="InvalidDataException"/> naming the source and the bad field.</summary>
    public static GameSettings Parse(string json, string source)
    {
        var settings = DataFile.Deserialize<GameSettings>(json, source, Options);
        settings.Validate(source);
        return settings;
    }

    private void Validate(string source)
    {
        // Throws at the first failed condition, so a file with several bad values reports only the
        // earliest check below.
        void Require(bool condition, string message)
        {
            if (!condition) throw new InvalidDataException($"{source}: {message}");
        }

        Require(LowJumpHeight > 0, "LowJumpHeight must be greater than 0.");
        Require(HighJumpHeight > LowJumpHeight, "HighJumpHeight must exceed LowJumpHeight, or a long jump would sink.");
        Require(DoubleJumpHeight > 0, "DoubleJumpHeight must be greater than 0.");
        Require(GravityMultiplier >= 0, "GravityMultiplier must not be negative.");
        // The default offset counts too: a file with LowJumpHeight 0.4 and no offset fails,
        // because 0.5 is not below 0.4.
        Require(OffsetFromMaxHeightForLongJump >= 0 && OffsetFromMaxHeightForLongJump < LowJumpHeight, "OffsetFromMaxHeightForLongJump must lie in [0, LowJumpHeight).");
        Require(AmountWaitTimeForLongJump >= 0, "AmountWaitTimeForLongJump must not be negative.");
        Require(BaseWeaponCooldown >= 0, "BaseWeaponCooldown must not be negative.");
        Require(BaseShellSpeed > 0, "BaseShellSpeed must be greater than 0.");
        Require(ChestSpeed > 0, "ChestSpeed must be greater than 0.");
        Require(SpawnInterval > 0, "SpawnInterval must be greater than 0.");
        Require(MaxChestAmount >= 0, "MaxChestAmount must not be negative.");
        // The scale is 0 to 100, so 0.7 passes but means under one percent, not seventy.
        Require(BoostersChance is >= 0 and <= 100, "BoostersChance is a percentage from 0 to 100.");
        Require(MoneyChance is >= 0 and <= 100, "MoneyChance is a percentage from 0 to 100.");
        Require(FighterMass > 0, "FighterMass must be greater than 0.");
    }
}
