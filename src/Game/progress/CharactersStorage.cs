using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Arenum;

/// <summary>
/// The roster: one entry per fighter with its portrait and price, authored in data/CharactersStorage.json.
/// At run time it knows which fighters are unlocked, keeps that in the preferences and announces each unlock.
/// </summary>
public sealed class CharactersStorage
{
    private const string FileName = "CharactersStorage.json";

    private static readonly List<IUnlockCharacterLister> _unlockCharacterLisners = [];
    private static CharactersStorage? _instance;

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter<GameManager.Characters>(allowIntegerValues: false) },
    };

    private readonly CharacterSetting[] _characters;

    private CharactersStorage(CharacterSetting[] characters) => _characters = characters;

    public static CharactersStorage Instance => _instance ?? throw new InvalidOperationException("The roster is not initialised: call CharactersStorage.Init first.");

    /// <summary>The roster has been initialised for this run.</summary>
    public static bool HasRoster => _instance is not null;

    public IReadOnlyList<CharacterSetting> Characters => _characters;

    public static CharactersStorage Load() => Parse(DataFile.ReadShipped(FileName), FileName);

    /// <summary>Reads a roster; throws <see cref="InvalidDataException"/> naming the source and the bad entry.</summary>
    public static CharactersStorage Parse(string json, string source)
    {
        var entries = DataFile.Deserialize<CharacterSetting[]>(json, source, Options);
        if (entries.Length == 0) throw new InvalidDataException($"{source}: the roster has no fighters.");
        var seen = new HashSet<GameManager.Characters>();
        foreach (var entry in entries)
        {
            if (!seen.Add(entry.Type)) throw new InvalidDataException($"{source}: {entry.Type} is listed twice.");
            if (entry.Price < 0 || !float.IsFinite(entry.Price)) throw new InvalidDataException($"{source}: the price of {entry.Type} must be a number of coins, 0 or more.");
            if (string.IsNullOrWhiteSpace(entry.Icon)) throw new InvalidDataException($"{source}: {entry.Type} has no icon.");
        }
        return new CharactersStorage(entries);
    }

    public void Init()
    {
        _instance = this;
        var unlocked = GetUnlockedCharacters();
        foreach (var entry in _characters) entry.Unlocked = unlocked.Contains(entry.Type);
    }

    public static List<GameManager.Characters> GetAvailableCharacters()
    {
        var list = new List<GameManager.Characters>(Instance._characters.Length);
        foreach (var entry in Instance._characters) list.Add(entry.Type);
        return list;
    }

    /// <summary>
    /// The stored unlocks in order, duplicates kept. Pieces that are no fighter of the roster are skipped and
    /// removed from the saved text; nothing left is a first start.
    /// </summary>
    public static List<GameManager.Characters> GetUnlockedCharacters()
    {
        var ids = SavedValues.ReadIds(GameKeys.UNLOCKED_CHARACTERS, IsRosterId);
        if (ids.Count == 0)
        {
            SetUnlockedCharacters((int)GameManager.Characters.Archer);
            return [GameManager.Characters.Archer];
        }
        var list = new List<GameManager.Characters>(ids.Count);
        foreach (int id in ids) list.Add((GameManager.Characters)id);
        return list;
    }

    /// <summary>Whether <paramref name="id"/> is a fighter of the roster.</summary>
    public static bool IsRosterId(int id) => Find(id) is not null;

    public static bool IsUnlockedCharacter(int id) => Find(id)?.Unlocked ?? false;

    /// <summary>The price of a fighter; one missing from the roster cannot be bought.</summary>
    public static float GetCharacterPrice(GameManager.Characters type) => Find((int)type)?.Price ?? float.PositiveInfinity;

    public static string? GetCharacterIcon(GameManager.Characters type) => Find((int)type)?.Icon;

    /// <summary>Unlocks, saves and announces <paramref name="id"/>; an id of no fighter is refused with a warning.</summary>
    public static void SetUnlockedCharacters(int id)
    {
        if (Find(id) is not { } entry)
        {
            EngineContext.Current.Log.Warning($"No fighter has the id {id.ToString(CultureInfo.InvariantCulture)}; nothing is unlocked.");
            return;
        }
        entry.Unlocked = true;
        var stored = Preferences.GetString(GameKeys.UNLOCKED_CHARACTERS, "");
        var text = id.ToString(CultureInfo.InvariantCulture);
        Preferences.SetString(GameKeys.UNLOCKED_CHARACTERS, stored.Length == 0 ? text : stored + "_" + text);
        foreach (var listener in _unlockCharacterLisners.ToArray()) listener.OnUnlock(id);
    }

    public static void AddCharacterUnlockListener(IUnlockCharacterLister listener)
    {
        if (!_unlockCharacterLisners.Contains(listener)) _unlockCharacterLisners.Add(listener);
    }

    public static void RmoveCharacterUnlockListener(IUnlockCharacterLister listener) => _unlockCharacterLisners.Remove(listener);

    /// <summary>Forgets the instance and listeners, as a fresh start of the game.</summary>
    internal static void ResetForNewRun()
    {
        _instance = null;
        _unlockCharacterLisners.Clear();
    }

    private static CharacterSetting? Find(int id)
    {
        foreach (var entry in _instance?._characters ?? [])
        {
            if ((int)entry.Type == id) return entry;
        }
        return null;
    }

    /// <summary>One fighter of the roster.</summary>
    public sealed class CharacterSetting
    {
        [JsonRequired] public GameManager.Characters Type { get; init; }

        [JsonRequired] public float Price { get; init; }

        /// <summary>Sprite id of the portrait on the selection tiles.</summary>
        [JsonRequired] public string Icon { get; init; } = "";

        [JsonIgnore] public bool Unlocked { get; set; }
    }
}
