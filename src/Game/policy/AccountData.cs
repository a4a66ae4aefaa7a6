using Arenum.Engine;
using LumoTools;

namespace PolicyPopup;

/// <summary>
/// One publisher account the game can ship under: the popup's look and the address of the policy page per
/// language. Authored in data/PolicyAccounts.json and validated on load.
/// </summary>
public sealed class AccountData
{
    public const string RESOURCE = "PolicyAccounts";

    public string name = "";
    public string package = "";

    /// <summary>Index into the popup's styles.</summary>
    public int viewStyleIndex;

    /// <summary>Language column codes ("EN", "RU", "CN", "JP"), parallel to the two lists below.</summary>
    public List<string> policyLanguages = [];

    /// <summary>Whether that language has its own page; if not, the first address is used.</summary>
    public List<bool> neededLanguages = [];

    /// <summary>The policy page per language; the first is the default.</summary>
    public List<string> localUrls = [];

    /// <summary>The page for a language column code: its own when it has one, else the first.</summary>
    public string UrlFor(string language)
    {
        int i = policyLanguages.IndexOf(language);
        return i >= 0 && neededLanguages[i] ? localUrls[i] : localUrls[0];
    }

    /// <summary>The accounts the game ships with.</summary>
    public static List<AccountData> LoadShipped() =>
        ParseList(PolicyJson.Shipped(RESOURCE), RESOURCE + ".json");

    /// <summary>Reads a list of accounts; throws <see cref="InvalidDataException"/> naming the source and the fault.</summary>
    public static List<AccountData> ParseList(string json, string source) => PolicyJson.Read(json, source, root =>
    {
        var accounts = new List<AccountData>();
        foreach (var entry in PolicyJson.List(root, "accounts", source))
        {
            var account = new AccountData
            {
                name = PolicyJson.String(entry, "name", source),
                package = PolicyJson.String(entry, "package", source),
                viewStyleIndex = PolicyJson.NonNegativeInt(entry, "viewStyleIndex", source),
                policyLanguages = PolicyJson.Strings(entry, "policyLanguages", source),
                neededLanguages = PolicyJson.Bools(entry, "neededLanguages", source),
                localUrls = PolicyJson.Strings(entry, "localUrls", source),
            };
            account.Validate($"{source}, account \"{account.name}\"");
            accounts.Add(account);
        }
        return accounts;
    });

    private void Validate(string source)
    {
        if (neededLanguages.Count != policyLanguages.Count || localUrls.Count != policyLanguages.Count)
            throw new InvalidDataException($"{source}: policyLanguages, neededLanguages and localUrls must be lists of one length.");
        foreach (var language in policyLanguages)
        {
            if (!LanguageCodes.All.Contains(language))
                throw new InvalidDataException($"{source}: \"{language}\" is not one of the language codes {string.Join(", ", LanguageCodes.All)}.");
        }
        foreach (var url in localUrls)
        {
            if (!LinkAllowList.IsWebAddress(url, out _)) throw new InvalidDataException($"{source}: \"{url}\" is not an http or https address.");
        }
    }
}
