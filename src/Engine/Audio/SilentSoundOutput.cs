namespace Arenum.Engine;

/// <summary>
/// An output that has no clips at all, so the sound player plays nothing and keeps nothing: for long runs
/// without an audio device, where a <see cref="RecordingSoundOutput"/> would remember every sound for ever.
/// </summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    public bool HasClip(string clip) => false;

    public void Start(int voice, string clip, bool loop, float volume)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void Stop(int voice)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }
}
