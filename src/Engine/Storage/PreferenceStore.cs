using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Arenum.Engine;

/// <summary>
/// The player's preferences: int, float and string values by key, kept in one JSON file. Setters change memory
/// only; <see cref="Save"/> replaces the file atomically, so a crash or kill mid-save leaves the last whole save.
/// A key holds one type at a time: setting it with another type replaces it, and reading it as another type
/// gives the default. A file that cannot be read is moved aside and the store starts empty, with one warning.
/// </summary>
public sealed class PreferenceStore
{
    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    // Relaxed escaping keeps Cyrillic and CJK texts readable in the file; it is never embedded in HTML.
    private static readonly JsonWriterOptions WriterOptions =
        new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly TimeProvider _time;

    /// <param name="time">Stamps the name of a file moved aside; tests pin it.</param>
    public PreferenceStore(string filePath, Log log, TimeProvider? time = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        _time = time ?? TimeProvider.System;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True while memory holds changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    private string TempPath => FilePath + ".tmp";

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var value) ? value : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        Claim(key);
        _ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        Claim(key);
        _floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        RequireText(value, nameof(value));
        Claim(key);
        _strings[key] = value;
    }

    public void DeleteKey(string key)
    {
        if (Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the store when it has changes: a temporary file beside the target, flushed to disk, then renamed
    /// over the target. A failure leaves the previous file and the changes in memory, and throws.
    /// </summary>
    public void Save()
    {
        if (!IsDirty) return;
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteTemp();
            throw new IOException($"Could not save preferences to \"{FilePath}\": {e.Message}", e);
        }
        IsDirty = false;
    }

    private void DeleteTemp()
    {
        if (File.Exists(TempPath)) File.Delete(TempPath);
    }

    private void Claim(string key)
    {
        RequireText(key, nameof(key));
        Remove(key);
        IsDirty = true;
    }

    private bool Remove(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    // The JSON writer would silently turn an unpaired surrogate into U+FFFD; refuse it where it comes in.
    private static void RequireText(string text, string paramName)
    {
        ArgumentNullException.ThrowIfNull(text, paramName);
        try
        {
            StrictUtf8.GetByteCount(text);
        }
        catch (EncoderFallbackException)
        {
            throw new ArgumentException("Preference keys and strings must be valid Unicode text (unpaired surrogate).", paramName);
        }
    }

    private void Load()
    {
        // Left by a save that was cut off; the target still holds the last whole save.
        DeleteTemp();
        try
        {
            using var stream = File.OpenRead(FilePath);
            using var document = JsonDocument.Parse(stream);
            Read(document.RootElement);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // First start.
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            var aside = MoveAside();
            _log.Warning($"Preferences file \"{FilePath}\" could not be read ({e.Message}); it was moved to \"{aside}\" and the preferences start from defaults.");
        }
    }

    private string MoveAside()
    {
        var stamp = _time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        File.Move(FilePath, aside);
        return aside;
    }

    private void Read(JsonElement root)
    {
        RequireKind(root, JsonValueKind.Object, "the file");
        foreach (var section in root.EnumerateObject())
        {
            RequireKind(section.Value, JsonValueKind.Object, $"section \"{section.Name}\"");
            Action<string, JsonElement> add = section.Name switch
            {
                IntSection => (key, value) => _ints.Add(key, ReadInt(key, value)),
                FloatSection => (key, value) => _floats.Add(key, ReadFloat(key, value)),
                StringSection => (key, value) => _strings.Add(key, ReadString(key, value)),
                _ => throw new JsonException($"unknown section \"{section.Name}\""),
            };
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (HasKey(entry.Name)) throw new JsonException($"key \"{entry.Name}\" is stored twice");
                add(entry.Name, entry.Value);
            }
        }
    }

    private static void RequireKind(JsonElement element, JsonValueKind kind, string what)
    {
        if (element.ValueKind != kind) throw new JsonException($"{what} is not a JSON {kind.ToString().ToLowerInvariant()}");
    }

    private static int ReadInt(string key, JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw new JsonException($"\"{key}\" is not a 32-bit integer");

    // Finite floats are numbers; NaN and the infinities, which JSON numbers cannot hold, are their names.
    private static float ReadFloat(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)) return number;
        if (value.ValueKind == JsonValueKind.String
            && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named)
            && !float.IsFinite(named))
        {
            return named;
        }
        throw new JsonException($"\"{key}\" is not a 32-bit float");
    }

    private static string ReadString(string key, JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new JsonException($"\"{key}\" is not a string");

    private void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        writer.WriteStartObject(IntSection);
        foreach (var (key, value) in _ints) writer.WriteNumber(key, value);
        writer.WriteEndObject();
        writer.WriteStartObject(FloatSection);
        foreach (var (key, value) in _floats)
        {
            if (float.IsFinite(value)) writer.WriteNumber(key, value);
            else writer.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
        }
        writer.WriteEndObject();
        writer.WriteStartObject(StringSection);
        foreach (var (key, value) in _strings) writer.WriteString(key, value);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}
