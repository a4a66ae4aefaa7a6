using System.Net.Mail;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// What the rating prompt needs to know about the game in the stores: its Apple store id, its Android
/// package id (whose store page the prompt and the settings open) and the addresses for written feedback.
/// Authored in data/RateUsData.json and validated on load.
/// </summary>
public sealed class RateUsData
{
    private const string FileName = "RateUsData.json";
    private const string StorePagePrefix = "https://play.google.com/store/apps/details?id=";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    [JsonRequired] public string IosId { get; init; } = "";

    [JsonRequired] public string AndroidBundle { get; init; } = "";

    [JsonRequired] public string AndroidEmail { get; init; } = "";

    [JsonRequired] public string IosEmail { get; init; } = "";

    /// <summary>The game's page in the store, from its package id.</summary>
    [JsonIgnore] public string StorePage => StorePagePrefix + AndroidBundle;

    /// <summary>A new mail to the feedback address.</summary>
    [JsonIgnore] public string FeedbackLink => "mailto:" + GetEmail();

    /// <summary>The settings the game ships with.</summary>
    public static RateUsData Load() => Parse(DataFile.ReadShipped(FileName), FileName);

    /// <summary>Reads the settings from JSON; throws <see cref="InvalidDataException"/> naming the source and the bad field.</summary>
    public static RateUsData Parse(string json, string source)
    {
        var data = DataFile.Deserialize<RateUsData>(json, source, Options);
        Require(data.IosId.Length > 0 && data.IosId.All(char.IsAsciiDigit), "iosId", "must be the digits of the Apple store id", source);
        Require(IsPackageId(data.AndroidBundle), "androidBundle", "must be a package id such as com.example.game", source);
        Require(IsAddress(data.AndroidEmail), "androidEmail", "must be an e-mail address", source);
        Require(IsAddress(data.IosEmail), "iosEmail", "must be an e-mail address", source);
        return data;
    }

    public string GetIosId() => IosId;

    public string GetAndroidBunlde() => AndroidBundle;

    public string GetEmail() => AndroidEmail;

    private static void Require(bool condition, string field, string rule, string source)
    {
        if (!condition) throw new InvalidDataException($"{source}: \"{field}\" {rule}.");
    }

    // Dot-separated names of letters, digits and underscores, each starting with a letter: nothing a link could carry beyond the id.
    private static bool IsPackageId(string id)
    {
        var parts = id.Split('.');
        return parts.Length >= 2 && parts.All(part => part.Length > 0 && char.IsAsciiLetter(part[0]) && part.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'));
    }

    private static bool IsAddress(string text) =>
        MailAddress.TryCreate(text, out var address) && address.Address == text && !text.Any(c => c is '?' or '&' or '#' or ' ');
}
