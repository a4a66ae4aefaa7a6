namespace Arenum.Desktop.Audio;

/// <summary>
/// Second and third takes of the sounds that repeat the most (shots, hits, jumps): the same recipe with other
/// noise, a slightly different pitch, band and decay, so a burst of five shots is five shots, not one five
/// times. A take is its own clip, "shot_bow.2", in the family of the first.
/// </summary>
public static class Alternates
{
    public const int Takes = 3;

    public const char Separator = '.';

    /// <summary><paramref name="recipe"/> and, where it varies lively, its other takes.</summary>
    public static IEnumerable<ClipRecipe> Of(ClipRecipe recipe)
    {
        yield return recipe;
        if (recipe.Variation != PlayVariation.Lively) yield break;
        for (var take = 2; take <= Takes; take++)
        {
            yield return recipe with
            {
                Id = IdOf(recipe.Id, take),
                Family = recipe.Id,
                Tones = recipe.Tones.Select(tone => Vary(tone, take)).ToArray(),
            };
        }
    }

    public static string IdOf(string clip, int take) => take <= 1 ? clip : $"{clip}{Separator}{take}";

    /// <summary>The clip a take belongs to: "shot_bow" for "shot_bow.2".</summary>
    public static string BaseOf(string id)
    {
        var separator = id.LastIndexOf(Separator);
        return separator > 0 && int.TryParse(id.AsSpan(separator + 1), out _) ? id[..separator] : id;
    }

    // Take 2 a little higher and tighter, take 3 a little lower and longer: small steps, one direction each.
    private static Tone Vary(Tone tone, int take)
    {
        var sign = take % 2 == 0 ? 1 : -1;
        var pitch = 1 + sign * 0.015;
        var band = 1 + sign * 0.04;
        var length = 1 - sign * 0.08;
        return tone with
        {
            Frequency = tone.Wave == Waveform.Noise ? tone.Frequency : tone.Frequency * pitch,
            EndFrequency = tone.EndFrequency * pitch,
            BandPass = tone.BandPass * band,
            EndBandPass = tone.EndBandPass * band,
            LowPass = tone.LowPass * band,
            EndLowPass = tone.EndLowPass * band,
            Envelope = tone.Envelope with { Decay = tone.Envelope.Decay * length, Release = tone.Envelope.Release * length },
            Seed = tone.Seed * 2654435761u + (uint)take,
        };
    }
}
