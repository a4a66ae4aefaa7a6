/*
 * Checks that the audio output works on a machine without a sound device. The first test calls the
 * output directly, and the second puts it behind the engine's sound player and steps the engine.
 * Loops keep a playing state of their own there, while one-shots count as over at once.
 */
using Arenum.Desktop.Audio;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Audio;

public sealed class RaylibAudioTests
{
    [Fact]
    public void Without_a_device_every_call_is_harmless_and_only_loops_count_as_playing()
    {
        var log = new Log();
        using var audio = new RaylibAudio(RenderedCatalogue.Value, log, deviceReady: false);

        audio.Start(1, ClipIds.Jump, loop: false, 0.5f);
        audio.Start(2, ClipIds.RocketFlight, loop: true, 1);
        audio.Start(3, ClipIds.MusicMenu, loop: true, 1);
        audio.SetVolume(2, 0.2f);
        audio.Pause(3);
        audio.Update();
        audio.Resume(3);
        // Voice 2 is a loop that was stopped and voice 3 one that was paused and resumed, so just
        // the latter may still count as playing.
        audio.Stop(2);

        Assert.True(audio.IsSilent);
        Assert.True(audio.HasClip(ClipIds.Jump));
        Assert.False(audio.HasClip("no_such_clip"));
        Assert.False(audio.IsPlaying(1));
        Assert.False(audio.IsPlaying(2));
        // The menu asks whether its music plays before starting it again; a silent machine must say yes.
        Assert.True(audio.IsPlaying(3));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_engine_player_runs_on_a_silent_output_without_errors()
    {
        var engine = new GameEngine(1);
        using var audio = new RaylibAudio(RenderedCatalogue.Value, engine.Log, deviceReady: false);
        engine.Sound.Output = audio;

        engine.Sound.PlayMusic(ClipIds.MusicMenu);
        var shot = engine.Sound.Play(ClipIds.ShotRifle);
        // An unknown clip gives the voice number −1 and, as the error count below shows, logs no
        // error.
        var missing = engine.Sound.Play("no_such_clip");
        engine.Step(0.1f);

        Assert.True(engine.Sound.IsMusicPlaying(ClipIds.MusicMenu));
        Assert.False(engine.Sound.IsPlaying(shot));
        Assert.Equal(-1, missing);
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
