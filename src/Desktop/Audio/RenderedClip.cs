using Arenum.Engine;

namespace Arenum.Desktop.Audio;

/// <summary>A clip rendered to a WAV file in memory.</summary>
public sealed record RenderedClip(string Id, SoundKind Kind, bool Loops, int SampleCount, byte[] Wav)
{
    public double Seconds => SampleCount / (double)Synth.SampleRate;
}
