namespace Arenum.Engine;

/// <summary>
/// Plays clips as sound effects, interface sounds or music, with a volume per kind, a master volume, handles
/// for looped sounds, fades, and pausing everything at once. Handles are never reused, so a stale handle is
/// harmless. Fades run on real time and hold while everything is paused.
/// </summary>
public sealed class SoundPlayer
{
    private readonly List<ActiveVoice> _voices = new(64);
    private readonly float[] _kindVolumes = [1f, 1f, 1f];
    private ISoundOutput _output = new RecordingSoundOutput();
    private int _nextHandle = 1;
    private float _masterVolume = 1f;

    /// <summary>Where voices are heard; replacing it stops what the old output played.</summary>
    public ISoundOutput Output
    {
        get => _output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            StopAll();
            _output = value;
        }
    }

    public bool IsPaused { get; private set; }

    /// <summary>Scales every kind at once (the ad overlay silences the game with it).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    public int PlayingCount => _voices.Count;

    public float GetVolume(SoundKind kind) => _kindVolumes[(int)kind];

    public void SetVolume(SoundKind kind, float volume)
    {
        _kindVolumes[(int)kind] = Math.Clamp(volume, 0f, 1f);
        RefreshVolumes();
    }

    /// <summary>Starts a clip and returns its handle, or −1 when the output has no such clip.</summary>
    public int Play(string clip, SoundKind kind = SoundKind.Effect, float volume = 1f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(clip);
        if (!_output.HasClip(clip)) return -1;
        var voice = new ActiveVoice
        {
            Handle = _nextHandle++,
            Clip = clip,
            Kind = kind,
            Volume = Math.Clamp(volume, 0f, 1f),
            Fade = 1f,
        };
        _output.Start(voice.Handle, clip, loop, FinalVolume(voice));
        if (IsPaused) _output.Pause(voice.Handle);
        _voices.Add(voice);
        return voice.Handle;
    }

    public int PlayLooped(string clip, SoundKind kind = SoundKind.Effect, float volume = 1f) => Play(clip, kind, volume, loop: true);

    /// <summary>Plays music; music already playing another clip stops, the same clip playing goes on.</summary>
    public int PlayMusic(string clip, bool loop = true, float volume = 1f)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Kind != SoundKind.Music) continue;
            if (voice.Clip == clip && voice.FadeSpeed == 0f) return voice.Handle;
            StopAt(i);
        }
        return Play(clip, SoundKind.Music, volume, loop);
    }

    public bool IsMusicPlaying(string clip)
    {
        foreach (var voice in _voices)
        {
            if (voice.Kind == SoundKind.Music && voice.Clip == clip && _output.IsPlaying(voice.Handle)) return true;
        }
        return false;
    }

    /// <summary>Whether the player still has the sound of this handle.</summary>
    public bool IsPlaying(int handle) => IndexOf(handle) >= 0 && _output.IsPlaying(handle);

    public void Stop(int handle)
    {
        int index = IndexOf(handle);
        if (index >= 0) StopAt(index);
    }

    /// <summary>Lowers the sound to silence over <paramref name="seconds"/> of real time, then stops it.</summary>
    public void FadeOut(int handle, float seconds)
    {
        int index = IndexOf(handle);
        if (index < 0) return;
        if (seconds <= 0f)
        {
            StopAt(index);
            return;
        }
        var voice = _voices[index];
        voice.FadeSpeed = voice.Fade / seconds;
        _voices[index] = voice;
    }

    public void StopAllMusic()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Kind == SoundKind.Music) StopAt(i);
        }
    }

    public void StopAll()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) StopAt(i);
    }

    public void PauseAll()
    {
        if (IsPaused) return;
        IsPaused = true;
        foreach (var voice in _voices) _output.Pause(voice.Handle);
    }

    public void ResumeAll()
    {
        if (!IsPaused) return;
        IsPaused = false;
        foreach (var voice in _voices) _output.Resume(voice.Handle);
    }

    /// <summary>Runs fades and forgets finished voices; once per frame, on real time.</summary>
    internal void Advance(float realDelta)
    {
        if (!IsPaused && _output is RecordingSoundOutput recording) recording.Advance(realDelta);
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (!_output.IsPlaying(voice.Handle))
            {
                _voices.RemoveAt(i);
                continue;
            }
            if (voice.FadeSpeed <= 0f || IsPaused) continue;
            voice.Fade -= voice.FadeSpeed * realDelta;
            if (voice.Fade <= 0f)
            {
                StopAt(i);
                continue;
            }
            _voices[i] = voice;
            _output.SetVolume(voice.Handle, FinalVolume(voice));
        }
    }

    private float FinalVolume(in ActiveVoice voice) => voice.Volume * voice.Fade * _kindVolumes[(int)voice.Kind] * _masterVolume;

    private void RefreshVolumes()
    {
        foreach (var voice in _voices) _output.SetVolume(voice.Handle, FinalVolume(voice));
    }

    private int IndexOf(int handle)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Handle == handle) return i;
        }
        return -1;
    }

    private void StopAt(int index)
    {
        _output.Stop(_voices[index].Handle);
        _voices.RemoveAt(index);
    }

    private struct ActiveVoice
    {
        public int Handle;
        public string Clip;
        public SoundKind Kind;
        public float Volume;
        public float Fade;
        public float FadeSpeed;
    }
}
