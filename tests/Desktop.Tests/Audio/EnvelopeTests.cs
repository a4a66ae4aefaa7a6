/*
 * Checks the level an Envelope gives for a time and a gate length, with exact points, continuity
 * at the gate's end, and total duration. One shared shape has stage lengths that make the expected
 * levels round fractions. The last test takes a struck envelope from Envelope.Hit, whose level
 * must not depend on the gate.
 */
using Arenum.Desktop.Audio;

namespace Arenum.Desktop.Tests.Audio;

public sealed class EnvelopeTests
{
    private static readonly Envelope Shape = new(Attack: 0.1, Decay: 0.2, Sustain: 0.5, Release: 0.4);

    /// <summary>
    /// With the gate at 0.5 the release starts from the sustain of 0.5 and lasts 0.4 s, so at 0.7
    /// half of it is left: 0.25.
    /// </summary>
    [Theory]
    [InlineData(-0.01, 1.0, 0.0)]
    [InlineData(0.0, 1.0, 0.0)]
    [InlineData(0.05, 1.0, 0.5)]
    [InlineData(0.1, 1.0, 1.0)]
    [InlineData(0.2, 1.0, 0.75)]
    [InlineData(0.5, 1.0, 0.5)]
    [InlineData(0.7, 0.5, 0.25)]
    [InlineData(0.9, 0.5, 0.0)]
    [InlineData(2.0, 0.5, 0.0)]
    // Released halfway up the attack: the release starts from 0.5, not from the sustain.
    [InlineData(0.05, 0.05, 0.5)]
    [InlineData(0.25, 0.05, 0.25)]
    // Released during the decay, at 0.75.
    [InlineData(0.4, 0.2, 0.375)]
    public void Level_follows_attack_decay_sustain_and_release(double time, double gate, double expected) =>
        Assert.Equal(expected, Shape.Level(time, gate), 9);

    [Fact]
    public void Level_never_jumps_when_the_gate_ends()
    {
        // These gates end in the attack, at the peak, in the decay, where the sustain begins and
        // well inside it.
        foreach (var gate in new[] { 0.03, 0.1, 0.17, 0.3, 0.8 })
            Assert.Equal(Shape.Level(gate - 1e-9, gate), Shape.Level(gate + 1e-9, gate), 6);
    }

    [Fact]
    public void Struck_envelope_rings_out_whatever_the_gate()
    {
        var hit = Envelope.Hit(0.2);

        Assert.True(hit.Struck);
        Assert.Equal(hit.Level(0.1, 1.0), hit.Level(0.1, 0.001), 9);
        Assert.True(hit.Level(0.1, 0.001) > 0.4);
        Assert.Equal(0, hit.Level(0.25, 0.001));
        // The gate of 0.001 plus the 0.2 given to Hit makes 0.201; the shared shape gives 1.0 plus
        // its release of 0.4.
        Assert.Equal(0.201, hit.Duration(0.001), 9);
        Assert.Equal(1.4, Shape.Duration(1.0), 9);
    }
}
