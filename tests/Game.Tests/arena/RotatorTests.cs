/*
 * Runs a rotator at a slow and a fast frame rate and compares the angle its target reached with
 * the number of physics steps counted beside it. StepCounter supplies that number, so the expected
 * angle does not depend on how frames and steps line up.
 */
using System.Numerics;
using Arenum.Engine;
using Arenum.Testing;

namespace Arenum.Game.Tests.arena;

public sealed class RotatorTests
{
    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        protected override void OnFixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_rotator_turns_its_target_by_its_speed_every_physics_step_whatever_the_frame_rate(float frameTime)
    {
        using var h = new EngineHarness(frameTime: frameTime);
        h.Load(_ => { });
        var decoration = h.CreateObject("Decoration");
        var rotator = h.CreateObject("Driver").AddComponent<Rotator>();
        rotator.Target = decoration.Transform;
        rotator.RotateSpeed = 2f;
        var counter = h.CreateObject("Counter").AddComponent<StepCounter>();

        h.Seconds(1.3f);

        var right = Vector3.Transform(Vector3.UnitX, decoration.Transform.Rotation);
        float degrees = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        // Two degrees per step: 65 steps give 130. Atan2 answers between -180 and 180, so an
        // expected angle above 180 is brought into that range before comparing.
        float expected = 2f * counter.Steps % 360f;
        Assert.InRange(counter.Steps, 63, 66);
        Assert.Equal(expected > 180f ? expected - 360f : expected, degrees, 0.01f);
    }
}
