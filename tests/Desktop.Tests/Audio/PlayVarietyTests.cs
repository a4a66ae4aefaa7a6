/*
 * Checks how takes, pitches and gains are drawn for repeated plays. A seeded Random makes the
 * draws repeatable, and the last take is fed back into Next, which needs it to avoid a repeat.
 */
using Arenum.Desktop.Audio;

namespace Arenum.Desktop.Tests.Audio;

public sealed class PlayVarietyTests
{
    [Fact]
    public void Plays_vary_within_the_spread_and_never_repeat_a_take_twice_running()
    {
        var variety = new PlayVariety(new Random(7));
        // No take has been played yet, so −1 rules none out.
        var last = -1;
        var takes = new HashSet<int>();
        var pitches = new List<float>();
        var gains = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            var choice = variety.Next(3, last, PlayVariation.Lively);
            Assert.NotEqual(last, choice.Take);
            last = choice.Take;
            takes.Add(choice.Take);
            pitches.Add(choice.Pitch);
            gains.Add(choice.Gain);
        }

        Assert.Equal([0, 1, 2], takes.Order());
        // The ranges are narrow on purpose: 300 draws must stay inside 0.96 to 1.04 and also come
        // close to both ends.
        Assert.InRange(pitches.Min(), 0.96f, 0.975f);
        Assert.InRange(pitches.Max(), 1.025f, 1.04f);
        Assert.InRange(20 * Math.Log10(gains.Min()), -1.5, -1.0);
        Assert.InRange(20 * Math.Log10(gains.Max()), 1.0, 1.5);
    }

    [Fact]
    public void A_clip_without_variation_plays_as_rendered()
    {
        var choice = new PlayVariety(new Random(1)).Next(1, -1, PlayVariation.None);

        Assert.Equal(new PlayVariety.Choice(0, 1f, 1f), choice);
    }
}
