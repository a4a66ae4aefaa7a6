using Arenum.Engine;
using Raylib_cs;

namespace Arenum.Desktop.Audio;

/// <summary>
/// Plays the rendered clips through raylib: one-shot sounds, looped sounds by handle (a shell's flight),
/// one music track, a global volume per <see cref="AudioKind"/>, and pause/resume of everything (ads).
/// Without an audio device it logs one warning and every call does nothing, so the game runs silent.
/// <see cref="Update"/> must run once a frame on the main thread: it streams music and loops and advances fades.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    /// <summary>The handle of a looped sound that is not playing (unknown clip, or no device).</summary>
    public const int NoSound = -1;

    // Overlapping shots of one weapon must not cut each other off; a fifth one steals the oldest voice.
    private const int VoicesPerClip = 4;

    private readonly Log _log;
    private readonly bool _ready;
    private readonly Dictionary<string, RenderedClip> _clips = [];
    private readonly Dictionary<string, byte[]> _pinnedWavs = [];
    private readonly Dictionary<string, Voices> _sounds = [];
    private readonly Dictionary<string, Stack<Music>> _idleStreams = [];
    private readonly Dictionary<int, Loop> _loops = [];
    private readonly List<int> _finished = [];
    private readonly List<Sound> _pausedSounds = [];
    private readonly HashSet<string> _warned = [];
    private readonly float[] _volumes = [1, 1, 1];
    private Loop? _music;
    private int _nextHandle = 1;
    private bool _paused;

    internal RaylibAudio(ClipCatalogue catalogue, Log log, bool deviceReady)
    {
        _log = log;
        _ready = deviceReady;
        foreach (var clip in catalogue.Clips) _clips[clip.Id] = clip;
        if (!_ready) return;
        foreach (var clip in catalogue.Clips) Load(clip);
    }

    public bool IsSilent => !_ready;

    /// <summary>Opens the audio device and loads every clip; a machine without sound gets a silent player.</summary>
    public static RaylibAudio Open(ClipCatalogue catalogue, Log log)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warning("Audio: no audio device could be opened; the game runs without sound");
        return new RaylibAudio(catalogue, log, ready);
    }

    public float Volume(AudioKind kind) => _volumes[(int)kind];

    /// <summary>Sets the global volume of a kind; what already plays of that kind follows at once.</summary>
    public void SetVolume(AudioKind kind, float volume)
    {
        _volumes[(int)kind] = Math.Clamp(volume, 0, 1);
        if (!_ready) return;
        foreach (var voices in _sounds.Values)
        {
            if (voices.Kind != kind) continue;
            for (var i = 0; i < voices.Sounds.Length; i++) Raylib.SetSoundVolume(voices.Sounds[i], voices.BaseVolumes[i] * Volume(kind));
        }

        foreach (var loop in _loops.Values) ApplyVolume(loop);
        if (_music is not null) ApplyVolume(_music);
    }

    /// <summary>Plays a one-shot clip at <paramref name="volume"/> times its kind's volume.</summary>
    public void Play(string clipId, float volume = 1)
    {
        var clip = Known(clipId);
        if (clip is null || !_ready) return;
        if (!_sounds.TryGetValue(clipId, out var voices))
        {
            WarnOnce(clipId, $"Audio: \"{clipId}\" is a loop; play it looped or as music");
            return;
        }

        var voice = voices.Pick();
        voices.BaseVolumes[voice] = volume;
        Raylib.SetSoundVolume(voices.Sounds[voice], volume * Volume(voices.Kind));
        Raylib.PlaySound(voices.Sounds[voice]);
    }

    /// <summary>Starts a clip looping until it is stopped or faded out; returns its handle or <see cref="NoSound"/>.</summary>
    public int PlayLooped(string clipId, float volume = 1)
    {
        var clip = Known(clipId);
        if (clip is null || !_ready) return NoSound;
        var loop = Start(clip, volume, looping: true);
        if (loop is null) return NoSound;
        var handle = _nextHandle++;
        _loops[handle] = loop;
        return handle;
    }

    /// <summary>True while the looped sound of <paramref name="handle"/> plays, also while it fades out.</summary>
    public bool IsPlaying(int handle) => _loops.ContainsKey(handle);

    public void Stop(int handle)
    {
        if (_loops.Remove(handle, out var loop)) Release(loop);
    }

    /// <summary>Fades a looped sound to silence over <paramref name="seconds"/> of real time, then stops it.</summary>
    public void FadeOut(int handle, float seconds)
    {
        if (!_loops.TryGetValue(handle, out var loop)) return;
        if (seconds <= 0)
        {
            Stop(handle);
            return;
        }

        loop.FadeTotal = seconds;
        loop.FadeLeft = seconds;
    }

    /// <summary>Replaces the music; a track that does not loop ends by itself.</summary>
    public void PlayMusic(string clipId, float volume = 1, bool loop = true)
    {
        var clip = Known(clipId);
        if (clip is null || !_ready) return;
        StopMusic();
        _music = Start(clip, volume, loop, AudioKind.Music);
    }

    /// <summary>Whether <paramref name="clipId"/> is the current music (paused music counts; silence never does).</summary>
    public bool IsMusicPlaying(string clipId) => _music is not null && _music.Clip.Id == clipId;

    public void StopMusic()
    {
        if (_music is null) return;
        Release(_music);
        _music = null;
    }

    public void PauseAll()
    {
        if (!_ready || _paused) return;
        _paused = true;
        foreach (var voices in _sounds.Values)
        {
            foreach (var sound in voices.Sounds)
            {
                if (!Raylib.IsSoundPlaying(sound)) continue;
                Raylib.PauseSound(sound);
                _pausedSounds.Add(sound);
            }
        }

        foreach (var loop in _loops.Values) Raylib.PauseMusicStream(loop.Stream);
        if (_music is not null) Raylib.PauseMusicStream(_music.Stream);
    }

    public void ResumeAll()
    {
        if (!_paused) return;
        _paused = false;
        foreach (var sound in _pausedSounds) Raylib.ResumeSound(sound);
        _pausedSounds.Clear();
        foreach (var loop in _loops.Values) Raylib.ResumeMusicStream(loop.Stream);
        if (_music is not null) Raylib.ResumeMusicStream(_music.Stream);
    }

    /// <summary>Once a frame: feeds the streams and advances fades by <paramref name="realSeconds"/>.</summary>
    public void Update(float realSeconds)
    {
        if (!_ready || _paused) return;
        if (_music is not null)
        {
            Raylib.UpdateMusicStream(_music.Stream);
            if (!Raylib.IsMusicStreamPlaying(_music.Stream)) StopMusic();
        }

        foreach (var (handle, loop) in _loops)
        {
            Raylib.UpdateMusicStream(loop.Stream);
            if (loop.FadeTotal <= 0) continue;
            loop.FadeLeft -= realSeconds;
            if (loop.FadeLeft <= 0) _finished.Add(handle);
            else ApplyVolume(loop);
        }

        foreach (var handle in _finished) Stop(handle);
        _finished.Clear();
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var handle in _loops.Keys.ToList()) Stop(handle);
        StopMusic();
        foreach (var streams in _idleStreams.Values)
        {
            foreach (var stream in streams) Raylib.UnloadMusicStream(stream);
        }

        foreach (var voices in _sounds.Values)
        {
            for (var i = 1; i < voices.Sounds.Length; i++) Raylib.UnloadSoundAlias(voices.Sounds[i]);
            Raylib.UnloadSound(voices.Sounds[0]);
        }

        _idleStreams.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Load(RenderedClip clip)
    {
        // Raylib streams a WAV straight from the bytes it was given, so they must never move or go away.
        var pinned = GC.AllocateArray<byte>(clip.Wav.Length, pinned: true);
        clip.Wav.CopyTo(pinned, 0);
        _pinnedWavs[clip.Id] = pinned;
        if (clip.Loops) return;

        var wave = Raylib.LoadWaveFromMemory(".wav", pinned);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Error($"Audio: clip \"{clip.Id}\" could not be loaded");
            return;
        }

        var sounds = new Sound[VoicesPerClip];
        sounds[0] = sound;
        for (var i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(sound);
        _sounds[clip.Id] = new Voices(clip.Kind, sounds);
    }

    private Loop? Start(RenderedClip clip, float volume, bool looping, AudioKind? kind = null)
    {
        var stream = TakeStream(clip.Id);
        if (stream is not { } music) return null;
        music.Looping = looping;
        var loop = new Loop(clip, music, kind ?? clip.Kind, volume);
        ApplyVolume(loop);
        Raylib.PlayMusicStream(music);
        return loop;
    }

    private Music? TakeStream(string clipId)
    {
        if (_idleStreams.TryGetValue(clipId, out var idle) && idle.TryPop(out var reused)) return reused;
        var music = Raylib.LoadMusicStreamFromMemory(".wav", _pinnedWavs[clipId]);
        if (Raylib.IsMusicValid(music)) return music;
        _log.Error($"Audio: clip \"{clipId}\" could not be streamed");
        return null;
    }

    private void Release(Loop loop)
    {
        Raylib.StopMusicStream(loop.Stream);
        if (!_idleStreams.TryGetValue(loop.Clip.Id, out var idle)) _idleStreams[loop.Clip.Id] = idle = new Stack<Music>();
        idle.Push(loop.Stream);
    }

    private void ApplyVolume(Loop loop)
    {
        var fade = loop.FadeTotal > 0 ? Math.Clamp(loop.FadeLeft / loop.FadeTotal, 0, 1) : 1;
        Raylib.SetMusicVolume(loop.Stream, loop.Volume * Volume(loop.Kind) * fade);
    }

    private RenderedClip? Known(string clipId)
    {
        if (_clips.TryGetValue(clipId, out var clip)) return clip;
        WarnOnce(clipId, $"Audio: there is no clip \"{clipId}\"");
        return null;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) _log.Warning(message);
    }

    private sealed class Voices(AudioKind kind, Sound[] sounds)
    {
        private int _next;

        public AudioKind Kind { get; } = kind;

        public Sound[] Sounds { get; } = sounds;

        public float[] BaseVolumes { get; } = new float[sounds.Length];

        /// <summary>The first idle voice in turn, or the one whose turn it is (the longest playing).</summary>
        public int Pick()
        {
            var chosen = _next;
            for (var i = 0; i < Sounds.Length; i++)
            {
                var candidate = (_next + i) % Sounds.Length;
                if (Raylib.IsSoundPlaying(Sounds[candidate])) continue;
                chosen = candidate;
                break;
            }

            _next = (chosen + 1) % Sounds.Length;
            return chosen;
        }
    }

    private sealed class Loop(RenderedClip clip, Music stream, AudioKind kind, float volume)
    {
        public RenderedClip Clip { get; } = clip;

        public Music Stream { get; } = stream;

        public AudioKind Kind { get; } = kind;

        public float Volume { get; } = volume;

        public float FadeTotal { get; set; }

        public float FadeLeft { get; set; }
    }
}
