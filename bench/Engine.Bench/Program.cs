/*
 * Builds one scene that carries the whole load, then has FrameTimer time EngineFrame and
 * PlainFrame in alternating runs. Both work on the same Spinner objects: the engine reaches
 * OnUpdate through its step, the plain loop through StepDirectly, so the ratio shows what the
 * engine adds, routines and tweens included. Before the figures are judged, the scene is checked
 * to still hold its full load.
 */
using System.Globalization;
using System.Numerics;
using Arenum.Bench;
using Arenum.Engine;

// Frame cost of the engine core: 10,000 components with a per-frame step, 1,000 routines that wait one
// frame in a loop and 1,000 endless tweens, against a plain loop making the same 10,000 virtual calls.
const int Components = 10_000;
const int Routines = 1_000;
const int Tweens = 1_000;
const int WarmUpFrames = 1_200;
const double WarmUpSeconds = 3;
const int Runs = 9;
const int FramesPerRun = 600;
const float FrameTime = 1f / 60f;
Ease[] Eases = [Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.OutElastic];

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var engine = new GameEngine(seed: 1);
engine.Scenes.Load(engine.Scenes.Add("Bench", _ => { }));
var scene = engine.Scenes.Active;
var steppers = new Stepper[Components];
for (int i = 0; i < Components; i++)
{
    var spinner = scene.CreateObject("Spinner " + i).AddComponent<Spinner>();
    steppers[i] = spinner;
    // The first 1,000 spinners carry both a routine and a tween; the other 9,000 only have their
    // per-frame step.
    if (i < Routines) spinner.StartRoutine(spinner.EveryFrame());
    if (i < Tweens)
    {
        spinner.Transform.Position = new Vector3(i % 20, i / 20, 0f);
        // Spinners stand in rows of 20 and each moves one unit up and back without end, taking 0.5
        // to 2 s one way. The mixed durations keep the turning points from falling on the same
        // frame.
        engine.Tweens.MoveY(spinner.Transform, i / 20 + 1f, 0.5f + i % 7 * 0.25f).SetLoops(-1, LoopType.Yoyo).SetEase(Eases[i % Eases.Length]);
    }
}

void EngineFrame() => engine.Step(FrameTime);
void PlainFrame()
{
    var all = steppers;
    for (int i = 0; i < all.Length; i++) all[i].StepDirectly();
}

// Warm up by the clock as well: the runtime recompiles hot methods with full optimisation only after they
// have run for a while, on a background thread.
var warmUp = System.Diagnostics.Stopwatch.StartNew();
int warmUpFrames = 0;
// Both limits must be passed: a fast machine goes on after 1,200 frames until 3 s are over, a slow
// one goes on after 3 s until it has its frames.
while (warmUpFrames < WarmUpFrames || warmUp.Elapsed.TotalSeconds < WarmUpSeconds)
{
    EngineFrame();
    PlainFrame();
    warmUpFrames++;
}
// Clears garbage left by the setup and the warm-up, so that a collection it would cause is less
// likely to land in a timed run.
GC.Collect();
GC.WaitForPendingFinalizers();

var ((engineMicros, engineBytes), (plainMicros, plainBytes)) = FrameTimer.Compare(EngineFrame, PlainFrame, Runs, FramesPerRun);
double ratio = engineMicros / plainMicros;

// A routine or tween that stopped early would leave the engine less to do and make its time look
// better than it is, so such a run fails without printing figures.
if (engine.RunningRoutineCount != Routines || engine.Tweens.Count != Tweens || engine.Log.ErrorCount != 0)
{
    Console.Error.WriteLine($"The scene fell apart: {engine.RunningRoutineCount} routines, {engine.Tweens.Count} tweens, {engine.Log.ErrorCount} errors.");
    return 1;
}

Console.WriteLine($"EngineBench: {Components:N0} components with a per-frame step, {Routines:N0} routines, {Tweens:N0} tweens");
Console.WriteLine($"median of {Runs} runs of {FramesPerRun} frames each (taken in turn), after {warmUpFrames:N0} warm-up frames ({warmUp.Elapsed.TotalSeconds:F1} s)");
Console.WriteLine($"  GameEngine.Step   {engineMicros,8:F1} µs/frame  {engineBytes,6:F1} B/frame");
Console.WriteLine($"  plain loop        {plainMicros,8:F1} µs/frame  {plainBytes,6:F1} B/frame");
Console.WriteLine($"  ratio             {ratio,8:F2} ×");
bool met = engineMicros <= 1000 && ratio <= 3 && engineBytes == 0;
Console.WriteLine($"result: {engineMicros:F1} µs and {engineBytes:F1} B per frame, {ratio:F2}× the plain loop | ≤ 1 ms, 0 B, ≤ 3×");
Console.WriteLine(met ? "targets met (≤ 1 ms, ≤ 3× the plain loop, 0 B/frame)" : "TARGETS MISSED (≤ 1 ms, ≤ 3× the plain loop, 0 B/frame)");
return met ? 0 : 1;
