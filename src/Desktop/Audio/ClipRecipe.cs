using Arenum.Engine;

namespace Arenum.Desktop.Audio;

/// <summary>
/// How a clip is made: its tones and the loudness of its loudest sample. A looping clip renders to exactly
/// <paramref name="LoopSamples"/> with its tail wrapped to the start; a one-shot clip lasts until its last
/// tone is silent.
/// </summary>
public sealed record ClipRecipe(string Id, SoundKind Kind, IReadOnlyList<Tone> Tones, double Peak, int LoopSamples = 0)
{
    public bool Loops => LoopSamples > 0;

    public RenderedClip Render()
    {
        var length = Loops ? LoopSamples : Synth.LengthOf(Tones);
        var pcm = Synth.ToPcm16(Synth.Render(Tones, length, Loops), Peak);
        return new RenderedClip(Id, Kind, Loops, pcm.Length, WavEncoder.Encode(pcm, Synth.SampleRate));
    }
}
