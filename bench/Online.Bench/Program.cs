/*
 * Hosts one game on this thread and starts the joiner on another, then runs a frame loop of poll,
 * optional step and send, reading time and allocations between those calls. Nothing is recorded
 * until the warm-up is over and the duel is in play; from then on the host's byte counters are
 * compared with the values they had at that moment. After the loop the host stops, which lets the
 * joiner finish and hand back its own figures, and both sides are held against the targets.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Arenum;
using Arenum.Bench;
using Arenum.Desktop.Network;
using Arenum.Engine;
using Arenum.Testing;

// Two autoplayed games duel online over UDP on 127.0.0.1. This one hosts and runs in real time, 60 steps a
// second as the window does; the joiner runs in a load context of its own in this process. Measures what each
// side sends a second (the duel's own packets, and on the wire with LiteNetLib's headers and
// acknowledgements), the input delay the sides settle at, and the host's frame cost with the network in it:
// the poll, the step and the send, and the bytes the poll and the send allocate per frame of running rounds.
// Run with: dotnet run -c Release --project bench/Online.Bench [-- --seconds N]
const double StepSeconds = 1.0 / 60.0;
const double TargetBytesPerSecond = 4096;
const double TargetFrameMilliseconds = 0.5;
const double WarmUpSeconds = 10;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
double seconds = args.Length == 2 && args[0] == "--seconds" ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60;
var folder = Directory.CreateTempSubdirectory("arenum-online-bench-");
try
{
    int port;
    // Binding to port 0 makes the system pick a free UDP port. The probe is disposed here, before
    // the host opens that port.
    using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))) port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;

    var engine = new GameEngine(5);
    engine.Device = new HeadlessDeviceServices(engine.Log, () => folder.FullName);
    engine.UsePreferences(Directory.CreateDirectory(Path.Combine(folder.FullName, "host")).FullName);
    engine.Log.Written += entry =>
    {
        if (entry.Level == LogLevel.Error) Console.Error.WriteLine(entry);
    };
    engine.Sound.Output = new SilentSoundOutput();
    using var network = new LiteNetNetwork();
    var online = new OnlineService(network);
    GameStartup.Start(engine, new GameOptions { Autoplay = true, Seed = 5, Online = new OnlineStart(null, port) }, online);

    // Filled only when Joiner.Run returns, with duel bytes, wire bytes, seconds and delay in that
    // order; an empty array means that there is no result.
    double[] joined = [];
    var joiner = new Thread(() =>
    {
        var context = new PeerLoadContext("joiner");
        // The type is fetched by name from the copy of the assembly in the new context. Calling
        // Joiner.Run directly would use the host's copy and share its static state. The returned
        // double[] can be cast because the core library is common to both contexts.
        var type = context.LoadFromAssemblyPath(typeof(Joiner).Assembly.Location).GetType(typeof(Joiner).FullName!)!;
        joined = (double[])type.GetMethod(nameof(Joiner.Run))!.Invoke(null, [port, Directory.CreateDirectory(Path.Combine(folder.FullName, "joiner")).FullName])!;
    });
    joiner.Start();

    var running = new List<(long Ticks, long NetworkBytes, long StepBytes)>();
    int frames = 0, held = 0;
    long hostDuelBytesAtWarmUp = 0, hostUdpBytesAtWarmUp = 0;
    var clock = Stopwatch.StartNew();
    double measuredFrom = -1;
    while (clock.Elapsed.TotalSeconds < WarmUpSeconds + seconds && !engine.HasQuit)
    {
        // Worked out anew each frame, so a frame in another phase of the duel is left out even
        // after measuring has begun.
        bool measuring = clock.Elapsed.TotalSeconds >= WarmUpSeconds && online.Duel is { Phase: DuelPhase.Playing or DuelPhase.Choosing };
        // The first measured frame fixes the start time and both byte counts; the host's rates are
        // later taken from the differences, which keeps connection and warm-up traffic out.
        if (measuring && measuredFrom < 0)
        {
            measuredFrom = clock.Elapsed.TotalSeconds;
            hostDuelBytesAtWarmUp = online.Duel!.Session.BytesSent;
            hostUdpBytesAtWarmUp = network.BytesSent;
        }
        bool roundBefore = RoundRuns(engine);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        online.BeginFrame();
        long beforeStep = GC.GetAllocatedBytesForCurrentThread();
        bool hold = online.MustWait();
        // A held frame skips only the step. It still polls and sends, so packets keep flowing
        // while the host waits for the opponent's.
        if (!hold) engine.Step((float)StepSeconds);
        long afterStep = GC.GetAllocatedBytesForCurrentThread();
        online.EndFrame();
        long ticks = Stopwatch.GetTimestamp() - start;
        // Adds what was allocated before and after the step. With readings of 100, 110, 150 and
        // 155, the network has 10 + 5 = 15 bytes and the step 40; the MustWait call counts towards
        // the step.
        long networkBytes = beforeStep - bytesBefore + GC.GetAllocatedBytesForCurrentThread() - afterStep;
        if (measuring)
        {
            frames++;
            if (hold) held++;
            // The round must be running on both sides of the step, so frames that start or end one
            // are left out.
            if (roundBefore && RoundRuns(engine)) running.Add((ticks, networkBytes, afterStep - beforeStep));
        }
        // Real time: the next frame starts a sixtieth of a second after this one was due.
        double due = (frames + (measuring ? 0 : 1)) * StepSeconds;
        while (clock.Elapsed.TotalSeconds - Math.Max(0, measuredFrom) < due && measuring) Thread.Sleep(0);
        // Unmeasured frames are paced by this sleep alone. Measured ones wait above for a time
        // counted from measuredFrom, such as 0.5 s after 30 frames, so one late frame does not
        // delay those that follow.
        if (!measuring) Thread.Sleep(15);
    }
    double measuredSeconds = clock.Elapsed.TotalSeconds - measuredFrom;
    var duel = online.Duel;
    int hostDelay = duel?.Session.Delay ?? 0;
    double hostDuelRate = ((duel?.Session.BytesSent ?? 0) - hostDuelBytesAtWarmUp) / measuredSeconds;
    double hostUdpRate = (network.BytesSent - hostUdpBytesAtWarmUp) / measuredSeconds;
    double roundTrip = duel?.Session.RoundTripMilliseconds ?? 0;
    // Must come after the session's figures are read and before the join: the joiner plays on
    // until the host leaves, so joining first would use up the 30 s.
    online.Stop();
    joiner.Join(TimeSpan.FromSeconds(30));
    // The joiner's bytes are divided by its whole running time, connection and warm-up included,
    // unlike the host's.
    double joinerUdpRate = joined.Length > 0 ? joined[1] / joined[2] : double.NaN;
    double joinerDuelRate = joined.Length > 0 ? joined[0] / joined[2] : double.NaN;
    int joinerDelay = joined.Length > 0 ? (int)joined[3] : 0;

    // Tuples compare by their first item first, so this orders the frames by ticks, as the
    // percentile index below needs: of 1,000 frames it takes index 990.
    running.Sort();
    double mean = running.Count > 0 ? running.Average(s => s.Ticks) * 1000.0 / Stopwatch.Frequency : double.NaN;
    double p99 = running.Count > 0 ? running[(int)(running.Count * 0.99)].Ticks * 1000.0 / Stopwatch.Frequency : double.NaN;
    double networkBytesPerFrame = running.Count > 0 ? running.Sum(s => s.NetworkBytes) / (double)running.Count : double.NaN;
    double stepBytesPerFrame = running.Count > 0 ? running.Sum(s => s.StepBytes) / (double)running.Count : double.NaN;
    Console.WriteLine($"online duel over 127.0.0.1, {measuredSeconds:0} s measured after {WarmUpSeconds:0} s of warm-up, host at 60 frames a second");
    Console.WriteLine($"  sent a second:  host {hostDuelRate:0} B duel packets, {hostUdpRate:0} B on the wire; joiner {joinerDuelRate:0} B and {joinerUdpRate:0} B (whole run)");
    Console.WriteLine($"  input delay:    host {hostDelay} steps, joiner {joinerDelay} steps; round trip {roundTrip:0.0} ms");
    Console.WriteLine($"  host frames:    {frames}, {held} waited for the opponent");
    Console.WriteLine($"  running rounds: {running.Count} frames, mean {mean:0.000} ms, p99 {p99:0.000} ms (poll, step and send)");
    Console.WriteLine($"  allocated:      {networkBytesPerFrame:0.00} B per frame by the poll and the send, {stepBytesPerFrame:0.00} B by the step (the game's, measured by Autoplay.Bench)");
    Console.WriteLine($"  errors logged:  {engine.Log.ErrorCount}");
    Console.WriteLine($"result: {Math.Max(hostUdpRate, joinerUdpRate):0} B/s on the wire, delay {hostDelay}/{joinerDelay} steps, {mean:0.000} ms a frame, {networkBytesPerFrame:0.00} B per frame | ≤ {TargetBytesPerSecond:0} B/s, 2 steps, ≤ {TargetFrameMilliseconds} ms, 0 B");
    // Comparisons with NaN are false, so a joiner without a result or a run without a single
    // running-round frame misses the targets.
    bool met = hostUdpRate <= TargetBytesPerSecond && joinerUdpRate <= TargetBytesPerSecond && hostDelay == 2 && joinerDelay == 2
        && mean <= TargetFrameMilliseconds && networkBytesPerFrame == 0 && engine.Log.ErrorCount == 0;
    Console.WriteLine(met
        ? $"targets met: at most {TargetBytesPerSecond:0} B/s each way, a delay of 2 steps, at most {TargetFrameMilliseconds} ms a frame, 0 B per frame for the network"
        : "TARGETS MISSED");
    return met ? 0 : 1;
}
finally
{
    folder.Delete(recursive: true);
}

// The pattern also fails on null, so a missing manager or character counts as no round running.
static bool RoundRuns(GameEngine engine) =>
    engine.FindObjectOfType<GameManager>() is { LeftCharacter.InRound: true, RightCharacter.InRound: true };
