using Arenum.Bench;

// How long the real executable takes from being started to its first presented frame, with an empty cache
// folder (the very first start) and with the cache a previous run left; and how much memory it holds with
// its window up, against a bare raylib window of the same size. Run under a virtual display:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Startup.Bench [--runs N]
// Exit code 1 when a median misses its target: 0.5 s warm, 1.5 s cold, and at most 1.5 times the bare
// window's resident memory plus the atlases the game uploads (its art and its glyphs).

const double WarmTarget = 0.5;
const double ColdTarget = 1.5;
const double MemoryFactor = 1.5;
const int Width = 1280;
const int Height = 720;

if (args is ["--bare"])
{
    BareWindow.Run(Width, Height, TimeSpan.FromSeconds(30));
    return 0;
}

int runs = args is ["--runs", var count] && int.TryParse(count, out var n) && n > 0 ? n : 11;
var game = GameExecutable();
var scratch = Directory.CreateTempSubdirectory("arenum-startup-bench-").FullName;
try
{
    var warmCache = Path.Combine(scratch, "warm");
    string Data(string name) => Path.Combine(scratch, "data-" + name);
    string[] Arguments(string data, bool quit) => quit ? ["--data-dir", data, "--lang", "en", "--frames", "2"] : ["--data-dir", data, "--lang", "en"];

    // Fills the warm cache and the disk's page cache, so both series start from a warm disk.
    GameRun.Start(game, Arguments(Data("fill"), quit: true), warmCache, TimeSpan.Zero);
    var cold = new List<GameRun>();
    var warm = new List<GameRun>();
    for (var i = 0; i < runs; i++)
    {
        cold.Add(GameRun.Start(game, Arguments(Data($"cold{i}"), quit: true), Path.Combine(scratch, $"cold{i}"), TimeSpan.Zero));
        warm.Add(GameRun.Start(game, Arguments(Data($"warm{i}"), quit: true), warmCache, TimeSpan.Zero));
    }

    var settle = TimeSpan.FromSeconds(3);
    var bare = new List<GameRun>();
    var held = new List<GameRun>();
    for (var i = 0; i < 3; i++)
    {
        bare.Add(GameRun.Start(BareExecutable(), ["--bare"], warmCache, settle));
        held.Add(GameRun.Start(game, Arguments(Data($"memory{i}"), quit: false), warmCache, settle));
    }

    double coldMedian = Median(cold.Select(run => run.SecondsToFirstFrame));
    double warmMedian = Median(warm.Select(run => run.SecondsToFirstFrame));
    double bareMemory = Median(bare.Select(run => (double)run.ResidentBytes));
    double gameMemory = Median(held.Select(run => (double)run.ResidentBytes));
    double atlas = held[0].AtlasBytes;
    double memoryTarget = MemoryFactor * bareMemory + atlas;

    Console.WriteLine($"{Environment.ProcessorCount} cores, {Width}×{Height}, {runs} starts of each kind, {game}");
    Console.WriteLine($"first frame, cold cache: median {coldMedian:F3} s (the game's own count from its process start: {Median(cold.Select(run => run.OwnSeconds)):F3} s), range {cold.Min(run => run.SecondsToFirstFrame):F3}–{cold.Max(run => run.SecondsToFirstFrame):F3} s; target {ColdTarget} s");
    Console.WriteLine($"first frame, warm cache: median {warmMedian:F3} s (the game's own count: {Median(warm.Select(run => run.OwnSeconds)):F3} s), range {warm.Min(run => run.SecondsToFirstFrame):F3}–{warm.Max(run => run.SecondsToFirstFrame):F3} s; target {WarmTarget} s");
    Console.WriteLine($"resident memory {settle.TotalSeconds:0} s after the first frame: game {gameMemory / 1e6:F0} MB, bare raylib window {bareMemory / 1e6:F0} MB, " +
                      $"atlases (art and glyphs) {atlas / 1e6:F1} MB; target {MemoryFactor} × bare + atlases = {memoryTarget / 1e6:F0} MB");

    bool met = coldMedian <= ColdTarget && warmMedian <= WarmTarget && gameMemory <= memoryTarget;
    Console.WriteLine($"result: first frame {coldMedian:F3} s cold, {warmMedian:F3} s warm; {gameMemory / 1e6:F0} MB | ≤ {ColdTarget} s, ≤ {WarmTarget} s, ≤ {memoryTarget / 1e6:F0} MB");
    Console.WriteLine(met ? "targets met" : "TARGETS MISSED");
    return met ? 0 : 1;
}
finally
{
    Directory.Delete(scratch, recursive: true);
}

// This bench's own executable, which draws the bare window when asked.
static string BareExecutable() => Path.Combine(AppContext.BaseDirectory, "Arenum.Startup.Bench");

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}

// The game as this bench's configuration built it: src/Desktop/bin/<configuration>/net10.0/Arenum.
static string GameExecutable()
{
    var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
    string framework = output.Name, configuration = output.Parent!.Name;
    var root = output;
    while (root is not null && !File.Exists(Path.Combine(root.FullName, "Arenum.sln"))) root = root.Parent;
    var path = Path.Combine(root?.FullName ?? throw new InvalidOperationException("Arenum.sln not found above the bench"), "src", "Desktop", "bin", configuration, framework, "Arenum");
    return File.Exists(path) ? path : throw new InvalidOperationException($"The game is not built at {path}");
}
