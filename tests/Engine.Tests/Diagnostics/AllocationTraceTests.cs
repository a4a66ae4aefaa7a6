/*
 * Checks that an AllocationTrace attached to the engine names the component step that allocated,
 * and stays empty for a frame without allocations. BeginFrame is called before each measured
 * frame.
 */
using Arenum.Testing;
using Xunit;

namespace Arenum.Engine.Tests.Diagnostics;

public sealed class AllocationTraceTests
{
    private sealed class Hoarder : Component
    {
        public bool Hoard;
        /// <summary>
        /// Room is reserved up front, so the list does not grow during the measured frame.
        /// </summary>
        public readonly List<object> Kept = new(1024);

        protected override void OnUpdate()
        {
            if (Hoard) Kept.Add(new object());
        }
    }

    private sealed class Idler : Component
    {
        protected override void OnUpdate()
        {
        }
    }

    [Fact]
    public void A_frame_says_which_step_allocated_and_how_much_and_a_quiet_frame_records_nothing()
    {
        using var h = new EngineHarness();
        var hoarder = h.CreateObject("Squirrel").AddComponent<Hoarder>();
        h.CreateObject("Cat").AddComponent<Idler>();
        var trace = new AllocationTrace();
        h.Engine.AllocationTrace = trace;
        // Lets start-up work happen before anything is measured.
        h.Frames(3);

        trace.BeginFrame();
        h.Frames(1);
        Assert.Empty(trace.Frame);

        hoarder.Hoard = true;
        trace.BeginFrame();
        h.Frames(1);

        var entry = Assert.Single(trace.Frame);
        Assert.Equal("OnUpdate of Hoarder \"Squirrel\"", entry.Source);
        Assert.True(entry.Bytes > 0);
    }
}
