using System.Globalization;
using Arenum.Bench;
using Arenum.Desktop.Art;
using Arenum.Desktop.Drawing;
using Arenum.Engine;
using Raylib_cs;

// The battle frame of a running Pvp match drawn by the desktop host's renderer, against a bare raylib loop
// that draws the same textured quads (same atlas textures, texel rectangles and window corners, worked out
// once from the frame's draw list). Both draw the part of the frame a bare loop can draw at all, its plain
// sprites and rectangles; the texts, nine-slices and clipped items the host also draws are counted and left
// out of the comparison. The two alternate in one window, run after run; medians are reported.
// A third, live loop shows the host's whole frame: the engine's step and collection plus the drawing.
// Run under a virtual display, without vsync or a frame cap:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Render.Bench [--runs N] [--frames N]
// Exit code 1 when the host costs more than 1.3 times the bare loop or draws a different picture.

const double Target = 1.3;
int runs = Option("--runs", 21);
int frames = Option("--frames", 120);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// No vsync hint and no target rate: both loops run as fast as the display takes frames.
Raylib.InitWindow(1280, 720, "Arenum render bench");
Raylib.SetTargetFPS(0);
try
{
    using var arena = new ArenaFrame(seed: 7, warmFrames: 120);
    var log = arena.Engine.Log;
    using var art = ArtCache.Open(arena.Engine.Sprites.AssetsRoot ?? throw new InvalidOperationException("No assets folder"), log);
    using var text = FontText.Load(log, "en", LumoTools.TextCodePoints.All());
    var renderer = new DrawListRenderer(log);
    var view = new CanvasView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    float pixelsPerUnit = SpriteCatalog.PixelsPerUnit * view.Scale;

    var whole = new DrawList();
    arena.Engine.CollectDrawList(whole);
    var frame = BareQuads.PlainPart(whole);
    var bare = new BareQuads(frame, view, art.For(pixelsPerUnit));

    var host = new FrameRate("host renderer", () => renderer.Draw(frame, view, art.For(pixelsPerUnit), text));
    var raw = new FrameRate("bare raylib loop", bare.Draw);
    var live = new FrameRate("host, live match (step + collect + draw)", () =>
    {
        arena.Step();
        renderer.Draw(arena.List, view, art.For(pixelsPerUnit), text);
    });

    int different = Compare(host, raw);
    Console.WriteLine($"{Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, {frame.Count} of the frame's {whole.Count} commands (texts, nine-slices and clips left out), " +
                      $"{bare.Count} quads in {bare.TextureRuns} texture run(s); " +
                      $"{runs} runs of {frames} frames each, after one warm-up run");
    Console.WriteLine($"pixels differing between the host's and the bare picture: {different}");

    FrameRate[] loops = [host, raw, live];
    for (int run = 0; run <= runs; run++)
    {
        // Alternate which loop goes first, so neither always follows the other.
        for (int i = 0; i < loops.Length; i++) loops[(i + run) % loops.Length].Run(frames, record: run > 0);
    }

    foreach (var loop in loops)
    {
        var rates = string.Join(" ", loop.Rates.Select(rate => rate.ToString("F0", CultureInfo.InvariantCulture)));
        Console.WriteLine($"{loop.Name,-42} median {loop.Median,7:F0} fps  {1000 / loop.Median,6:F3} ms/frame  {loop.MedianBytesPerFrame,6:F0} B/frame  (runs: {rates})");
    }
    // Each run of the host sits next to a run of the bare loop, so their ratio sees the same load on the machine.
    var paired = host.Rates.Zip(raw.Rates, (h, b) => b / h).Order().ToArray();
    double ratio = paired[paired.Length / 2];
    Console.WriteLine($"host cost / bare cost: {ratio:F2}× median of the runs side by side, {raw.Median / host.Median:F2}× of the medians (target ≤ {Target:F1}×)");
    foreach (var warning in log.OfLevel(LogLevel.Warning).Concat(log.OfLevel(LogLevel.Error))) Console.WriteLine($"log: {warning}");
    Console.WriteLine($"result: {ratio:F2}× the bare loop, {different} pixels differ | ≤ {Target:F1}×, 0 pixels");
    return ratio <= Target && different == 0 ? 0 : 1;
}
finally
{
    Raylib.CloseWindow();
}

int Option(string name, int fallback)
{
    int at = Array.IndexOf(args, name);
    if (at < 0) return fallback;
    if (at + 1 < args.Length && int.TryParse(args[at + 1], out int value) && value > 0) return value;
    Console.Error.WriteLine($"{name} wants a whole number of at least 1");
    Environment.Exit(2);
    return fallback;
}

/// <summary>Draws one frame each way and counts the pixels that differ by more than rounding.</summary>
static int Compare(FrameRate first, FrameRate second)
{
    var a = Shot(first);
    var b = Shot(second);
    try
    {
        int different = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var p = Raylib.GetImageColor(a, x, y);
                var q = Raylib.GetImageColor(b, x, y);
                if (Math.Abs(p.R - q.R) > 2 || Math.Abs(p.G - q.G) > 2 || Math.Abs(p.B - q.B) > 2) different++;
            }
        }
        return different;
    }
    finally
    {
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
    }

    static Raylib_cs.Image Shot(FrameRate loop)
    {
        loop.Run(1, record: false);
        return Raylib.LoadImageFromScreen();
    }
}
