/*
 * Turns JSON text into the ad controller's settings and rejects values that break its rules. Load
 * passes the shipped file to Parse, which deserializes with the strict options and then runs
 * Validate, so both routes get the same checks. A record built directly with new skips them.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Arenum;
using LumoTools;

/// <summary>
/// The ad controller's ids, switches and counting rules, authored in data/AdSettings.json and validated on load.
/// </summary>
public sealed record AdSettings
{
    public const int TEST_DEVICE_COUNT = 8;

    /// <summary>
    /// A misspelt or unknown key fails the load instead of silently leaving a default, and events
    /// must be written by name, not number.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter<AdsEvent>(allowIntegerValues: false) },
    };

    public bool IsEnabled { get; init; } = true;

    public bool NeedAppId { get; init; }

    public bool NeedRewardId { get; init; }

    /// <summary>
    /// When on, the controller reloads the banner on a timer, every 60000 / 1000 = 60 seconds; when
    /// off, it asks for one load.
    /// </summary>
    public bool IsManualBannerSchedule { get; init; }

    [JsonRequired] public AdUnitIds Android { get; init; } = new();

    [JsonRequired] public AdUnitIds Ios { get; init; } = new();

    /// <summary>Authored but read by nothing.</summary>
    public bool UseSecondNetwork { get; init; }

    [JsonRequired] public string[] TestDevices { get; init; } = [];

    public AdRule[] Rules { get; init; } = [];

    /// <summary>The house network's fill and the durations of its full-screen ads.</summary>
    public HouseAdSettings HouseAds { get; init; } = new();

    public string MsgSkipped { get; init; } = "";

    public string MsgError { get; init; } = "";

    /// <summary>The settings the game ships with.</summary>
    public static AdSettings Load() => Parse(DataFile.ReadShipped("AdSettings.json"), "AdSettings.json");

    /// <summary>Reads settings from JSON; throws <see cref="InvalidDataException"/> naming the source and the bad field.</summary>
    public static AdSettings Parse(string json, string source)
    {
        var settings = DataFile.Deserialize<AdSettings>(json, source, Options);
        settings.Validate(source);
        return settings;
    }

    private void Validate(string source)
    {
        // Throws at the first failed rule, so later checks may rely on earlier ones.
        void Require(bool condition, string message)
        {
            if (!condition) throw new InvalidDataException($"{source}: {message}");
        }

        Require(TestDevices.Length == TEST_DEVICE_COUNT, $"\"testDevices\" must list {TEST_DEVICE_COUNT} device ids.");
        foreach (var device in TestDevices)
        {
            // The length pattern also fails on null, so All runs only on a real string.
            Require(device is { Length: 32 } && device.All(Uri.IsHexDigit), $"the test device \"{device}\" must be 32 hex digits.");
        }
        foreach (var ids in new[] { Android, Ios })
        {
            // Both platforms must pass, though the controller's OnStart takes its ids from
            // Android. An empty rewardId is accepted and leaves rewarded videos off.
            Require(ids.AppId.Length > 0 || !NeedAppId, "\"appId\" must be set while \"needAppId\" is on.");
            Require(ids.BannerId.Length > 0 && ids.InterId.Length > 0, "\"bannerId\" and \"interId\" must not be empty.");
        }
        Require(HouseAds is not null, "\"houseAds\" must not be null.");
        // NaN fails the comparison; IsFinite is what stops positive infinity.
        Require(HouseAds!.InterstitialCloseDelay >= 0f && float.IsFinite(HouseAds.InterstitialCloseDelay), "\"interstitialCloseDelay\" must be 0 seconds or more.");
        Require(HouseAds.RewardedDuration > 0f && float.IsFinite(HouseAds.RewardedDuration), "\"rewardedDuration\" must be more than 0 seconds.");
        foreach (var rule in Rules)
        {
            Require(rule is not null, "a rule must not be null.");
            // With Skip 2 and Rate 3, ShowEvent fires on occurrences 5, 8 and 11, as 5 - 2 = 3
            // divides by 3. Rate 0 is valid and never shows an ad.
            Require(rule!.Skip >= 0 && rule.Rate >= 0, $"the rule for {rule.AdsEvent} must not count below 0.");
            Require(rule.Delay >= 0f && float.IsFinite(rule.Delay), $"the rule for {rule.AdsEvent} must wait 0 seconds or more.");
        }
    }
}
