/*
 * Times each stage of media preparation on its own, through Report, which runs an action five
 * times and prints the median. The vector art is loaded once more outside the timing and kept,
 * since the rasterising stage needs it at three scales. All stages share one log, whose warnings
 * are printed at the end.
 */
using System.Diagnostics;
using Arenum.Desktop.Art;
using Arenum.Desktop.Audio;
using Arenum.Desktop.Fonts;
using Arenum.Engine;

// How long the desktop host's media take to prepare at start, without a window (uploads are not included).
// Run with: dotnet run -c Release --project bench/Media.Bench [assets folder]
const int Runs = 5;
// The first argument wins; otherwise the folder is searched for from the program's folder and the
// current one. Finding none ends with exit code 2.
var root = args.Length > 0 ? args[0] : SpriteCatalog.FindAssetsRoot(AppContext.BaseDirectory, Directory.GetCurrentDirectory());
if (root is null)
{
    Console.Error.WriteLine("No assets folder found; pass its path.");
    return 2;
}

var log = new Log();
Console.WriteLine($"{Environment.ProcessorCount} cores, assets at {root}");
Report("parse every SVG", () => VectorArt.Load(root, log).Dispose());
using var art = VectorArt.Load(root, log);
foreach (var pixelsPerUnit in new[] { 66.7f, 100f, 200f })
{
    var pixels = 0L;
    Report($"rasterise and pack at {pixelsPerUnit} px/unit", () =>
    {
        var packed = PackedArt.Build(art.Rasterize(pixelsPerUnit), pixelsPerUnit);
        // Each run overwrites the total, so the line printed below describes the last one. The
        // cast to long keeps the product from overflowing an int.
        pixels = packed.Pages.Sum(page => (long)page.Width * page.Height);
    });
    Console.WriteLine($"    {art.Count} sprites on pages of {pixels / 1e6:F1} Mpx");
}

Report("render the clip catalogue", () => ClipCatalogue.Render(log));
Report("find and measure fonts", () =>
{
    // OfType also drops nulls, so a file for which Open returns null is passed over.
    var faces = FontFiles.Find(log).Select(FontFace.Open).OfType<FontFace>().ToList();
    FontMetrics.Build(faces, Enumerable.Range(0x4E00, 1500).Concat(Enumerable.Range(0x400, 96)), log);
    foreach (var face in faces) face.Dispose();
});
// Stages repeat their work, so the same warning can be logged several times; Distinct prints it
// once.
foreach (var warning in log.OfLevel(LogLevel.Warning).Select(entry => entry.Message).Distinct()) Console.WriteLine("warning: " + warning);
return 0;

static void Report(string what, Action action)
{
    var times = new double[Runs];
    for (var i = 0; i < Runs; i++)
    {
        var watch = Stopwatch.StartNew();
        action();
        times[i] = watch.Elapsed.TotalMilliseconds;
    }

    Array.Sort(times);
    Console.WriteLine($"{what,-40} median {times[Runs / 2],7:F0} ms   first {times.Max(),7:F0} ms");
    Console.WriteLine($"result: {what}: median {times[Runs / 2]:F0} ms | none");
}
