namespace Arenum.Desktop.Audio;

/// <summary>The few calls <see cref="SoundVoices{TSound}"/> makes on loaded sounds; raylib's in the game.</summary>
internal interface ISoundBackend<TSound>
{
    /// <summary>A second sound playing the same data, so one clip can sound twice at once.</summary>
    TSound Alias(TSound source);

    bool IsPlaying(TSound sound);

    /// <summary>Starts the sound from its beginning; a pitch of 1 plays it as rendered.</summary>
    void Play(TSound sound, float volume, float pitch);

    void SetVolume(TSound sound, float volume);

    void Stop(TSound sound);

    void Pause(TSound sound);

    void Resume(TSound sound);

    /// <summary>Frees the aliases first, then the sound that owns the data.</summary>
    void Unload(TSound source, IReadOnlyList<TSound> aliases);
}
