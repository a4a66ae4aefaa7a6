using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Arenum.Engine;

/// <summary>
/// The player's preferences: int, float and string values by key, kept in one JSON file. Setters change memory
/// only; <see cref="Save"/> replaces the file atomically, so a crash or kill mid-save leaves the last whole save.
/// A key holds one type at a time: setting it with another type replaces it, and reading it as another type
/// gives the default.
/// <para>
/// Opening never trusts what is there: only a regular file of at most <see cref="MaxFileBytes"/> is read (a
/// folder, FIFO, device or a link to one is moved aside unread, with one warning). A bad value is dropped
/// alone and every other value kept, with one warning naming the dropped keys and a copy of the original
/// beside it; a file damaged partway keeps what comes before the damage and is moved aside. The format and
/// the rules are in docs/preferences-format.md.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>A larger file is no save of this game; it is not read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string IntSection = PreferenceFileReader.IntSection;
    private const string FloatSection = PreferenceFileReader.FloatSection;
    private const string StringSection = PreferenceFileReader.StringSection;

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

    /// <summary>The moments of a save at which a kill must leave a whole file: the test that proves it stops a writer there.</summary>
    internal enum SaveStep
    {
        TemporaryCreated,
        TemporaryFlushed,
        Renamed,
    }

    /// <summary>Called at each <see cref="SaveStep"/>; only the kill test's writer sets it.</summary>
    internal Action<SaveStep>? SaveStepReached { get; set; }

    /// <summary>True while memory holds changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    private string TempPath => FilePath + ".tmp";

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The int under <paramref name="key"/>; false when the key is absent or holds another type.</summary>
    public bool TryGetInt(string key, out int value) => _ints.TryGetValue(key, out value);

    /// <summary>The float under <paramref name="key"/>; false when the key is absent or holds another type.</summary>
    public bool TryGetFloat(string key, out float value) => _floats.TryGetValue(key, out value);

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
                SaveStepReached?.Invoke(SaveStep.TemporaryCreated);
                Write(stream);
                stream.Flush(flushToDisk: true);
            }
            SaveStepReached?.Invoke(SaveStep.TemporaryFlushed);
            File.Move(TempPath, FilePath, overwrite: true);
            SaveStepReached?.Invoke(SaveStep.Renamed);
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
        var entry = PathEntry.Of(FilePath);
        if (entry.Kind == PathEntry.Kinds.Missing) return;
        if (entry.Kind != PathEntry.Kinds.RegularFile)
        {
            Refuse($"is {entry.Describe()}, not a file");
            return;
        }
        byte[] file;
        try
        {
            file = ReadBounded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse($"cannot be read ({e.Message})");
            return;
        }
        if (file.Length > MaxFileBytes)
        {
            Refuse($"is larger than {MaxFileBytes / 1024 / 1024} MiB");
            return;
        }
        Salvage(file);
    }

    // One byte past the limit is enough to tell a file that is too large, however large it is.
    private byte[] ReadBounded()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new byte[MaxFileBytes + 1];
        int length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        return buffer[..length];
    }

    private void Salvage(byte[] file)
    {
        var reader = PreferenceFileReader.Read(file, _ints, _floats, _strings);
        if (reader.Damage is null && reader.Problems.Count == 0) return;
        // The file on disk no longer matches memory: the next save writes what was kept.
        IsDirty = true;
        var dropped = reader.Problems.Count == 0 ? "" : " Dropped: " + Listed(reader.Problems) + ".";
        if (reader.Damage is not null)
        {
            int kept = _ints.Count + _floats.Count + _strings.Count;
            _log.Warning($"Preferences file \"{FilePath}\" is damaged: {reader.Damage}. {kept} value(s) before the damage were kept.{dropped} {Aside(move: true)}");
            return;
        }
        _log.Warning($"Preferences file \"{FilePath}\" has values that cannot be used; the others were kept.{dropped} {Aside(move: false)}");
    }

    /// <summary>Something that is no save stands where the file belongs: it goes aside and the store starts empty.</summary>
    private void Refuse(string reason) =>
        _log.Warning($"Preferences file \"{FilePath}\" {reason}; the preferences start from defaults. {Aside(move: true)}");

    private static string Listed(List<string> problems)
    {
        const int Shown = 20;
        var listed = string.Join("; ", problems.Take(Shown));
        return problems.Count <= Shown ? listed : $"{listed}; and {problems.Count - Shown} more";
    }

    /// <summary>
    /// Keeps the original for inspection as "….corrupt-&lt;UTC time&gt;": moved when it is no longer the save,
    /// copied when the kept values still come from it. Says where it went.
    /// </summary>
    private string Aside(bool move)
    {
        var stamp = _time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 1; PathEntry.Of(aside).Kind != PathEntry.Kinds.Missing; n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            var entry = PathEntry.Of(FilePath);
            // A folder, or a link to one, is renamed like a folder; anything else, links included, like a file.
            if (!move) File.Copy(FilePath, aside);
            else if (entry.Kind == PathEntry.Kinds.Directory) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            return $"The original was {(move ? "moved" : "copied")} to \"{aside}\".";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"It could not be {(move ? "moved" : "copied")} aside ({e.Message}).";
        }
    }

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
