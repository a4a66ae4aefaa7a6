using Arenum.Engine;

namespace Arenum.Desktop.Audio;

/// <summary>
/// The sound output while the clips are still being rendered or read on another thread: the game starts and
/// draws without waiting for them. Until they arrive a one-shot sound is dropped, as on a machine without
/// sound, and a looping voice (the loading screen's music) is remembered with its volume and pause, then
/// started on the real output the frame the clips are ready. Call <see cref="Update"/> once a frame on the
/// thread that draws; from then on every call goes straight to the real output.
/// </summary>
public sealed class LateSoundOutput : ISoundOutput, IDisposable
{
    private readonly Task<RaylibAudio> _loading;
    private readonly Log _loadLog;
    private readonly Log _log;
    private readonly Dictionary<int, Loop> _loops = [];
    private RaylibAudio? _audio;

    /// <param name="loading">Builds the real output; it logs into <paramref name="loadLog"/>, which is handed to <paramref name="log"/> once it is done.</param>
    public LateSoundOutput(Task<RaylibAudio> loading, Log loadLog, Log log)
    {
        _loading = loading;
        _loadLog = loadLog;
        _log = log;
    }

    /// <summary>True once the clips are loaded and playing goes to the audio device.</summary>
    public bool IsReady => _audio is not null;

    // Any clip may turn out to exist; the real output drops the ones that do not.
    public bool HasClip(string clip) => _audio?.HasClip(clip) ?? true;

    public void Start(int voice, string clip, bool loop, float volume)
    {
        if (_audio is not null) _audio.Start(voice, clip, loop, volume);
        else if (loop) _loops[voice] = new Loop(clip, volume, Paused: false);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_audio is not null) _audio.SetVolume(voice, volume);
        else if (_loops.TryGetValue(voice, out var loop)) _loops[voice] = loop with { Volume = volume };
    }

    public void Stop(int voice)
    {
        if (_audio is not null) _audio.Stop(voice);
        else _loops.Remove(voice);
    }

    public bool IsPlaying(int voice) => _audio?.IsPlaying(voice) ?? _loops.ContainsKey(voice);

    public void Pause(int voice)
    {
        if (_audio is not null) _audio.Pause(voice);
        else if (_loops.TryGetValue(voice, out var loop)) _loops[voice] = loop with { Paused = true };
    }

    public void Resume(int voice)
    {
        if (_audio is not null) _audio.Resume(voice);
        else if (_loops.TryGetValue(voice, out var loop)) _loops[voice] = loop with { Paused = false };
    }

    /// <summary>Once a frame: takes the real output over when it is ready, then feeds it.</summary>
    public void Update()
    {
        if (_audio is null && _loading.IsCompleted) TakeOver();
        _audio?.Update();
    }

    public void Dispose()
    {
        if (_audio is null) TakeOver();
        _audio?.Dispose();
    }

    private void TakeOver()
    {
        _audio = _loading.GetAwaiter().GetResult();
        foreach (var entry in _loadLog.Entries) _log.Write(entry.Level, entry.Message);
        // From here on the output is used, and logs, only on this thread.
        _loadLog.Written += entry => _log.Write(entry.Level, entry.Message);
        foreach (var (voice, loop) in _loops)
        {
            _audio.Start(voice, loop.Clip, loop: true, loop.Volume);
            if (loop.Paused) _audio.Pause(voice);
        }

        _loops.Clear();
    }

    private readonly record struct Loop(string Clip, float Volume, bool Paused);
}
