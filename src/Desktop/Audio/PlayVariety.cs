namespace Arenum.Desktop.Audio;

/// <summary>
/// Chooses how each play of a clip sounds: which take, and its pitch and gain within the clip's variation.
/// It has a random source of its own on purpose: the fight's seeded source must not be touched by what the
/// speakers do, or a replay or an online peer with sound off would play a different match.
/// </summary>
public sealed class PlayVariety(Random random)
{
    public readonly record struct Choice(int Take, float Pitch, float Gain);

    /// <summary>A take other than <paramref name="lastTake"/> when there are several, then pitch and gain.</summary>
    public Choice Next(int takes, int lastTake, PlayVariation variation)
    {
        var take = 0;
        if (takes > 1)
        {
            take = random.Next(takes - 1);
            if (take >= lastTake && lastTake >= 0) take++;
        }

        if (variation == PlayVariation.None) return new Choice(take, 1f, 1f);
        return new Choice(take, (float)variation.Pitch(random.NextDouble()), (float)variation.Gain(random.NextDouble()));
    }
}
