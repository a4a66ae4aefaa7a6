/*
 * Measures three IArenaRun versions of one arena in a single process and turns the result into an
 * exit code. After an unrecorded warm-up, each round gives every run the same block of step
 * numbers and stores its mean time per step and its allocations under that run. The medians over
 * the rounds then give the printed table, the two ratios and the pass or fail decision.
 */
using System.Diagnostics;
using Arenum.Bench;

// Steps the same arena through the engine's physics and straight through the physics library, in turns,
// and compares the time per physics step. Run with: dotnet run -c Release --project bench/Physics.Bench
const int warmUpSteps = 300;
const int stepsPerRound = 3000;
const int rounds = 7;

var engine = new EngineArena();
var sensors = new RawAetherArena(sensors: true);
var noSensors = new RawAetherArena(sensors: false);
IArenaRun[] runs = [sensors, noSensors, engine];
var microseconds = runs.ToDictionary(run => run, _ => new List<double>());
var allocated = runs.ToDictionary(run => run, _ => 0L);

int step = 0;
for (; step < warmUpSteps; step++)
{
    foreach (var run in runs) run.Step(step);
}
for (int round = 0; round < rounds; round++)
{
    foreach (var run in runs)
    {
        // Collecting first keeps garbage left by the previous run from being charged to this one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long ticks = 0;
        for (int i = 0; i < stepsPerRound; i++) ticks += run.Step(step + i);
        allocated[run] += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // At 10,000,000 ticks a second, 6,000,000 ticks are 600,000 µs, or 200 µs for each of 3000
        // steps.
        microseconds[run].Add(ticks * 1e6 / Stopwatch.Frequency / stepsPerRound);
    }
    // Advances only once all runs have finished the round, so they replay equal steps: 300 to 3299
    // first, then 3300 to 6299.
    step += stepsPerRound;
}

double Median(IArenaRun run)
{
    var sorted = microseconds[run].OrderBy(v => v).ToList();
    // With 7 rounds this is index 3, the true middle; an even count would give the upper of the
    // two middle values.
    return sorted[sorted.Count / 2];
}

Console.WriteLine($"Arena: 2 dynamic fighters, {ArenaPlan.PlatformCount} platforms (half kinematic), {ArenaPlan.ShellCount} code-moved trigger shells");
Console.WriteLine($"{rounds} rounds of {stepsPerRound} steps after {warmUpSteps} warm-up steps; median time per step:");
foreach (var run in runs)
{
    double bytes = (double)allocated[run] / (rounds * stepsPerRound);
    Console.WriteLine($"  {run.Name,-24} {Median(run),7:0.0} µs  {bytes,6:0} B allocated  {run.Contacts,7} contacts begun");
}
Console.WriteLine($"Ratio engine / raw Aether with sensors:    {Median(engine) / Median(sensors):0.00}×  (target ≤ 2×)");
Console.WriteLine($"Ratio engine / raw Aether without sensors: {Median(engine) / Median(noSensors):0.00}×  (the wrapper's own cost)");
double ratio = Median(engine) / Median(sensors);
Console.WriteLine($"result: {Median(engine):0.0} µs per step, {ratio:0.00}× raw Aether with sensors | ≤ 2×");
// Tests the unrounded ratio, so 2.004 prints as 2.00 yet returns 1.
return ratio <= 2 ? 0 : 1;
