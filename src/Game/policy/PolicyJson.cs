/*
 * Turns authored JSON text into checked values. Read parses the text and runs the caller's reader
 * on the root, and the other methods are meant to be called from inside that reader, each with an
 * element, a property name and the source that opens its messages. Most go through Property, which
 * answers null for a field that is absent or of the wrong kind, and the calling method turns that
 * null into its own message.
 */
using System.Text.Json;
using Arenum.Engine;
using LumoTools;

namespace PolicyPopup;

/// <summary>
/// Reading the consent popup's authored data files: JSON with comments, every field checked, and any fault
/// reported as an <see cref="InvalidDataException"/> that names the file and the field.
/// </summary>
internal static class PolicyJson
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The shipped data/<paramref name="resource"/>.json; its absence is a broken build.</summary>
    public static string Shipped(string resource) =>
        TextResource.LoadShipped(resource, ".json") ?? throw new InvalidOperationException($"The game ships without data/{resource}.json.");

    /// <summary>Parses <paramref name="json"/> and hands its root to <paramref name="read"/>.</summary>
    public static T Read<T>(string json, string source, Func<JsonElement, T> read)
    {
        // Only parse faults are wrapped here; an InvalidDataException thrown by the reader already
        // names its source and passes through unchanged.
        try
        {
            // The document is disposed on return, so the reader must hand back copied values, not
            // a JsonElement or an enumerator that still points into it.
            using var document = JsonDocument.Parse(json, Options);
            return read(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }
    }

    /// <summary>The elements of a list that must hold at least one.</summary>
    public static JsonElement.ArrayEnumerator List(JsonElement element, string property, string source)
    {
        // Absent, not an array and empty all end in the same message, so callers can count on a
        // first entry.
        if (Property(element, property, JsonValueKind.Array, source) is { } list && list.GetArrayLength() > 0) return list.EnumerateArray();
        throw new InvalidDataException($"{source}: \"{property}\" must list at least one entry.");
    }

    public static string String(JsonElement element, string property, string source) =>
        Property(element, property, JsonValueKind.String, source)?.GetString() is { Length: > 0 } text ? text
            : throw new InvalidDataException($"{source}: \"{property}\" must be a text that is not empty.");

    /// <summary>A text that may be left out; null then.</summary>
    public static string? OptionalString(JsonElement element, string property, string source)
    {
        // An explicit null counts as left out. An empty text is returned as it is, whereas String
        // refuses it.
        if (!element.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw new InvalidDataException($"{source}: \"{property}\" must be a text.");
    }

    /// <summary>
    /// TryGetInt32 fails on fractions and on overflow, so 1.5 and 3000000000 are refused just like
    /// -1.
    /// </summary>
    public static int NonNegativeInt(JsonElement element, string property, string source) =>
        Property(element, property, JsonValueKind.Number, source) is { } number && number.TryGetInt32(out int value) && value >= 0 ? value
            : throw new InvalidDataException($"{source}: \"{property}\" must be a whole number, 0 or more.");

    public static Color Color(JsonElement element, string property, string source)
    {
        string hex = String(element, property, source);
        // The # is demanded before the parser is asked, so "FF0000" is refused whatever the parser
        // accepts. The type is written in full because this method's name hides it.
        if (hex.StartsWith('#') && Arenum.Engine.Color.TryParseHex(hex, out var color)) return color;
        throw new InvalidDataException($"{source}: \"{property}\" must be a colour written #RRGGBB or #RRGGBBAA, not \"{hex}\".");
    }

    /// <summary>A sprite id under assets/, e.g. "ui/panel".</summary>
    public static string Sprite(JsonElement element, string property, string source)
    {
        string id = String(element, property, source);
        return SpriteCatalog.IsValidId(id) ? id : throw new InvalidDataException($"{source}: \"{property}\" is not a sprite name: \"{id}\".");
    }

    public static List<string> Strings(JsonElement element, string property, string source)
    {
        var values = new List<string>();
        foreach (var item in List(element, property, source))
        {
            if (item.GetString() is not { Length: > 0 } text)
                throw new InvalidDataException($"{source}: every entry of \"{property}\" must be a text that is not empty.");
            values.Add(text);
        }
        return values;
    }

    public static List<bool> Bools(JsonElement element, string property, string source)
    {
        var values = new List<bool>();
        foreach (var item in List(element, property, source))
        {
            // The kind is checked first because GetBoolean throws InvalidOperationException on
            // anything but true or false.
            if (item.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw new InvalidDataException($"{source}: every entry of \"{property}\" must be true or false.");
            values.Add(item.GetBoolean());
        }
        return values;
    }

    private static JsonElement? Property(JsonElement element, string property, JsonValueKind kind, string source)
    {
        // TryGetProperty throws InvalidOperationException on a non-object, so a list entry such as
        // 5 is caught here and reported with its source.
        if (element.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{source}: an entry must be an object with \"{property}\".");
        return element.TryGetProperty(property, out var value) && value.ValueKind == kind ? value : null;
    }
}
