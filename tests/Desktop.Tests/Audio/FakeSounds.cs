/*
 * Gives the voice tests a sound device without audio. Playing is mere membership in a set, so a
 * sound goes on until it is finished, stopped or paused. Volumes and pitches hold the last value
 * set, and the unload list keeps its order for tests to compare.
 */
using Arenum.Desktop.Audio;

namespace Arenum.Desktop.Tests.Audio;

/// <summary>Sounds that play until a test finishes them; numbers stand for the loaded sounds and their aliases.</summary>
internal sealed class FakeSounds : ISoundBackend<int>
{
    private int _next = 1;

    public HashSet<int> Playing { get; } = [];

    public Dictionary<int, float> Volumes { get; } = [];

    public List<int> Unloaded { get; } = [];

    public void Finish(int sound) => Playing.Remove(sound);

    /// <summary>
    /// Counts up from 1 whatever the source, so tests number their sources 0 or from 100 to tell
    /// them from aliases.
    /// </summary>
    public int Alias(int source) => _next++;

    public bool IsPlaying(int sound) => Playing.Contains(sound);

    public Dictionary<int, float> Pitches { get; } = [];

    public void Play(int sound, float volume, float pitch)
    {
        Playing.Add(sound);
        Volumes[sound] = volume;
        Pitches[sound] = pitch;
    }

    public void SetVolume(int sound, float volume) => Volumes[sound] = volume;

    public void Stop(int sound) => Playing.Remove(sound);

    /// <summary>
    /// A paused sound leaves Playing just as a finished one does, so the caller must remember the
    /// pause itself.
    /// </summary>
    public void Pause(int sound) => Playing.Remove(sound);

    public void Resume(int sound) => Playing.Add(sound);

    public void Unload(int source, IReadOnlyList<int> aliases)
    {
        Unloaded.AddRange(aliases);
        Unloaded.Add(source);
    }
}
