/*
 * Passes each call straight to raylib and keeps no state of its own, so RaylibAudio can hand the
 * one instance to the voices of every clip.
 */
using Raylib_cs;

namespace Arenum.Desktop.Audio;

/// <summary>Raylib's sound calls behind <see cref="ISoundBackend{TSound}"/>.</summary>
internal sealed class RaylibSounds : ISoundBackend<Sound>
{
    public static RaylibSounds Instance { get; } = new();

    public Sound Alias(Sound source) => Raylib.LoadSoundAlias(source);

    public bool IsPlaying(Sound sound) => Raylib.IsSoundPlaying(sound);

    public void Play(Sound sound, float volume, float pitch)
    {
        // A sound keeps the volume and pitch of its last play, so both are set again before it
        // starts.
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public void SetVolume(Sound sound, float volume) => Raylib.SetSoundVolume(sound, volume);

    public void Stop(Sound sound) => Raylib.StopSound(sound);

    public void Pause(Sound sound) => Raylib.PauseSound(sound);

    public void Resume(Sound sound) => Raylib.ResumeSound(sound);

    public void Unload(Sound source, IReadOnlyList<Sound> aliases)
    {
        // Aliases play from the source's sample data, so they go first; unloading the source frees
        // that data.
        foreach (var alias in aliases) Raylib.UnloadSoundAlias(alias);
        Raylib.UnloadSound(source);
    }
}
