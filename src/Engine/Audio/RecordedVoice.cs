namespace Arenum.Engine;

/// <summary>One voice as a <see cref="RecordingSoundOutput"/> saw it.</summary>
public sealed class RecordedVoice(int voice, string clip, bool loop)
{
    public int Voice { get; } = voice;

    public string Clip { get; } = clip;

    public bool Loop { get; } = loop;

    public float Volume { get; set; }

    public bool IsPaused { get; set; }

    public float Age { get; set; }
}
