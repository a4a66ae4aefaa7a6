namespace Arenum.Engine;

/// <summary>
/// Where the sound player's voices are heard: the desktop host implements it on its audio device; tests use
/// <see cref="RecordingSoundOutput"/>. Voice ids are chosen by the player and never reused.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Whether the output can play this clip at all.</summary>
    bool HasClip(string clip);

    void Start(int voice, string clip, bool loop, float volume);

    /// <summary>The voice's final volume, 0 to 1 (its own × its kind's × the master volume × any fade).</summary>
    void SetVolume(int voice, float volume);

    void Stop(int voice);

    /// <summary>False once a voice that does not loop has finished, or after it was stopped.</summary>
    bool IsPlaying(int voice);

    void Pause(int voice);

    void Resume(int voice);
}
