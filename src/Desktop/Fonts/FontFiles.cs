using System.ComponentModel;
using System.Diagnostics;
using Arenum.Engine;

namespace Arenum.Desktop.Fonts;

/// <summary>
/// Asks fontconfig for the font files that cover the game's scripts: a sans font for Latin and Cyrillic
/// first, then fonts for Chinese, Japanese and Korean. fontconfig's best match for a language is not always
/// a font that has its glyphs (it may answer DejaVu for Chinese), so the fonts it lists for the language
/// follow; which font draws a character is decided later from the fonts' own character maps.
/// </summary>
public static class FontFiles
{
    private static readonly string[] MatchedLanguages = ["en", "ru", "zh-cn", "ja", "ko"];
    private static readonly string[] ListedLanguages = ["zh-cn", "ja", "ko"];
    private static readonly TimeSpan QueryTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Where Debian puts the fonts the game was made with, for a machine without fontconfig.</summary>
    private static readonly string[] WellKnown =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    ];

    /// <summary>TTF and OTF files in the order they are preferred.</summary>
    public static IReadOnlyList<string> Find(Log log, bool bold = false)
    {
        var style = bold ? ":bold" : "";
        var found = new List<string>();
        var queries = MatchedLanguages.Select(language => ("fc-match", $"sans-serif{style}:lang={language}"))
            .Concat(ListedLanguages.Select(language => ("fc-list", $":lang={language}")));
        foreach (var (tool, pattern) in queries)
        {
            var files = Query(log, tool, "--format=%{file}\n", pattern);
            if (files is null) break;
            Array.Sort(files, StringComparer.Ordinal);
            found.AddRange(files);
        }

        found.AddRange(bold ? WellKnown : WellKnown.Where(path => !path.Contains("Bold", StringComparison.Ordinal)));
        return found.Where(IsLoadable).Distinct(StringComparer.Ordinal).ToArray();
    }

    /// <summary>Raylib reads single TrueType and OpenType files; a collection (.ttc) it cannot open.</summary>
    public static bool IsLoadable(string path) =>
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    /// <summary>
    /// Runs a fontconfig tool with an argument list (no shell) and returns its output lines; null, with a
    /// warning, when the tool cannot be run at all.
    /// </summary>
    private static string[]? Query(Log log, string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);

        try
        {
            using var process = Process.Start(start);
            if (process is null) return [];
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(QueryTimeout))
            {
                process.Kill();
                log.Warning($"Fonts: {tool} did not answer within {QueryTimeout.TotalSeconds:0} s");
                return null;
            }

            return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (Win32Exception e)
        {
            log.Warning($"Fonts: {tool} could not be run ({e.Message}); looking in the usual font folders");
            return null;
        }
    }
}
