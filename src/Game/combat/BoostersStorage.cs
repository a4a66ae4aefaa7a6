using System.Text.Json;
using System.Text.Json.Serialization;
using Arenum.Engine;

/// <summary>
/// The booster catalogue, authored in data/BoostersStorage.json: the default capsule template and, per booster
/// type, its icon, sounds and optional capsule of its own. Templates are named in the file and resolved when it
/// is loaded, so a typo fails at start and not when a chest first breaks.
/// </summary>
public sealed class BoostersStorage
{
    private const string FileName = "BoostersStorage.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter<Booster.BoosterType>(allowIntegerValues: false) },
    };

    private readonly Template _prefab;
    private readonly BoosterSetting[] _boosters;

    private BoostersStorage(Template prefab, BoosterSetting[] boosters)
    {
        _prefab = prefab;
        _boosters = boosters;
    }

    public IReadOnlyList<BoosterSetting> Boosters => _boosters;

    /// <summary>The catalogue the game ships with; <paramref name="findTemplate"/> names the scene's templates.</summary>
    public static BoostersStorage Load(Func<string, Template?> findTemplate) => Parse(DataFile.ReadShipped(FileName), FileName, findTemplate);

    /// <summary>Reads a catalogue; throws <see cref="InvalidDataException"/> naming the source and the bad entry.</summary>
    public static BoostersStorage Parse(string json, string source, Func<string, Template?> findTemplate)
    {
        var file = DataFile.Deserialize<FileShape>(json, source, Options);

        Template Resolve(string name, string user) =>
            findTemplate(name) ?? throw new InvalidDataException($"{source}: {user} names the template \"{name}\", which the game does not have.");

        static void RequireSound(string? clip, string what, string source)
        {
            if (clip is not null && string.IsNullOrWhiteSpace(clip)) throw new InvalidDataException($"{source}: {what} is blank; leave it out for no sound.");
        }

        var prefab = Resolve(file.Prefab, "the catalogue");
        var settings = new BoosterSetting[file.Boosters.Length];
        var seen = new HashSet<Booster.BoosterType>();
        for (int i = 0; i < file.Boosters.Length; i++)
        {
            var entry = file.Boosters[i];
            if (!seen.Add(entry.Type)) throw new InvalidDataException($"{source}: {entry.Type} is listed twice.");
            if (!SpriteCatalog.IsValidId(entry.Icon)) throw new InvalidDataException($"{source}: the icon of {entry.Type} is not a sprite id: \"{entry.Icon}\".");
            RequireSound(entry.DestroySound, $"the destroy sound of {entry.Type}", source);
            RequireSound(entry.ApplySound, $"the apply sound of {entry.Type}", source);
            var own = entry.Prefab is null ? null : Resolve(entry.Prefab, entry.Type.ToString());
            settings[i] = new BoosterSetting(entry.Type, entry.Icon, entry.DestroySound, entry.ApplySound, own);
        }
        // Chests carry every type, and a type without an entry would come out of a chest as nothing.
        foreach (var type in Enum.GetValues<Booster.BoosterType>())
        {
            if (!seen.Contains(type)) throw new InvalidDataException($"{source}: {type} has no entry; chests can carry every booster type.");
        }
        return new BoostersStorage(prefab, settings);
    }

    public string? GetBoosterIcon(Booster.BoosterType type) => Find(type)?.Icon;

    public string? GetDestroySound(Booster.BoosterType type) => Find(type)?.DestroySound;

    public string? GetApplySound(Booster.BoosterType type) => Find(type)?.ApplySound;

    /// <summary>The type's own capsule, else the default one; null for a type the catalogue does not list.</summary>
    public Template? GetPrefab(Booster.BoosterType type) => Find(type) is { } setting ? setting.Prefab ?? _prefab : null;

    public Template GetPrefab() => _prefab;

    private BoosterSetting? Find(Booster.BoosterType type)
    {
        foreach (var setting in _boosters)
        {
            if (setting.Type == type) return setting;
        }
        return null;
    }

    private sealed class FileShape
    {
        [JsonRequired] public string Prefab { get; init; } = "";

        [JsonRequired] public FileEntry[] Boosters { get; init; } = [];
    }

    private sealed class FileEntry
    {
        [JsonRequired] public Booster.BoosterType Type { get; init; }

        [JsonRequired] public string Icon { get; init; } = "";

        public string? DestroySound { get; init; }

        public string? ApplySound { get; init; }

        public string? Prefab { get; init; }
    }
}
