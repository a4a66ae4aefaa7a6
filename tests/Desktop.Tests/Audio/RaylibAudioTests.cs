using Arenum.Desktop.Audio;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Audio;

public sealed class RaylibAudioTests
{

    [Fact]
    public void Without_a_device_every_call_is_harmless_and_nothing_plays()
    {
        var log = new Log();
        using var audio = new RaylibAudio(RenderedCatalogue.Value, log, deviceReady: false);

        audio.Play(ClipIds.Jump, 0.5f);
        var handle = audio.PlayLooped(ClipIds.RocketFlight);
        audio.FadeOut(handle, 1);
        audio.Stop(handle);
        audio.PlayMusic(ClipIds.MusicMenu);
        audio.PauseAll();
        audio.Update(0.1f);
        audio.ResumeAll();
        audio.StopMusic();

        Assert.True(audio.IsSilent);
        Assert.Equal(RaylibAudio.NoSound, handle);
        Assert.False(audio.IsPlaying(handle));
        // The menu asks whether its music plays before starting it; silence must answer no.
        Assert.False(audio.IsMusicPlaying(ClipIds.MusicMenu));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Volumes_are_kept_per_kind_and_clamped()
    {
        using var audio = new RaylibAudio(RenderedCatalogue.Value, new Log(), deviceReady: false);

        audio.SetVolume(AudioKind.Effect, 0);
        audio.SetVolume(AudioKind.Music, 1.5f);

        Assert.Equal(0, audio.Volume(AudioKind.Effect));
        Assert.Equal(1, audio.Volume(AudioKind.Ui));
        Assert.Equal(1, audio.Volume(AudioKind.Music));
    }

    [Fact]
    public void An_unknown_clip_is_warned_about_once()
    {
        var log = new Log();
        using var audio = new RaylibAudio(RenderedCatalogue.Value, log, deviceReady: false);

        audio.Play("no_such_clip");
        audio.Play("no_such_clip");
        Assert.Equal(RaylibAudio.NoSound, audio.PlayLooped("no_such_clip"));

        Assert.Equal("Audio: there is no clip \"no_such_clip\"", Assert.Single(log.Entries).Message);
    }
}
