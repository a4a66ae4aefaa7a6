/*
 * Builds a throwaway rig in a temporary folder, fills one scene with animators that load it, and
 * drives them through the local function Frame. Each call to Frame may start a shot, steps the
 * engine, reads the muzzles and collects the draw list, in that order, so the positions and
 * commands belong to the step just made. The same function serves the warm-up and the measured
 * loop, which differ only in what is recorded around it. WriteRig must run before the scene loads,
 * because LoadRig reads the files it writes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Arenum.Engine;

// Twenty fighters of a twelve-bone rig play the game's pattern (idle looping, a mixed-in shot now and then,
// idle again at every loop end) while a weapon reads each muzzle every frame. Reports the time per frame
// (step and draw list) and the bytes allocated per frame. Exit code 1 when a warm frame allocates.

const int Fighters = 20;
// WriteRig's tracks name b1, b3, b5 and b9, so below eleven bones the rig would lack a bone that
// "shoot" animates.
const int Bones = 12;
const int Frames = 1200;

string assets = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "arenum-animation-bench-" + Environment.ProcessId)).FullName;
try
{
    WriteRig(Path.Combine(assets, "bench", "Fighter"));
    var engine = new GameEngine(seed: 1);
    engine.Sprites.AssetsRoot = assets;
    var animators = new List<SkeletonAnimator>();
    engine.Scenes.Load(engine.Scenes.Add("bench", scene =>
    {
        for (int i = 0; i < Fighters; i++)
        {
            var fighter = scene.CreateObject($"fighter {i}");
            fighter.Transform.Position = new Vector3(-9f + i, 0f, 0f);
            if (i % 2 == 1) fighter.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            var animator = fighter.AddComponent<SkeletonAnimator>();
            if (!animator.LoadRig("bench/Fighter")) throw new InvalidOperationException("The bench rig did not load.");
            animator.AnimationEvent += (type, _) =>
            {
                // The handler does not look at which animation ended its loop, so the end of a
                // shot leads back to idle just as the end of an idle loop does.
                if (type == AnimationEvents.LoopComplete) animator.Play("idle");
            };
            animator.Play("idle");
            animators.Add(animator);
        }
    }));

    var list = new DrawList();
    float muzzleSum = 0f;
    void Frame(int index)
    {
        // One fighter shoots every 30 frames, in turn: frame 0 is fighter 0, frame 570 is fighter
        // 19, and frame 600 is fighter 0 again, so the measured run holds 40 shots, two per
        // fighter.
        if (index % 30 == 0) animators[index / 30 % Fighters].Play("shoot", null, 0.1f)!.TimeScale = 3f;
        engine.Step(1f / 60f);
        foreach (var animator in animators)
        {
            if (animator.TryGetBoneWorldPosition("muzzle", out var muzzle)) muzzleSum += muzzle.X;
        }
        engine.CollectDrawList(list);
    }

    // Four seconds of game time, long enough for the 1.2 s idle to loop and for eight shots to
    // start before anything is counted.
    for (int i = 0; i < 240; i++) Frame(i);

    var times = new double[Frames];
    long allocated = 0;
    for (int i = 0; i < Frames; i++)
    {
        // The byte readings enclose the time readings, so reading the counter is not timed. The
        // counter covers this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Frame(i);
        times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }
    // Ascending order turns indexes into ranks: of 1200 times, 600 is the median, 1140 the 95th
    // percentile and the last the worst.
    Array.Sort(times);
    Console.WriteLine($"{Fighters} fighters of {Bones} bones, draw list: {list.Count} commands (muzzle checksum {muzzleSum:F1})");
    Console.WriteLine($"frame: median {times[Frames / 2]:F3} ms, 95th percentile {times[Frames * 95 / 100]:F3} ms, worst {times[^1]:F3} ms");
    Console.WriteLine($"allocated: {allocated / (double)Frames:F1} bytes per frame");
    Console.WriteLine($"result: {allocated / (double)Frames:F1} B per frame, median {times[Frames / 2]:F3} ms | 0 B per frame");
    if (engine.Log.WarningCount + engine.Log.ErrorCount > 0) Console.WriteLine($"log: {engine.Log.WarningCount} warnings, {engine.Log.ErrorCount} errors");
    return allocated == 0 ? 0 : 1;
}
finally
{
    Directory.Delete(assets, recursive: true);
}

static void WriteRig(string folder)
{
    Directory.CreateDirectory(folder);
    File.WriteAllText(Path.Combine(folder, "part.svg"), """<svg xmlns="http://www.w3.org/2000/svg" width="20" height="40" viewBox="0 0 20 40"/>""");
    var json = new StringBuilder("""{ "name": "Fighter", "bones": [ { "name": "root" }""");
    // Bones b1 to b10 form a chain from the root, each the parent of the next; with the root and
    // the muzzle that makes twelve.
    for (int i = 1; i < Bones - 1; i++)
        json.Append(CultureInfo.InvariantCulture, $$""", { "name": "b{{i}}", "parent": "{{(i == 1 ? "root" : $"b{i - 1}")}}", "sprite": "part.svg", "position": [0, 0.3], "order": {{i}} }""");
    json.Append($$""", { "name": "muzzle", "parent": "b{{Bones - 2}}", "position": [0.2, 0] } ], "animations": {""");
    json.Append("""
        "idle": { "duration": 1.2, "repeat": 0, "tracks": {
          "b1": [ { "time": 0, "scale": [1, 1] }, { "time": 0.6, "scale": [1.03, 0.97], "curve": "easeInOut" }, { "time": 1.2, "scale": [1, 1] } ],
          "b3": [ { "time": 0, "rotation": 0 }, { "time": 0.6, "rotation": 5 }, { "time": 1.2, "rotation": 0 } ] } },
        "shoot": { "duration": 0.5, "repeat": 1, "tracks": {
          "b5": [ { "time": 0, "rotation": 0 }, { "time": 0.1, "rotation": -20, "curve": "easeOut" }, { "time": 0.5, "rotation": 0 } ],
          "b9": [ { "time": 0.1, "visible": false }, { "time": 0.2, "visible": true } ] } }
      } }
      """);
    File.WriteAllText(Path.Combine(folder, "rig.json"), json.ToString());
}
