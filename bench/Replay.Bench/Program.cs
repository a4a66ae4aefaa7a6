using System.Diagnostics;
using System.Globalization;
using Arenum;
using Arenum.Engine;

// Records autoplayed Single matches, then plays each replay headless in a fresh engine as `--headless
// --replay` does (nothing drawn), twice: the first pass warms the code up, the second is measured. It reports
// how much faster than real time a replay runs and how long seeking to the end of a two-minute match takes
// (building a fresh battle scene plus re-simulating every step), and checks that every replay agrees with its
// record. Run with: dotnet run -c Release --project bench/Replay.Bench [-- --matches N --seed S]
const double TargetSpeedUp = 1000;
const double TargetSeekSeconds = 0.2;
const int TwoMinutes = 2 * 60 * 60;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
int matches = 10, seed = 7;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    int value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--matches" && value >= 1) matches = value;
    else if (args[i] == "--seed") seed = value;
    else throw new ArgumentException($"Unknown option or bad value: {args[i]} {args[i + 1]}");
}

var scratch = new DirectoryInfo(Path.Combine(Path.GetTempPath(), "arenum-replay-bench-" + Environment.ProcessId));
var replays = Record(matches, seed);
double realSeconds = 0, gameSeconds = 0, buildSeconds = 0;
int mismatches = 0;
for (int pass = 0; pass < 2; pass++)
{
    foreach (var replay in replays)
    {
        var (build, play, player) = Play(replay);
        if (player.FirstBadStep is not null) mismatches++;
        if (pass == 0) continue;
        buildSeconds += build;
        realSeconds += play;
        gameSeconds += replay.GameSeconds;
    }
}
double speedUp = gameSeconds / realSeconds;
double seek = buildSeconds / replays.Count + TwoMinutes / 60.0 / speedUp;
Console.WriteLine($"{replays.Count} replays of autoplayed matches, seed {seed}: {gameSeconds:0} game s replayed in {realSeconds:0.000} s");
Console.WriteLine($"  per step: {realSeconds / (gameSeconds * 60) * 1e6:0.0} µs; speed-up over real time: {speedUp:0}x");
Console.WriteLine($"  fresh battle scene: {buildSeconds / replays.Count * 1000:0.0} ms; seeking to the end of a two-minute match: {seek:0.000} s");
Console.WriteLine($"  replays that parted from their record: {mismatches / 2}");
bool met = speedUp >= TargetSpeedUp && seek <= TargetSeekSeconds && mismatches == 0;
Console.WriteLine($"result: {speedUp:0}× real time, a seek of {seek:0.000} s, {mismatches / 2} replays parted | ≥ {TargetSpeedUp:0}×, ≤ {TargetSeekSeconds} s, none");
Console.WriteLine(met
    ? $"targets met: at least {TargetSpeedUp:0}x real time, a seek under {TargetSeekSeconds} s, every replay exact"
    : $"TARGETS MISSED: at least {TargetSpeedUp:0}x real time, a seek under {TargetSeekSeconds} s, every replay exact");
scratch.Delete(recursive: true);
return met ? 0 : 1;

static List<Replay> Record(int matches, int seed)
{
    var engine = NewEngine(seed);
    GameStartup.Start(engine, new GameOptions { Autoplay = true, Matches = matches, Seed = seed });
    var replays = new List<Replay>();
    engine.Step(1f / 60f);
    var recorder = engine.FindObjectOfType<ReplayRecorder>(includeInactive: true) ?? throw new InvalidOperationException("The battle scene records nothing.");
    recorder.Folder = null;
    recorder.Recorded += replays.Add;
    while (!engine.HasQuit) engine.Step(1f / 60f);
    return replays;
}

static (double Build, double Play, ReplayPlayer Player) Play(Replay replay)
{
    long start = Stopwatch.GetTimestamp();
    var engine = NewEngine(1);
    GameStartup.Start(engine, new GameOptions { Replay = replay });
    var player = engine.FindObjectOfType<ReplayPlayer>(includeInactive: true)!;
    double build = Stopwatch.GetElapsedTime(start).TotalSeconds;
    start = Stopwatch.GetTimestamp();
    while (!player.IsFinished) engine.Step(1f / 60f);
    return (build, Stopwatch.GetElapsedTime(start).TotalSeconds, player);
}

static GameEngine NewEngine(int seed)
{
    var engine = new GameEngine(seed);
    var folder = Path.Combine(Path.GetTempPath(), "arenum-replay-bench-" + Environment.ProcessId);
    Directory.CreateDirectory(folder);
    engine.Device = new HeadlessDeviceServices(engine.Log, () => folder);
    engine.UsePreferences(folder);
    engine.Sound.Output = new SilentSoundOutput();
    return engine;
}
