using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Arenum.Engine;

/// <summary>
/// Reads a preferences file value by value, keeping every value of the right type and dropping the rest,
/// each with a note of why. The reading is tolerant (comments and trailing commas pass) and goes forward
/// only, so a file damaged halfway still gives every value written before the damage.
/// </summary>
internal ref struct PreferenceFileReader
{
    public const string IntSection = "int";
    public const string FloatSection = "float";
    public const string StringSection = "string";

    private const int ShownValueLength = 40;

    private static readonly JsonReaderOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, string> _strings;
    private Utf8JsonReader _json;

    private PreferenceFileReader(ReadOnlySpan<byte> file, Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        _json = new Utf8JsonReader(file, Options);
        _ints = ints;
        _floats = floats;
        _strings = strings;
    }

    /// <summary>Why values were dropped, in file order.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>Where and how the file stops being readable; null when it was read to its end.</summary>
    public string? Damage { get; private set; }

    /// <summary>Fills the three tables from <paramref name="file"/>; they are expected empty.</summary>
    public static PreferenceFileReader Read(ReadOnlySpan<byte> file, Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        // An editor's byte order mark is no damage.
        if (file.StartsWith(Encoding.UTF8.Preamble)) file = file[Encoding.UTF8.Preamble.Length..];
        var reader = new PreferenceFileReader(file, ints, floats, strings);
        if (file.IsEmpty)
        {
            reader.Damage = "the file is empty";
            return reader;
        }
        try
        {
            reader.ReadFile();
        }
        catch (JsonException e)
        {
            reader.Damage = $"{FirstSentence(e.Message)} (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
        }
        return reader;
    }

    private void ReadFile()
    {
        if (!_json.Read()) throw new JsonException("The file ends early.");
        if (_json.TokenType != JsonTokenType.StartObject)
        {
            Damage = "it is not a JSON object";
            return;
        }
        while (Next() != JsonTokenType.EndObject)
        {
            string? section = Text();
            Next();
            if (section is not (IntSection or FloatSection or StringSection))
            {
                Problems.Add(section is null ? "a section whose name is not valid text" : $"the unknown section \"{section}\"");
                _json.Skip();
            }
            else if (_json.TokenType != JsonTokenType.StartObject)
            {
                Problems.Add($"the section \"{section}\", which is {Describe()} instead of an object");
                _json.Skip();
            }
            else
            {
                ReadSection(section);
            }
        }
        // Anything after the closing brace is damage; the reader reports it as such.
        while (_json.Read())
        {
        }
    }

    private void ReadSection(string section)
    {
        while (Next() != JsonTokenType.EndObject)
        {
            string? key = Text();
            Next();
            if (key is null)
            {
                Problems.Add($"a key in \"{section}\" that is not valid text");
                _json.Skip();
                continue;
            }
            if (!TryStore(section, key))
            {
                Problems.Add(_json.TokenType == JsonTokenType.String && Text() is null
                    ? $"\"{key}\", a text that is not valid Unicode"
                    : $"\"{key}\", {Describe()} where {Wanted(section)} belongs");
                _json.Skip();
            }
        }
    }

    private JsonTokenType Next()
    {
        if (!_json.Read()) throw new JsonException("The file ends early.");
        return _json.TokenType;
    }

    /// <summary>Stores the current value under <paramref name="key"/> when it fits <paramref name="section"/>.</summary>
    private bool TryStore(string section, string key)
    {
        switch (section)
        {
            case IntSection when _json.TokenType == JsonTokenType.Number && _json.TryGetInt32(out int number):
                Forget(key);
                _ints.Add(key, number);
                return true;
            case FloatSection when FloatValue() is { } single:
                Forget(key);
                _floats.Add(key, single);
                return true;
            case StringSection when _json.TokenType == JsonTokenType.String && Text() is { } text:
                Forget(key);
                _strings.Add(key, text);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A key holds one value: a later one replaces it, whatever its section.</summary>
    private void Forget(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key))
            Problems.Add($"\"{key}\", stored twice (the later value is kept)");
    }

    // A finite number, or the name of NaN or an infinity, which JSON numbers cannot hold.
    private float? FloatValue()
    {
        if (_json.TokenType == JsonTokenType.Number)
            return _json.TryGetSingle(out float number) && float.IsFinite(number) ? number : null;
        if (_json.TokenType == JsonTokenType.String
            && float.TryParse(Text(), NumberStyles.Float, CultureInfo.InvariantCulture, out float named) && !float.IsFinite(named))
        {
            return named;
        }
        return null;
    }

    /// <summary>The current property name or string; null when it is not valid Unicode text.</summary>
    private string? Text()
    {
        try
        {
            return _json.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Wanted(string section) => section switch
    {
        IntSection => "a whole number from -2147483648 to 2147483647",
        FloatSection => "a 32-bit floating-point number",
        _ => "a text",
    };

    private readonly string Describe() => _json.TokenType switch
    {
        JsonTokenType.Number => "the number " + Shown(),
        JsonTokenType.String => "the text \"" + Shown() + "\"",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "a list",
        _ => "an object",
    };

    private readonly string Shown()
    {
        string text = Encoding.UTF8.GetString(_json.ValueSpan);
        return text.Length <= ShownValueLength ? text : text[..ShownValueLength] + "…";
    }

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
