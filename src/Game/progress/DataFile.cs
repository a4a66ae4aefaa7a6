using System.Text.Json;
using LumoTools;

/// <summary>The game's authored data files (data/*.json in the game assembly), read with clear errors.</summary>
public static class DataFile
{
    /// <summary>The shipped data/<paramref name="fileName"/>; a game built without it cannot start.</summary>
    public static string ReadShipped(string fileName) =>
        TextResource.LoadShipped(Path.GetFileNameWithoutExtension(fileName), Path.GetExtension(fileName))
        ?? throw new InvalidOperationException($"The game ships without data/{fileName}.");

    /// <summary>Reads JSON into <typeparamref name="T"/>; throws <see cref="InvalidDataException"/> naming the source.</summary>
    public static T Deserialize<T>(string json, string source, JsonSerializerOptions options) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, options) ?? throw new InvalidDataException($"{source}: the file is empty (null).");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }
    }
}
