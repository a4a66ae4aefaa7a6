namespace Arenum.Desktop.Audio;

/// <summary>
/// The clips that play once, each with its takes. A play picks a take, never the same twice running, and a
/// pitch and gain (<see cref="PlayVariety"/>). A clip asked for again in the frame it started is heard once,
/// through the first voice: the game plays a shot's sound from two places at once and a blast's once for
/// every collider it reaches, and two copies at one instant would only sound louder than the clip's loudness
/// tier and, with their takes and pitches varied, smeared.
/// </summary>
internal sealed class OneShots<TSound>(PlayVariety variety)
{
    private readonly Dictionary<string, Takes> _takes = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SoundVoices<TSound>> _owners = [];
    private readonly Dictionary<string, int> _firstThisFrame = new(StringComparer.Ordinal);

    // A voice asked for in the frame its clip started, and the voice it is heard through.
    private readonly Dictionary<int, int> _joined = [];

    /// <summary>Adds the next take of <paramref name="clip"/>; all takes of a clip vary alike.</summary>
    public void AddTake(string clip, PlayVariation variation, SoundVoices<TSound> take)
    {
        if (!_takes.TryGetValue(clip, out var takes)) _takes[clip] = takes = new Takes(variation);
        takes.Voices.Add(take);
    }

    public bool Has(string clip) => _takes.ContainsKey(clip);

    /// <summary>Whether <paramref name="voice"/> was started here and not stopped since.</summary>
    public bool Owns(int voice) => _owners.ContainsKey(voice) || _joined.ContainsKey(voice);

    public void Start(int voice, string clip, float volume)
    {
        if (!_takes.TryGetValue(clip, out var takes)) return;
        if (_firstThisFrame.TryGetValue(clip, out var first) && IsPlaying(first))
        {
            _joined[voice] = first;
            return;
        }

        var choice = variety.Next(takes.Voices.Count, takes.Last, takes.Variation);
        takes.Last = choice.Take;
        var voices = takes.Voices[choice.Take];
        if (voices.Start(voice, volume, choice.Pitch, choice.Gain) is { } previous) _owners.Remove(previous);
        _owners[voice] = voices;
        _firstThisFrame[clip] = voice;
    }

    public bool IsPlaying(int voice)
    {
        if (!_joined.TryGetValue(voice, out var first)) return _owners.TryGetValue(voice, out var voices) && voices.IsPlaying(voice);
        if (IsPlaying(first)) return true;
        _joined.Remove(voice);
        return false;
    }

    // A joined voice is heard through the one it joined, which gets its own calls.
    public void SetVolume(int voice, float volume)
    {
        if (_owners.TryGetValue(voice, out var voices)) voices.SetVolume(voice, volume);
    }

    public void Pause(int voice)
    {
        if (_owners.TryGetValue(voice, out var voices)) voices.Pause(voice);
    }

    public void Resume(int voice)
    {
        if (_owners.TryGetValue(voice, out var voices)) voices.Resume(voice);
    }

    /// <summary>Stops <paramref name="voice"/>; a joined voice only lets go of the one it was heard through.</summary>
    public void Stop(int voice)
    {
        if (_joined.Remove(voice)) return;
        if (_owners.Remove(voice, out var voices)) voices.Release(voice);
    }

    /// <summary>Once a frame: a clip asked for from now on is heard again.</summary>
    public void NextFrame() => _firstThisFrame.Clear();

    public void Clear()
    {
        _owners.Clear();
        _joined.Clear();
        _firstThisFrame.Clear();
    }

    /// <summary>The loaded takes of one clip, how its plays vary, and the take heard last.</summary>
    private sealed class Takes(PlayVariation variation)
    {
        public List<SoundVoices<TSound>> Voices { get; } = [];

        public PlayVariation Variation { get; } = variation;

        public int Last { get; set; } = -1;
    }
}
