using System.Text.Json.Nodes;

namespace Arenum.Engine.Tests.Animation;

/// <summary>
/// A small fighter-like rig written into a temporary assets folder: a torso with a head and an arm, a
/// muzzle at the end of the arm and a muzzle flash that only shows while shooting.
/// Rest pose in rig space: torso origin (0, 0.5), arm origin (0.2, 1.1), muzzle (1.0, 1.1).
/// </summary>
internal static class RigFixture
{
    public const string Folder = "fighters/Tester";

    public const string Json = """
        {
          "name": "Tester",
          "bones": [
            { "name": "root" },
            { "name": "torso", "parent": "root", "sprite": "torso.svg", "pivot": [0.5, 0], "position": [0, 0.5], "order": 10 },
            { "name": "head", "parent": "torso", "sprite": "head.svg", "position": [0, 1], "order": 5 },
            { "name": "arm", "parent": "torso", "sprite": "arm.svg", "pivot": [0, 0.5], "position": [0.2, 0.6], "order": 20 },
            { "name": "muzzle", "parent": "arm", "position": [0.8, 0] },
            { "name": "flash", "parent": "arm", "sprite": "flash.svg", "position": [0.9, 0], "visible": false, "order": 30 }
          ],
          "animations": {
            "idle": {
              "duration": 1, "repeat": 0,
              "tracks": { "torso": [ { "time": 0, "scale": [1, 1] }, { "time": 0.5, "scale": [1.1, 0.9], "curve": "easeInOut" }, { "time": 1, "scale": [1, 1] } ] }
            },
            "shoot": {
              "duration": 0.5, "repeat": 1,
              "tracks": { "flash": [ { "time": 0.25, "visible": true }, { "time": 0.375, "visible": false } ] }
            },
            "aim": {
              "duration": 1, "repeat": 0,
              "tracks": { "arm": [ { "time": 0, "rotation": 90 } ] }
            },
            "jump": { "duration": 1, "repeat": 2 }
          }
        }
        """;

    private static readonly (string File, int Width, int Height)[] Sprites =
        [("torso.svg", 40, 100), ("head.svg", 50, 50), ("arm.svg", 80, 20), ("flash.svg", 20, 20)];

    public static JsonObject Parse() => JsonNode.Parse(Json)!.AsObject();

    /// <summary>Writes the rig (the standard one unless given) and its sprites; returns the rig's folder on disk.</summary>
    public static string Write(string assetsRoot, string? json = null, string folder = Folder)
    {
        string directory = Path.Combine(assetsRoot, folder);
        Directory.CreateDirectory(directory);
        File.WriteAllText(Path.Combine(directory, "rig.json"), json ?? Json);
        foreach (var (file, width, height) in Sprites) File.WriteAllText(Path.Combine(directory, file), Svg(width, height));
        return directory;
    }

    public static string Svg(int width, int height) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" viewBox="0 0 {width} {height}"><rect width="{width}" height="{height}" fill="#c33"/></svg>""";

    /// <summary>A rig of one root bone and one "probe" bone animated by <paramref name="probeKeys"/> (JSON array) in "move", 1 s long.</summary>
    public static string ProbeRig(string probeKeys) => $$"""
        {
          "bones": [ { "name": "root" }, { "name": "probe", "parent": "root" } ],
          "animations": { "move": { "duration": 1, "repeat": 0, "tracks": { "probe": {{probeKeys}} } } }
        }
        """;
}
