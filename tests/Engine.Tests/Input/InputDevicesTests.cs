/*
 * Checks how InputDevices turns reported key, pad, pointer and wheel changes into per-frame state.
 * Tests report changes first, then run frames, each of which takes waiting reports from a queue,
 * and finally read the edges or samples. Two tests instead attach small components that write to a
 * shared list, to pin the order in which the engine calls listeners and updates.
 */
using System.Numerics;
using Arenum.Engine;
using Arenum.Testing;
using Xunit;

namespace Arenum.Engine.Tests.Input;

public sealed class InputDevicesTests
{
    /// <summary>
    /// Records what the same key query answers at frame start and in the update, to show that both
    /// see one state within a frame.
    /// </summary>
    private sealed class FrameStartProbe : Component, IFrameStartListener
    {
        public readonly List<string> Seen = [];

        public void OnFrameStart() => Seen.Add($"start {Engine.Input.WentDown(KeyboardButton.W)}");

        protected override void OnUpdate() => Seen.Add($"update {Engine.Input.WentDown(KeyboardButton.W)}");
    }

    [Fact]
    public void A_key_press_is_one_frame_pulse_seen_by_frame_start_listeners_and_updates_alike()
    {
        using var harness = new EngineHarness();
        harness.Load(_ => { });
        var probe = harness.CreateObject().AddComponent<FrameStartProbe>();
        harness.Frames(1);
        // Drops what the first frame recorded before the key was pressed.
        probe.Seen.Clear();

        harness.Engine.Input.SetKey(KeyboardButton.W, true);
        harness.Frames(2);

        Assert.Equal(["start True", "update True", "start False", "update False"], probe.Seen);
        // The edge lasts one frame, but the key stays down until a release is reported.
        Assert.True(harness.Engine.Input.IsDown(KeyboardButton.W));
    }

    private sealed class StepBeginProbe : Component, IStepBeginListener
    {
        public readonly List<string> Seen = [];

        public void OnStepBegin() => Seen.Add("step begin");

        protected override void OnFixedUpdate() => Seen.Add("fixed");
    }

    /// <summary>
    /// Switches the target on during the frame's input phase and notes that it did; the list is the
    /// one the other probes write to, so a single sequence comes out.
    /// </summary>
    private sealed class SwitchOnInput(SceneObject target, List<string> seen) : Component, IFrameStartListener
    {
        public void OnFrameStart()
        {
            seen.Add("input");
            target.SetActive(true);
        }
    }

    private sealed class StartProbe(List<string> seen) : Component
    {
        protected override void OnStart() => seen.Add("started");
    }

    [Fact]
    public void A_step_begins_after_the_frames_input_and_what_it_switched_on_and_before_any_fixed_step()
    {
        using var harness = new EngineHarness();
        harness.Load(_ => { });
        harness.Engine.Clock.FixedStep = 1f / 60f;
        // Registered first, yet it hears the step begin after the input listener.
        var probe = harness.CreateObject().AddComponent<StepBeginProbe>();
        // Created inactive, so its OnStart waits until the input listener switches it on.
        var switchedOn = harness.CreateObject("switched on", active: false);
        switchedOn.AddComponent(new StartProbe(probe.Seen));
        harness.CreateObject("input").AddComponent(new SwitchOnInput(switchedOn, probe.Seen));

        harness.Frames(1);

        // One frame has to hold exactly one fixed step for this list to match, so it depends on
        // the harness's frame time and the FixedStep set above.
        Assert.Equal(["input", "started", "step begin", "fixed"], probe.Seen);
    }

    [Fact]
    public void A_tap_between_two_steps_is_down_for_one_step_and_up_the_next()
    {
        using var harness = new EngineHarness();
        var input = harness.Engine.Input;
        input.SetPadButton(1, GamepadButton.A, true);
        // Released before a frame has run. The final state alone would show no press, so the
        // release has to wait for the next step.
        input.SetPadButton(1, GamepadButton.A, false);
        harness.Frames(1);
        Assert.Equal((true, true, false), (input.IsDown(1, GamepadButton.A), input.WentDown(1, GamepadButton.A), input.WentUp(1, GamepadButton.A)));
        // The same button on another pad is unaffected.
        Assert.False(input.WentDown(0, GamepadButton.A));

        harness.Frames(1);
        Assert.Equal((false, false, true), (input.IsDown(1, GamepadButton.A), input.WentDown(1, GamepadButton.A), input.WentUp(1, GamepadButton.A)));
        harness.Frames(1);
        Assert.False(input.WentUp(1, GamepadButton.A));
    }

    [Fact]
    public void Reports_keep_their_order_and_each_step_takes_them_up_to_a_second_change_of_one_control()
    {
        using var harness = new EngineHarness();
        var input = harness.Engine.Input;
        // Two quick taps of W with a press of D between them, all before one step.
        input.SetKey(KeyboardButton.W, true);
        input.SetKey(KeyboardButton.W, false);
        input.SetKey(KeyboardButton.D, true);
        input.SetKey(KeyboardButton.W, true);
        input.SetKey(KeyboardButton.W, false);

        // Step 1 takes W down and stops at W's release. Step 2 takes that release and D down, then
        // stops at the second W press because W has already changed. Step 3 takes the press, step
        // 4 the last release, and step 5 finds nothing left.
        var steps = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            harness.Frames(1);
            steps.Add($"W{Edge(input, KeyboardButton.W)} D{Edge(input, KeyboardButton.D)}");
        }

        // D waits behind W's release, and the second tap behind D, so nothing overtakes what came first.
        Assert.Equal(["W+ D.", "W- D+", "W+ D=", "W- D=", "W. D="], steps);
        Assert.Equal(0, input.PendingEvents);
    }

    [Fact]
    public void A_quick_click_goes_down_and_up_where_it_happened_in_two_steps()
    {
        using var harness = new EngineHarness();
        var input = harness.Engine.Input;
        input.SetPointer(0, new Vector2(5, 5), down: false);
        input.SetPointer(0, new Vector2(10, 20), down: true);
        input.SetPointer(0, new Vector2(30, 40), down: false);
        input.SetPointer(0, new Vector2(50, 60), down: false);

        harness.Frames(1);
        // The move to (5, 5) and the press share the first step, since a move changes no button,
        // and the sample shows the press's position. The flags read down, went down, went up.
        Assert.Equal(new PointerSample(0, new Vector2(10, 20), true, true, false), Assert.Single(input.Pointers));
        harness.Frames(1);
        // A move that came after the release waits a step: taken into the release's step, it would let go
        // over whatever the pointer went on to, and a tap followed by a quick move would click nothing.
        Assert.Equal(new PointerSample(0, new Vector2(30, 40), false, false, true), Assert.Single(input.Pointers));
        harness.Frames(1);
        Assert.Equal(new PointerSample(0, new Vector2(50, 60), false, false, false), Assert.Single(input.Pointers));
        Assert.Equal(0, input.PendingEvents);
    }

    [Fact]
    public void Wheel_steps_add_up_until_the_next_step_takes_them()
    {
        using var harness = new EngineHarness();
        var input = harness.Engine.Input;
        input.AddScroll(1f);
        input.AddScroll(1f);
        input.AddScroll(-0.5f);
        harness.Frames(1);
        // 1 + 1 − 0.5 = 1.5. The sum lasts for one frame and is back at 0 in the next, even
        // without new wheel input.
        Assert.Equal(1.5f, input.ScrollDelta);
        harness.Frames(1);
        Assert.Equal(0f, input.ScrollDelta);
    }

    /// <summary>
    /// The edges are tested before the held state, because a key that has just gone down is also
    /// down and would otherwise show as '='.
    /// </summary>
    private static char Edge(InputDevices input, KeyboardButton key) =>
        input.WentDown(key) ? '+' : input.WentUp(key) ? '-' : input.IsDown(key) ? '=' : '.';

    [Fact]
    public void Pointers_report_edges_and_a_removed_touch_leaves_after_its_release_frame()
    {
        using var harness = new EngineHarness();
        var input = harness.Engine.Input;
        input.SetPointer(3, new Vector2(10, 20), down: true);
        harness.Frames(1);
        Assert.Equal(new PointerSample(3, new Vector2(10, 20), true, true, false), Assert.Single(input.Pointers));

        // Removing a pointer that is still down acts as a release at its last position. It stays
        // listed for that one frame so the release can be seen, and is gone in the next.
        input.RemovePointer(3);
        harness.Frames(1);
        Assert.Equal(new PointerSample(3, new Vector2(10, 20), false, false, true), Assert.Single(input.Pointers));

        harness.Frames(1);
        Assert.Empty(input.Pointers);
    }
}
