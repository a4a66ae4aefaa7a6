namespace Arenum.Engine;

/// <summary>
/// A silent output that remembers what was played, for tests and for running without an audio device.
/// A clip that does not loop counts as finished once <see cref="OneShotLength"/> seconds of frames have
/// passed, as the player reports them.
/// </summary>
public sealed class RecordingSoundOutput : ISoundOutput
{
    private readonly Dictionary<int, RecordedVoice> _voices = [];

    /// <summary>Clips this output refuses; every other clip exists.</summary>
    public HashSet<string> MissingClips { get; } = [];

    public float OneShotLength { get; set; } = 0.5f;

    /// <summary>Every clip started, in order.</summary>
    public List<RecordedVoice> Started { get; } = [];

    public bool HasClip(string clip) => !MissingClips.Contains(clip);

    public void Start(int voice, string clip, bool loop, float volume)
    {
        var recorded = new RecordedVoice(voice, clip, loop) { Volume = volume };
        _voices[voice] = recorded;
        Started.Add(recorded);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var recorded)) recorded.Volume = volume;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var recorded) && (recorded.Loop || recorded.Age < OneShotLength);

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var recorded)) recorded.IsPaused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var recorded)) recorded.IsPaused = false;
    }

    /// <summary>Ages the voices that play; the sound player calls it once per frame.</summary>
    internal void Advance(float seconds)
    {
        foreach (var recorded in _voices.Values)
        {
            if (!recorded.IsPaused) recorded.Age += seconds;
        }
    }
}
