using Arenum.Engine;

namespace Arenum.Desktop.Audio;

/// <summary>
/// How a clip is made: its tones, the loudness tier it is mastered to, and how much room it gets. A looping
/// clip renders to exactly <see cref="LoopSamples"/>: tones ringing past the end wrap to the start, or, with a
/// <see cref="Crossfade"/>, the part played past the end is blended into the start at equal power. A one-shot
/// lasts until its last tone and its room have died away.
/// </summary>
public sealed record ClipRecipe(string Id, SoundKind Kind, LoudnessTier Tier, IReadOnlyList<Tone> Tones)
{
    public int LoopSamples { get; init; }

    /// <summary>Seconds of an equal-power blend at the loop point, for steady loops such as a hiss.</summary>
    public double Crossfade { get; init; }

    /// <summary>Level of the room's reflections; 0 keeps the clip dry (the interface and music are).</summary>
    public double Room { get; init; }

    /// <summary>Clips meant to sound alike (the alternates of one sound, the countdown's beeps) share a family.</summary>
    public string Family { get; init; } = Id;

    /// <summary>How each play differs a little from the last.</summary>
    public PlayVariation Variation { get; init; } = PlayVariation.None;

    public bool Loops => LoopSamples > 0;

    public float[] RenderSamples()
    {
        float[] mix;
        if (!Loops) mix = Synth.Render(Tones, Synth.LengthOf(Tones), loop: false);
        else if (Crossfade <= 0) mix = Synth.Render(Tones, LoopSamples, loop: true);
        else mix = BlendLoop(Synth.Render(Tones, LoopSamples + FadeSamples, loop: false));
        return Mastering.Master(mix, this);
    }

    public RenderedClip Render()
    {
        var pcm = Synth.ToPcm16(RenderSamples());
        return new RenderedClip(Id, Kind, Loops, pcm.Length, WavEncoder.Encode(pcm, Synth.SampleRate));
    }

    private int FadeSamples => (int)Math.Round(Crossfade * Synth.SampleRate);

    // The start fades in as the overrun fades out, sine against cosine: for a steady noise the power stays
    // level through the blend, where a straight fade would dip by 3 dB.
    private float[] BlendLoop(float[] played)
    {
        var loop = played[..LoopSamples];
        var fade = FadeSamples;
        for (var i = 0; i < fade; i++)
        {
            var angle = Math.PI / 2 * i / fade;
            loop[i] = (float)(played[i] * Math.Sin(angle) + played[LoopSamples + i] * Math.Cos(angle));
        }

        return loop;
    }
}
