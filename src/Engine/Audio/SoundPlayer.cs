namespace Arenum.Engine;

/// <summary>
/// Plays clips as sound effects, interface sounds or music, with a volume per kind, a master volume, handles
/// for looped sounds, fades, and pausing everything at once. Handles are never reused, so a stale handle is
/// harmless. Fades run on real time, hold while everything is paused, and follow an equal-power curve, so
/// two tracks crossing keep the level steady. Music never cuts: a new track fades in as the old one fades out.
/// </summary>
public sealed class SoundPlayer
{
    /// <summary>Seconds one track takes to give way to the next, or to fall silent.</summary>
    public const float MusicCrossfade = 0.5f;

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
    public int Play(string clip, SoundKind kind = SoundKind.Effect, float volume = 1f, bool loop = false) =>
        Start(clip, kind, volume, loop, fade: 1f, fadeRate: 0f);

    public int PlayLooped(string clip, SoundKind kind = SoundKind.Effect, float volume = 1f) => Play(clip, kind, volume, loop: true);

    /// <summary>
    /// Plays music; music already playing another clip fades out while this one fades in, and the same clip
    /// playing goes on (brought back if it was fading out).
    /// </summary>
    public int PlayMusic(string clip, bool loop = true, float volume = 1f)
    {
        var current = -1;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Kind != SoundKind.Music) continue;
            if (voice.Clip == clip && current < 0)
            {
                voice.FadeRate = 1f / MusicCrossfade;
                _voices[i] = voice;
                current = voice.Handle;
            }
            else if (voice.FadeRate >= 0f)
            {
                voice.FadeRate = -1f / MusicCrossfade;
                _voices[i] = voice;
            }
        }
        return current >= 0 ? current : Start(clip, SoundKind.Music, volume, loop, fade: 0f, fadeRate: 1f / MusicCrossfade);
    }

    /// <summary>Whether this clip is the music heard, or coming in; a track on its way out no longer counts.</summary>
    public bool IsMusicPlaying(string clip)
    {
        foreach (var voice in _voices)
        {
            if (voice.Kind == SoundKind.Music && voice.Clip == clip && voice.FadeRate >= 0f && _output.IsPlaying(voice.Handle)) return true;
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
        SetFadeRate(index, -_voices[index].Fade / seconds);
    }

    /// <summary>Fades every track out over <see cref="MusicCrossfade"/>.</summary>
    public void StopAllMusic()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Kind == SoundKind.Music && _voices[i].FadeRate >= 0f) SetFadeRate(i, -1f / MusicCrossfade);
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
            if (voice.FadeRate == 0f || IsPaused) continue;
            voice.Fade += voice.FadeRate * realDelta;
            if (voice.Fade <= 0f)
            {
                StopAt(i);
                continue;
            }
            if (voice.Fade >= 1f)
            {
                voice.Fade = 1f;
                voice.FadeRate = 0f;
            }
            _voices[i] = voice;
            _output.SetVolume(voice.Handle, FinalVolume(voice));
        }
    }

    // sin(fade · π/2): a track fading in and one fading out at the same pace add up to a steady power.
    private int Start(string clip, SoundKind kind, float volume, bool loop, float fade, float fadeRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(clip);
        if (!_output.HasClip(clip)) return -1;
        var voice = new ActiveVoice
        {
            Handle = _nextHandle++,
            Clip = clip,
            Kind = kind,
            Volume = Math.Clamp(volume, 0f, 1f),
            Fade = fade,
            FadeRate = fadeRate,
        };
        _output.Start(voice.Handle, clip, loop, FinalVolume(voice));
        if (IsPaused) _output.Pause(voice.Handle);
        _voices.Add(voice);
        return voice.Handle;
    }

    private float FinalVolume(in ActiveVoice voice) =>
        voice.Volume * MathF.Sin(voice.Fade * MathF.PI / 2f) * _kindVolumes[(int)voice.Kind] * _masterVolume;

    private void SetFadeRate(int index, float rate)
    {
        var voice = _voices[index];
        voice.FadeRate = rate;
        _voices[index] = voice;
    }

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
        /// <summary>0 silent to 1 full, along the fade's curve.</summary>
        public float Fade;

        /// <summary>Change of <see cref="Fade"/> per second of real time: below 0 fading out (then stopped), above 0 fading in.</summary>
        public float FadeRate;
    }
}
