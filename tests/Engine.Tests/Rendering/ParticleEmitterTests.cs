/*
 * Drives a particle emitter through simulated frames and checks births, deaths, motion, drawing
 * and allocation. `CreateEmitter` configures the emitter before attaching it, and the harness then
 * advances time in frames. New particles come from the rate, from bursts timed within a cycle, or
 * from a direct `Emit` call that works while the emitter is off. The tests choose rates and
 * lifetimes so that the live count shows how many were born.
 */
using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private static ParticleEmitter CreateEmitter(EngineHarness harness, Action<ParticleEmitter>? configure = null)
    {
        harness.Load(_ => { });
        var emitter = new ParticleEmitter { RatePerSecond = 20f, Lifetime = new FloatRange(0.8f, 1f), StartSpeed = 2f, SpreadAngle = 90f };
        // Runs before the component is attached, because attaching can start the emitter at once:
        // `PlayOnEnable` and the bursts have to be set by then.
        configure?.Invoke(emitter);
        return harness.CreateObject("emitter").AddComponent(emitter);
    }

    [Fact]
    public void After_stop_the_particles_in_the_air_live_out_their_lifetime_and_no_new_ones_are_born()
    {
        using var h = new EngineHarness();
        var emitter = CreateEmitter(h);
        h.Seconds(1f);
        Assert.True(emitter.Emitting);
        int atStop = emitter.ParticleCount;
        // At 20 a second with lifetimes of 0.8 to 1 s, about 16 to 20 are alive; the range leaves
        // some room for frame timing.
        Assert.InRange(atStop, 14, 21);

        emitter.Stop();
        int previous = atStop;
        h.Frames(1);
        Assert.InRange(emitter.ParticleCount, 1, atStop);
        // A particle born in the frame after `Stop` would show up as an age near zero.
        float youngest = float.MaxValue;
        foreach (var particle in emitter.Particles) youngest = MathF.Min(youngest, particle.Age);
        Assert.True(youngest > 0.01f, "a particle was born after Stop");

        for (int frame = 0; frame < 60; frame++)
        {
            h.Frames(1);
            Assert.True(emitter.ParticleCount <= previous);
            previous = emitter.ParticleCount;
        }
        // The longest lifetime, 1 s, has passed, and an emitter that is stopped and empty is no
        // longer alive.
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void An_emitter_that_is_off_emits_nothing_until_played_or_asked_to_emit()
    {
        using var h = new EngineHarness();
        var emitter = CreateEmitter(h, e =>
        {
            e.PlayOnEnable = false;
            e.AddBurst(0f, 10);
        });

        // The burst at time 0 must not fire or be used up while the emitter is off; it is still
        // due when emission starts below.
        h.Seconds(2f);
        Assert.False(emitter.Emitting);
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Emit(3);
        Assert.Equal(3, emitter.ParticleCount);

        emitter.Emitting = true;
        h.Frames(1);
        // The 3 emitted by hand plus the burst of 10 make 13, and the rate can add at most one in
        // a single frame.
        Assert.InRange(emitter.ParticleCount, 13, 14);
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_each_cycle_and_a_one_shot_stops_at_its_end()
    {
        using var h = new EngineHarness(frameTime: 0.05f);
        var emitter = CreateEmitter(h, e =>
        {
            e.RatePerSecond = 0f;
            // Longer than the whole test, so no particle dies and the count equals all births so
            // far.
            e.Lifetime = 10f;
            e.Duration = 1f;
            e.Looping = false;
            e.AddBurst(0f, 10);
            e.AddBurst(0.5f, 5);
        });

        h.Frames(1);
        Assert.Equal(10, emitter.ParticleCount);
        h.Seconds(0.5f);
        Assert.Equal(15, emitter.ParticleCount);
        h.Seconds(1f);
        // 1.55 s have passed, more than the 1 s cycle, so the one-shot has ended and the burst at
        // 0 has not fired again.
        Assert.False(emitter.Emitting);
        Assert.Equal(15, emitter.ParticleCount);

        emitter.Looping = true;
        emitter.Play();
        h.Seconds(1.5f);
        // `Play` starts the cycle from zero: bursts fall at 0, 0.5, 1 and 1.5 s, the last at the
        // very end of the time stepped, on top of the 15 still alive.
        Assert.Equal(15 + 10 + 5 + 10 + 5, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_fly_in_world_space_under_their_share_of_gravity_and_mirror_with_a_half_turned_emitter()
    {
        using var h = new EngineHarness(frameTime: 0.1f);
        var emitter = CreateEmitter(h, e =>
        {
            e.PlayOnEnable = false;
            e.SpreadAngle = 0f;
            e.Direction = Vector2.UnitX;
            e.Lifetime = 5f;
            e.GravityModifier = 0.5f;
        });
        var fighter = emitter.SceneObject;
        fighter.Transform.Position = new Vector3(1f, 1f, 0f);
        fighter.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        fighter.Transform.LocalScale = new Vector3(3f, 3f, 1f);

        emitter.Emit(1);
        // Moving the emitter after the birth must not drag the particle along: it flies on from
        // (1, 1). The scale of 3 must not speed it up either.
        fighter.Transform.Position = new Vector3(50f, 50f, 0f);
        h.Frames(10);

        // Semi-implicit Euler, 10 steps of 0.1 s: speed 2 to the left (the emitter is turned), gravity 4.905 down.
        var particle = emitter.Particles[0];
        // Velocity changes before position in each step, so the fall is 0.04905 × 55 ≈ 2.70, not
        // the 2.45 of the exact formula; the loop has to keep that order to match.
        float fall = 0f, vy = 0f;
        for (int i = 0; i < 10; i++)
        {
            vy -= 4.905f * 0.1f;
            fall += vy * 0.1f;
        }
        Assert.Equal(1f - 2f, particle.Position.X, 3);
        Assert.Equal(1f + fall, particle.Position.Y, 3);
        Assert.Equal(-2f, particle.Velocity.X, 3);
    }

    [Fact]
    public void Size_and_colour_blend_over_life_in_the_draw_list()
    {
        using var h = new EngineHarness(frameTime: 0.25f);
        h.Engine.Sprites.Add("test/puff", new Vector2(2f, 1f));
        var emitter = CreateEmitter(h, e =>
        {
            e.PlayOnEnable = false;
            e.Lifetime = 1f;
            e.StartSpeed = 0f;
            e.StartSize = 2f;
            e.EndSizeScale = 0f;
            e.StartColor = new Color(1f, 0f, 0f, 1f);
            e.EndColor = new Color(0f, 0f, 1f, 0f);
            e.Sprite = "test/puff";
            e.SortingOrder = 40;
        });
        emitter.Emit(1);
        // Two frames of 0.25 s bring the particle to half of its 1 s life, so colour and size
        // stand midway between start and end.
        h.Frames(2);

        var list = new DrawList();
        h.Engine.CollectDrawList(list);
        var command = Assert.Single(list.Commands.ToArray());
        Assert.Equal(DrawKind.Sprite, command.Kind);
        Assert.Equal(40, command.SortingOrder);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), command.Color);
        // The size has shrunk from 2 to 1. The sprite, added with (2, 1), keeps its proportions,
        // so the height is half the width.
        Assert.Equal(1f, command.Size.X, 4);
        Assert.Equal(0.5f, command.Size.Y, 4);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles()
    {
        List<Vector2> Run()
        {
            // A new harness with the same seed for each run, so no random state carries over from
            // the first to the second.
            using var h = new EngineHarness(seed: 99);
            var emitter = CreateEmitter(h, e => { e.Shape = EmitterShape.Circle; e.StartSize = new FloatRange(0.1f, 0.4f); });
            h.Seconds(0.7f);
            var positions = new List<Vector2>();
            foreach (var particle in emitter.Particles) positions.Add(particle.Position);
            return positions;
        }

        var first = Run();
        // Without this, two empty runs would count as equal.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void The_pool_caps_the_particles_and_a_warm_emitter_allocates_nothing()
    {
        using var h = new EngineHarness();
        var emitter = CreateEmitter(h, e =>
        {
            // Far more births than the pool can hold, so it is full and new particles are being
            // turned away throughout the measurement.
            e.RatePerSecond = 5000f;
            e.MaxParticles = 50;
            e.AddBurst(0.1f, 30);
            e.Duration = 0.2f;
        });
        var list = new DrawList();
        h.Frames(30);
        h.Engine.CollectDrawList(list);
        Assert.Equal(50, emitter.ParticleCount);

        long allocated = AllocationProbe.LeastOf(() =>
        {
            // 30 steps make 0.5 s, more than two cycles of 0.2 s, so cycle restarts and bursts are
            // measured too.
            for (int i = 0; i < 30; i++)
            {
                emitter.Simulate(1f / 60f);
                h.Engine.CollectDrawList(list);
            }
        });

        Assert.Equal(0, allocated);
        // Still 50 after many collections into one list: collecting refills it instead of
        // appending.
        Assert.Equal(50, list.Count);
    }

    [Fact]
    public void Leaving_the_hierarchy_clears_the_particles_and_coming_back_plays_again()
    {
        using var h = new EngineHarness();
        var emitter = CreateEmitter(h);
        h.Seconds(0.5f);
        // Stopped first, so emitting again at the end can only come from the return to the
        // hierarchy, not from a state that was kept.
        emitter.Stop();

        emitter.SceneObject.SetActive(false);
        Assert.Equal(0, emitter.ParticleCount);
        emitter.SceneObject.SetActive(true);
        Assert.True(emitter.Emitting);
    }
}
