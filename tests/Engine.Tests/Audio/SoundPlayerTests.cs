/*
 * Checks volumes, fades, music changes and pausing of the engine's SoundPlayer. Create swaps the
 * output for a recording one, so tests read the volume and pause state of started voices from
 * there, matching them by the handle that the play calls return. Time moves through the harness's
 * RealSeconds, and each test disposes the harness itself.
 */
using Arenum.Engine;
using Arenum.Testing;
using Xunit;

namespace Arenum.Engine.Tests.Audio;

public sealed class SoundPlayerTests
{
    private static (EngineHarness harness, SoundPlayer sound, RecordingSoundOutput output) Create()
    {
        var harness = new EngineHarness();
        var output = new RecordingSoundOutput();
        harness.Engine.Sound.Output = output;
        return (harness, harness.Engine.Sound, output);
    }

    [Fact]
    public void Final_volume_multiplies_the_sound_its_kind_and_the_master()
    {
        var (harness, sound, output) = Create();
        // A deconstructed tuple cannot be declared with using, so this extra local takes over the
        // disposal.
        using var _ = harness;
        int handle = sound.PlayLooped("engine", SoundKind.Effect, 0.5f);
        sound.SetVolume(SoundKind.Effect, 0.5f);
        sound.MasterVolume = 0.5f;

        // 0.5 × 0.5 × 0.5 = 0.125. The kind and master volumes were set after the sound started,
        // so changes must reach voices already playing.
        Assert.Equal(0.125f, output.Started.Single(v => v.Voice == handle).Volume, 4);
        sound.SetVolume(SoundKind.Music, 0f);
        Assert.Equal(0.125f, output.Started.Single(v => v.Voice == handle).Volume, 4);
    }

    [Fact]
    public void A_fade_runs_on_real_time_and_then_the_handle_is_gone()
    {
        var (harness, sound, _) = Create();
        using var __ = harness;
        int handle = sound.PlayLooped("flying");
        // Game time stands still from here, so the fade can only end by real time. The waits check
        // it at 0.25 s, halfway, and at 0.55 s, just past its end.
        harness.Clock.TimeScale = 0f;
        sound.FadeOut(handle, 0.5f);

        harness.RealSeconds(0.25f);
        Assert.True(sound.IsPlaying(handle));
        harness.RealSeconds(0.3f);
        Assert.False(sound.IsPlaying(handle));
        sound.Stop(handle); // a stale handle is harmless
    }

    [Fact]
    public void Music_replaces_other_music_but_not_itself_and_a_missing_clip_plays_nothing()
    {
        var (harness, sound, output) = Create();
        using var _ = harness;
        output.MissingClips.Add("absent");
        int menu = sound.PlayMusic("menu");
        // Asking for the track already playing returns its handle and starts no second voice.
        Assert.Equal(menu, sound.PlayMusic("menu"));
        sound.PlayMusic("battle");

        // Answers false as soon as the track is replaced, even though its voice is still fading
        // out.
        Assert.False(sound.IsMusicPlaying("menu"));
        Assert.True(sound.IsMusicPlaying("battle"));
        Assert.Equal(-1, sound.Play("absent"));
        sound.StopAllMusic();
        Assert.False(sound.IsMusicPlaying("battle"));
    }

    [Fact]
    public void Music_changes_cross_at_equal_power_over_half_a_second_and_a_track_on_its_way_out_comes_back()
    {
        var (harness, sound, output) = Create();
        using var _ = harness;
        float Volume(int handle) => output.Started.Single(v => v.Voice == handle).Volume;
        int menu = sound.PlayMusic("menu");
        Assert.Equal(0f, Volume(menu), 3);
        harness.RealSeconds(0.6f);
        Assert.Equal(1f, Volume(menu), 3);

        int battle = sound.PlayMusic("battle");
        harness.RealSeconds(0.25f);
        // Equal power keeps the sum of squares at 1. Halfway each voice is near 0.707, hence the
        // range below; a linear cross would give 0.5 each and a sum of 0.5.
        Assert.Equal(1f, Volume(menu) * Volume(menu) + Volume(battle) * Volume(battle), 1);
        Assert.InRange(Volume(battle), 0.6f, 0.8f);
        harness.RealSeconds(0.3f);
        Assert.False(sound.IsPlaying(menu));
        Assert.Equal(1f, Volume(battle), 3);

        sound.StopAllMusic();
        // Shorter than the fade, so the voice still exists and PlayMusic can turn it round under
        // the same handle.
        harness.RealSeconds(0.2f);
        Assert.False(sound.IsMusicPlaying("battle"));
        Assert.Equal(battle, sound.PlayMusic("battle"));
        Assert.True(sound.IsMusicPlaying("battle"));
        harness.RealSeconds(0.6f);
        Assert.Equal(1f, Volume(battle), 3);
    }

    [Fact]
    public void One_shots_finish_while_paused_sounds_hold()
    {
        var (harness, sound, output) = Create();
        using var _ = harness;
        int shot = sound.Play("shot");
        sound.PauseAll();
        // Longer than the shot itself, which ends within 0.6 s once resumed, so only the pause
        // keeps it alive here.
        harness.RealSeconds(1f);
        Assert.True(sound.IsPlaying(shot));
        Assert.True(output.Started[0].IsPaused);

        sound.ResumeAll();
        harness.RealSeconds(0.6f);
        Assert.False(sound.IsPlaying(shot));
    }
}
