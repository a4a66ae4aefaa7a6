using System.Diagnostics;
using System.Globalization;
using Arenum;
using Arenum.Engine;

// Records autoplayed Single matches, then plays each replay headless in a fresh engine as `--headless
// --replay` does (nothing drawn), six times: the first pass warms the code up, the median of the others is
// reported. It reports how much faster than real time a replay runs and how long seeking to the end of a
// two-minute match takes (building a fresh battle scene plus re-simulating every step), and checks that every
// replay agrees with its record in every pass.
// Run with: dotnet run -c Release --project bench/Replay.Bench [-- --matches N --seed S]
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
// One pass takes a few tenths of a second, at the mercy of whatever else the machine does in them.
const int MeasuredPasses = 5;
var speedUps = new List<double>();
var builds = new List<double>();
double realSeconds = 0, gameSeconds = 0;
var parted = new HashSet<int>();
for (int pass = 0; pass <= MeasuredPasses; pass++)
{
    double passReal = 0, passGame = 0, passBuild = 0;
    for (int index = 0; index < replays.Count; index++)
    {
        var replay = replays[index];
        var (build, play, player) = Play(replay);
        if (player.FirstBadStep is not null) parted.Add(index);
        passBuild += build;
        passReal += play;
        passGame += replay.GameSeconds;
    }
    if (pass == 0) continue;
    speedUps.Add(passGame / passReal);
    builds.Add(passBuild / replays.Count);
    realSeconds += passReal;
    gameSeconds += passGame;
}
double speedUp = Median(speedUps);
double seek = Median(builds) + TwoMinutes / 60.0 / speedUp;
Console.WriteLine($"{replays.Count} replays of autoplayed matches, seed {seed}, {MeasuredPasses} passes: {gameSeconds / MeasuredPasses:0} game s replayed in {realSeconds / MeasuredPasses:0.000} s a pass");
Console.WriteLine($"  per step: {1e6 / (60 * speedUp):0.0} µs; speed-up over real time: median {speedUp:0}x (passes {speedUps.Min():0}x – {speedUps.Max():0}x)");
Console.WriteLine($"  fresh battle scene: {Median(builds) * 1000:0.0} ms; seeking to the end of a two-minute match: {seek:0.000} s");
Console.WriteLine($"  replays that parted from their record: {parted.Count}");
bool met = speedUp >= TargetSpeedUp && seek <= TargetSeekSeconds && parted.Count == 0;
Console.WriteLine($"result: {speedUp:0}× real time, a seek of {seek:0.000} s, {parted.Count} replays parted | ≥ {TargetSpeedUp:0}×, ≤ {TargetSeekSeconds} s, none");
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

static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    return sorted[sorted.Count / 2];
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
