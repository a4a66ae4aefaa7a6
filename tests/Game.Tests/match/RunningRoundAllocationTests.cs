using System.Text;
using Arenum.Engine;

namespace Arenum.Game.Tests.match;

/// <summary>
/// No allocation in a running round, measured as bench/Autoplay.Bench measures it: autoplayed Single matches on
/// the real battle scene, every byte this thread allocates in each frame that a running round fills. The
/// physics library's step counts too: the engine's contact handlers run inside it, and what the library grows
/// in a crowded moment is grown before the world's first body.
/// </summary>
public sealed class RunningRoundAllocationTests : GameTest
{
    // The Left side meets every fighter in turn: twenty matches warm every weapon up, on both sides, and grow
    // the pools; what the runtime makes on a code path's first run (a cached lambda, say) is made by then.
    private const int WarmUpMatches = 20;
    private const int MeasuredMatches = 20;
    private const int ShownFrames = 5;

    [Fact]
    public void Running_rounds_of_every_fighter_with_chests_boosters_fog_wall_and_spikes_allocate_nothing()
    {
        H.Engine.Sound.Output = new SilentSoundOutput();
        // Past the levels without a wall, and still arenas at first, whose long rounds raise the spikes; the level
        // climbs as the Left side wins, and platforms start to move.
        H.Preferences.SetInt(GameKeys.CURRENT_LEVEL, 2);
        GameStartup.Start(H.Engine, new GameOptions { Autoplay = true, Matches = WarmUpMatches + MeasuredMatches, Seed = 7 });
        var director = H.Engine.FindObjectOfType<AutoplayDirector>()!;
        var trace = new AllocationTrace();
        H.Engine.AllocationTrace = trace;
        var seen = new ArenaSightings(H.Engine);

        int frames = 0, allocatingFrames = 0;
        long bytes = 0;
        var shown = new StringBuilder();
        var bySource = new Dictionary<string, long>();
        while (!H.Engine.HasQuit)
        {
            bool measured = director.Reports.Count >= WarmUpMatches;
            bool runningBefore = GameManager.Instance.IsRoundRunning;
            trace.BeginFrame();
            long before = trace.Now();
            H.Engine.Step(H.FrameTime);
            long allocated = trace.Now() - before;
            if (!measured || !runningBefore || !GameManager.Instance.IsRoundRunning) continue;
            frames++;
            seen.Look(frames);
            if (allocated == 0) continue;
            allocatingFrames++;
            bytes += allocated;
            long attributed = 0;
            foreach (var entry in trace.Frame)
            {
                attributed += entry.Bytes;
                bySource[entry.Source] = bySource.GetValueOrDefault(entry.Source) + entry.Bytes;
            }
            if (allocated != attributed) bySource["the engine between moments"] = bySource.GetValueOrDefault("the engine between moments") + allocated - attributed;
            if (allocatingFrames <= ShownFrames)
                shown.Append($"running frame {frames} ({H.Clock.GameTime:0.00} game s, {Fighters()}): {allocated} B\n{trace.Describe()}");
        }

        Assert.True(director.Reports.Count == WarmUpMatches + MeasuredMatches, $"Only {director.Reports.Count} matches were played.");
        Assert.True(bytes == 0,
            $"{bytes} B were allocated in {allocatingFrames} of {frames} running frames over {MeasuredMatches} matches.\n"
            + "By source:\n" + string.Join("\n", bySource.OrderByDescending(s => s.Value).Select(s => $"  {s.Key}: {s.Value} B"))
            + $"\nThe first {Math.Min(ShownFrames, allocatingFrames)} allocating frames:\n{shown}");
        Assert.Equal("", seen.Missing());
    }

    private static string Fighters() =>
        $"{GameManager.Instance.LeftCharacter?.ChracterType} against {GameManager.Instance.RightCharacter?.ChracterType}";
}
