using System.Diagnostics;
using System.Globalization;
using Arenum;
using Arenum.Bench;
using Arenum.Engine;

// Plays Single matches with both sides autoplayed, headless at 1/60 s frames as the host does, and measures
// the simulation: time and bytes allocated per frame, over the frames of running rounds and over all frames,
// and how much faster than real time the matches go. The first ten matches warm the code up (the JIT tiers up, the pools grow) and are not counted.
// Run with: dotnet run -c Release --project bench/Autoplay.Bench [-- --matches N --seed S --trace]
const float FrameTime = 1f / 60f;
const int WarmUpMatches = 10;
const double TargetMilliseconds = 0.33;
const double TargetSpeedUp = 500;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var (matches, seed, traced) = BenchOptions.Parse(args);
var dataFolder = Directory.CreateTempSubdirectory("arenum-autoplay-bench-");
try
{
    var engine = new GameEngine(seed);
    engine.UsePreferences(dataFolder.FullName);
    engine.Sound.Output = new SilentSoundOutput();
    GameStartup.Start(engine, new GameOptions { Autoplay = true, Matches = WarmUpMatches + matches, Seed = seed });
    var director = engine.FindObjectOfType<AutoplayDirector>() ?? throw new InvalidOperationException("Autoplay did not start.");
    var trace = traced ? new AllocationTrace() : null;
    engine.AllocationTrace = trace;
    var allocators = new Dictionary<string, long>();

    var running = new FrameSamples();
    var all = new FrameSamples();
    double measuredGameSeconds = 0;
    long measuredTicks = 0;
    while (!engine.HasQuit)
    {
        bool measured = director.Reports.Count >= WarmUpMatches;
        bool roundBefore = GameManager.Instance.IsRoundRunning;
        double gameBefore = engine.Clock.GameTime;
        trace?.BeginFrame();
        long bytesBefore = trace?.Now() ?? GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        engine.Step(FrameTime);
        long ticks = Stopwatch.GetTimestamp() - start;
        long bytes = (trace?.Now() ?? GC.GetAllocatedBytesForCurrentThread()) - bytesBefore;
        if (!measured) continue;
        measuredTicks += ticks;
        measuredGameSeconds += engine.Clock.GameTime - gameBefore;
        all.Add(ticks, bytes);
        // A frame in which a round starts or ends (with its deciding death) belongs to the match flow.
        if (!roundBefore || !GameManager.Instance.IsRoundRunning) continue;
        running.Add(ticks, bytes);
        if (trace is null || bytes == 0) continue;
        foreach (var entry in trace.Frame) allocators[entry.Source] = allocators.GetValueOrDefault(entry.Source) + entry.Bytes;
    }

    double realSeconds = (double)measuredTicks / Stopwatch.Frequency;
    double speedUp = measuredGameSeconds / realSeconds;
    int errors = engine.Log.ErrorCount;
    Console.WriteLine($"{matches} matches after {WarmUpMatches} warm-up matches, seed {seed}: {measuredGameSeconds:0} game s in {realSeconds:0.00} s of simulation");
    Console.WriteLine($"  {"frames",-16} {"count",8} {"mean",10} {"p99",10} {"max",10} {"allocated",14}");
    running.Print("running rounds");
    all.Print("all");
    Console.WriteLine($"  speed-up over real time: {speedUp:0}x");
    Console.WriteLine($"  errors logged: {errors}");
    foreach (var (source, allocated) in allocators.OrderByDescending(a => a.Value)) Console.WriteLine($"  allocated in running rounds by {source}: {allocated} B");

    bool met = running.MeanMilliseconds <= TargetMilliseconds && running.Bytes == 0 && speedUp >= TargetSpeedUp && errors == 0;
    Console.WriteLine($"result: {running.MeanMilliseconds:0.000} ms and {running.Bytes} B in {running.Count} running frames, {speedUp:0}× real time, {errors} errors | ≤ {TargetMilliseconds} ms, 0 B, ≥ {TargetSpeedUp}×, none");
    Console.WriteLine(met
        ? $"Targets met: ≤ {TargetMilliseconds} ms and 0 B per frame in running rounds, ≥ {TargetSpeedUp}x real time, no errors."
        : $"TARGETS MISSED: ≤ {TargetMilliseconds} ms and 0 B per frame in running rounds, ≥ {TargetSpeedUp}x real time, no errors.");
    return met ? 0 : 1;
}
finally
{
    dataFolder.Delete(recursive: true);
}

