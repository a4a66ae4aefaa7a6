using Arenum.Engine;
using Raylib_cs;

namespace Arenum.Desktop.Audio;

/// <summary>
/// The engine's sound output on raylib audio. Short clips that play once are sounds, with aliases so one clip
/// can sound several times at once, each with its takes (<see cref="OneShots{TSound}"/>); looped clips and music
/// are streams. Volumes, fades and kinds are the sound player's business: this class only plays, stops and
/// reports. Call <see cref="Update"/> once a frame on the thread that opened it: it feeds the streams and
/// notices the ones that ended.
/// Without an audio device it logs one warning and plays nothing; looped voices still count as playing
/// until stopped, so the game behaves the same with and without sound.
/// </summary>
public sealed class RaylibAudio : ISoundOutput, IDisposable
{
    /// <summary>How often one clip may sound at the same time; the next start takes over the oldest.</summary>
    public const int MaxVoicesPerClip = 8;

    private readonly Dictionary<string, RenderedClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundVoices<Sound>> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _streamedWavs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<Music>> _idleStreams = new(StringComparer.Ordinal);
    private readonly Dictionary<int, StreamVoice> _streams = [];
    private readonly HashSet<int> _silentLoops = [];
    private readonly HashSet<string> _unstreamable = new(StringComparer.Ordinal);
    private readonly List<int> _ended = [];
    private readonly Log _log;
    private readonly bool _ownsDevice;
    private readonly OneShots<Sound> _oneShots;

    /// <param name="ownsDevice">Closes the device opened by <see cref="OpenDevice"/> when disposed.</param>
    internal RaylibAudio(ClipCatalogue catalogue, Log log, bool deviceReady, bool ownsDevice = false, Random? random = null)
    {
        _log = log;
        IsSilent = !deviceReady;
        _ownsDevice = ownsDevice;
        _oneShots = new OneShots<Sound>(new PlayVariety(random ?? new Random()));
        foreach (var clip in catalogue.Clips)
        {
            // The samples live on in the device and the pinned copies; the catalogue's bytes can go.
            if (IsSilent || Load(clip)) _clips[clip.Id] = clip with { Wav = [] };
        }

        foreach (var recipe in ClipCatalogue.Recipes)
        {
            if (!recipe.Loops && _sounds.TryGetValue(recipe.Id, out var take)) _oneShots.AddTake(Alternates.BaseOf(recipe.Id), recipe.Variation, take);
        }
    }

    public bool IsSilent { get; }

    public const string NoDeviceMessage = "no audio device, sound is off";

    /// <summary>
    /// Opens the audio device, before the clips are loaded into it (<see cref="RaylibAudio(ClipCatalogue, Log, bool, bool)"/>).
    /// A machine without sound gets one warning, <see cref="NoDeviceMessage"/>, and nothing else on the
    /// console. Needs no window; call before raylib is busy on another thread, since it changes raylib's log level.
    /// </summary>
    public static bool OpenDevice(Log log)
    {
        AlsaMessages.Silence();
        // raylib's own failure line would repeat ours; its errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warning(NoDeviceMessage);
        return ready;
    }

    public bool HasClip(string clip) => _clips.ContainsKey(clip);

    public void Start(int voice, string clip, bool loop, float volume)
    {
        if (!_clips.TryGetValue(clip, out var rendered)) return;
        Stop(voice);
        if (IsSilent)
        {
            if (loop) _silentLoops.Add(voice);
            return;
        }

        if (!loop && _oneShots.Has(clip))
        {
            _oneShots.Start(voice, clip, volume);
            return;
        }

        if (TakeStream(rendered.Id) is not { } stream) return;
        stream.Looping = loop;
        Raylib.SetMusicVolume(stream, volume);
        Raylib.PlayMusicStream(stream);
        _streams[voice] = new StreamVoice(rendered.Id, stream);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_oneShots.Owns(voice)) _oneShots.SetVolume(voice, volume);
        else if (_streams.TryGetValue(voice, out var stream)) Raylib.SetMusicVolume(stream.Music, volume);
    }

    public void Stop(int voice)
    {
        _silentLoops.Remove(voice);
        if (_oneShots.Owns(voice)) _oneShots.Stop(voice);
        else if (_streams.Remove(voice, out var stream)) Release(stream);
    }

    public bool IsPlaying(int voice)
    {
        if (_oneShots.Owns(voice)) return _oneShots.IsPlaying(voice);
        return _streams.ContainsKey(voice) || _silentLoops.Contains(voice);
    }

    public void Pause(int voice)
    {
        if (_oneShots.Owns(voice)) _oneShots.Pause(voice);
        else if (_streams.TryGetValue(voice, out var stream) && !stream.Paused)
        {
            Raylib.PauseMusicStream(stream.Music);
            _streams[voice] = stream with { Paused = true };
        }
    }

    public void Resume(int voice)
    {
        if (_oneShots.Owns(voice)) _oneShots.Resume(voice);
        else if (_streams.TryGetValue(voice, out var stream) && stream.Paused)
        {
            Raylib.ResumeMusicStream(stream.Music);
            _streams[voice] = stream with { Paused = false };
        }
    }

    /// <summary>Once a frame: refills the streams and lets go of the ones that played to their end.</summary>
    public void Update()
    {
        _oneShots.NextFrame();
        foreach (var (voice, stream) in _streams)
        {
            if (stream.Paused) continue;
            Raylib.UpdateMusicStream(stream.Music);
            if (!Raylib.IsMusicStreamPlaying(stream.Music)) _ended.Add(voice);
        }

        foreach (var voice in _ended) Stop(voice);
        _ended.Clear();
    }

    public void Dispose()
    {
        foreach (var stream in _streams.Values) Release(stream);
        _streams.Clear();
        foreach (var idle in _idleStreams.Values)
        {
            foreach (var music in idle) Raylib.UnloadMusicStream(music);
        }

        _idleStreams.Clear();
        foreach (var voices in _sounds.Values) voices.Unload();
        _sounds.Clear();
        _oneShots.Clear();
        if (_ownsDevice) Raylib.CloseAudioDevice();
    }

    private bool Load(RenderedClip clip)
    {
        // A music stream reads its WAV from these bytes while it plays, so they must never move or go away.
        var wav = GC.AllocateArray<byte>(clip.Wav.Length, pinned: true);
        clip.Wav.CopyTo(wav, 0);
        _streamedWavs[clip.Id] = wav;
        if (clip.Loops) return true;

        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Warning($"Audio: clip \"{clip.Id}\" could not be loaded; it stays silent");
            return false;
        }

        _sounds[clip.Id] = new SoundVoices<Sound>(sound, RaylibSounds.Instance, MaxVoicesPerClip);
        return true;
    }

    private Music? TakeStream(string clip)
    {
        if (_idleStreams.TryGetValue(clip, out var idle) && idle.TryPop(out var reused)) return reused;
        var music = Raylib.LoadMusicStreamFromMemory(".wav", _streamedWavs[clip]);
        if (Raylib.IsMusicValid(music)) return music;
        if (_unstreamable.Add(clip)) _log.Warning($"Audio: clip \"{clip}\" could not be streamed; it stays silent when looped");
        return null;
    }

    private void Release(StreamVoice stream)
    {
        Raylib.StopMusicStream(stream.Music);
        if (!_idleStreams.TryGetValue(stream.Clip, out var idle)) _idleStreams[stream.Clip] = idle = new Stack<Music>();
        idle.Push(stream.Music);
    }

    private readonly record struct StreamVoice(string Clip, Music Music, bool Paused = false);
}
