using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Arenum.Desktop.Fonts;

/// <summary>
/// The installed font faces by family, weight and style, from one run of fontconfig's <c>fc-list</c>, so
/// the game can ask for its own faces by name ("Comfortaa" bold, "Noto Sans CJK JP" regular), whatever
/// file or collection they live in.
/// </summary>
public sealed class FontCatalog
{
    private const int RegularWeight = 80;
    private const int BoldWeight = 200;
    private const int NormalWidth = 100;
    private const int Roman = 0;
    private static readonly TimeSpan QueryTimeout = TimeSpan.FromSeconds(5);

    private readonly List<Entry> _entries;

    public FontCatalog(IEnumerable<string> fcListLines)
    {
        _entries = [];
        foreach (var line in fcListLines)
        {
            var fields = line.Split('\t');
            if (fields.Length < 6 || !int.TryParse(fields[1], CultureInfo.InvariantCulture, out var index)
                || !int.TryParse(fields[3], CultureInfo.InvariantCulture, out var weight)
                || !int.TryParse(fields[4], CultureInfo.InvariantCulture, out var slant)
                || !int.TryParse(fields[5], CultureInfo.InvariantCulture, out var width)) continue;
            _entries.Add(new Entry(new FontFaceSource(fields[0], index), fields[2].Split(','), weight, slant, width));
        }

        _entries.Sort((a, b) =>
        {
            var byPath = string.CompareOrdinal(a.Face.Path, b.Face.Path);
            return byPath != 0 ? byPath : a.Face.Index.CompareTo(b.Face.Index);
        });
    }

    /// <summary>The fc-list format the constructor reads: file, face index, families, weight, slant, width.</summary>
    public const string Format = "%{file}\t%{index}\t%{family}\t%{weight}\t%{slant}\t%{width}\n";

    /// <summary>Asks fontconfig; an empty catalogue when it cannot be run (every face then counts as missing).</summary>
    public static FontCatalog Installed()
    {
        var start = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("--format=" + Format);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return new FontCatalog([]);
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(QueryTimeout))
            {
                process.Kill();
                return new FontCatalog([]);
            }

            return new FontCatalog(output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        catch (Win32Exception)
        {
            return new FontCatalog([]);
        }
    }

    /// <summary>The upright, normal-width face of <paramref name="family"/> in that weight, when one exists as a file.</summary>
    public FontFaceSource? Find(string family, bool bold)
    {
        var weight = bold ? BoldWeight : RegularWeight;
        foreach (var entry in _entries)
        {
            if (entry.Weight == weight && entry.Slant == Roman && entry.Width == NormalWidth
                && entry.Families.Contains(family, StringComparer.OrdinalIgnoreCase) && File.Exists(entry.Face.Path))
                return entry.Face;
        }

        return null;
    }

    private sealed record Entry(FontFaceSource Face, string[] Families, int Weight, int Slant, int Width);
}
