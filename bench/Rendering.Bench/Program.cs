/*
 * Measures what collecting a draw list costs once the scene has settled. The scene is built from
 * fixed seeds, then 120 unmeasured frames run before 600 measured ones, all filling the same list.
 * Only the collection is timed and checked for allocations; the engine step that precedes it stays
 * outside. The sorted times give the percentiles, and the allocation total alone decides the exit
 * code.
 */
using System.Diagnostics;
using System.Numerics;
using Arenum.Engine;

// Collects the draw list of a crowded scene (2,000 sprites in shuffled sorting orders, some of them mirrored,
// plus four busy particle emitters) and reports the time per collection and the bytes allocated per frame.
// Exit code 1 when a warm frame allocates.

const int Sprites = 2000;
const int Frames = 600;

var engine = new GameEngine(seed: 1);
engine.Scenes.Load(engine.Scenes.Add("bench", scene =>
{
    engine.Sprites.Add("bench/quad", new Vector2(0.5f, 0.5f));
    var random = new RandomSource(2);
    for (int i = 0; i < Sprites; i++)
    {
        var holder = scene.CreateObject($"holder {i}");
        holder.Transform.Position = new Vector3(random.Range(-9f, 9f), random.Range(-5f, 5f), 0f);
        // Turning every fourth holder half a turn about Y mirrors the child sprite through its
        // parent's transform, which makes 500 of the 2000.
        if (i % 4 == 0) holder.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        holder.CreateChild("sprite").AddComponent(new SpriteRenderer { Sprite = "bench/quad", SortingOrder = random.Range(-50, 50) });
    }
    for (int i = 0; i < 4; i++)
    {
        scene.CreateObject($"emitter {i}").AddComponent(new ParticleEmitter
        {
            RatePerSecond = 200f, MaxParticles = 150, Lifetime = new FloatRange(0.5f, 1f), StartSpeed = 3f,
            SpreadAngle = 360f, GravityModifier = 1f, EndSizeScale = 0f, EndColor = Color.Clear,
        });
    }
}));

var list = new DrawList();
// These two simulated seconds are twice the longest particle lifetime, so the emitters are past
// their initial build-up before measuring starts.
for (int i = 0; i < 120; i++)
{
    engine.Step(1f / 60f);
    engine.CollectDrawList(list);
}

var times = new double[Frames];
long allocated = 0;
for (int i = 0; i < Frames; i++)
{
    engine.Step(1f / 60f);
    long before = GC.GetAllocatedBytesForCurrentThread();
    long start = Stopwatch.GetTimestamp();
    engine.CollectDrawList(list);
    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
}
// Sorting makes the indices percentiles: 300 for the median, 570 for the 95th.
Array.Sort(times);
Console.WriteLine($"draw list: {list.Count} commands");
Console.WriteLine($"collect: median {times[Frames / 2]:F3} ms, 95th percentile {times[Frames * 95 / 100]:F3} ms, worst {times[^1]:F3} ms");
Console.WriteLine($"allocated while collecting: {allocated / (double)Frames:F1} bytes per frame");
Console.WriteLine($"result: {allocated / (double)Frames:F1} B per frame, median {times[Frames / 2]:F3} ms | 0 B per frame");
// Tests the raw total, so 24 bytes over 600 frames print as 0.0 yet return 1.
return allocated == 0 ? 0 : 1;
