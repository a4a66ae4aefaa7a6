/*
 * Checks how one clip's overlapping plays share a limited number of slots. The first slot is the
 * loaded sound itself and later ones are aliases made on demand. Start returns the voice that lost
 * its slot, or null if none did. The fake device shows which sound a voice landed on and with what
 * volume and pitch.
 */
using Arenum.Desktop.Audio;

namespace Arenum.Desktop.Tests.Audio;

public sealed class SoundVoicesTests
{
    private readonly FakeSounds _device = new();

    [Fact]
    public void Overlapping_starts_get_aliases_and_each_voice_ends_on_its_own()
    {
        var voices = new SoundVoices<int>(0, _device, maxSlots: 4);

        for (var voice = 1; voice <= 3; voice++) Assert.Null(voices.Start(voice, 1));
        // Voice 1 sounds on the source, number 0, and voices 2 and 3 on aliases 1 and 2, so
        // finishing sound 1 ends voice 2.
        _device.Finish(1);

        Assert.Equal(3, voices.SlotCount);
        Assert.True(voices.IsPlaying(1));
        Assert.False(voices.IsPlaying(2));
        Assert.True(voices.IsPlaying(3));
        // The finished slot is used again before another alias is made, and its old voice is handed back.
        Assert.Equal(2, voices.Start(4, 1));
        Assert.Equal(3, voices.SlotCount);
        Assert.False(voices.IsPlaying(2));
    }

    [Fact]
    public void Past_the_limit_the_oldest_voice_is_taken_over()
    {
        var voices = new SoundVoices<int>(0, _device, maxSlots: 2);
        voices.Start(1, 1);
        voices.Start(2, 1);

        Assert.Equal(1, voices.Start(3, 0.5f));

        Assert.False(voices.IsPlaying(1));
        Assert.True(voices.IsPlaying(2));
        Assert.True(voices.IsPlaying(3));
        Assert.Equal(2, voices.SlotCount);
        // Volume 0.5 on sound 0 shows that voice 3 took over the source, the slot voice 1 had.
        Assert.Equal(0.5f, _device.Volumes[0]);
    }

    [Fact]
    public void A_paused_voice_keeps_its_slot_and_plays_on_when_resumed()
    {
        var voices = new SoundVoices<int>(0, _device, maxSlots: 2);
        voices.Start(1, 1);
        voices.Pause(1);

        // The device no longer reports the sound as playing, yet the slot must not look free, or
        // the next start would take it.
        Assert.True(voices.IsPlaying(1));
        voices.Start(2, 1);
        Assert.Equal(2, voices.SlotCount);

        voices.Resume(1);
        Assert.Contains(0, _device.Playing);
        voices.Release(1);
        Assert.False(voices.IsPlaying(1));
        Assert.DoesNotContain(0, _device.Playing);
    }

    [Fact]
    public void A_play_keeps_its_own_pitch_and_gain_through_later_volume_changes()
    {
        var voices = new SoundVoices<int>(0, _device, maxSlots: 2);
        voices.Start(1, 0.5f, pitch: 1.04f, gain: 0.8f);
        voices.Start(2, 1f, pitch: 0.97f, gain: 1.2f);

        // 0.5 × 0.8 gives 0.4, while 1 × 1.2 is held at 1. The gain stays with the voice, so the
        // later volume of 0.25 becomes 0.2.
        Assert.Equal(0.4f, _device.Volumes[0], 4);
        Assert.Equal(1.04f, _device.Pitches[0]);
        // Never past full volume, whatever the gain.
        Assert.Equal(1f, _device.Volumes[1]);
        voices.SetVolume(1, 0.25f);
        Assert.Equal(0.2f, _device.Volumes[0], 4);
    }

    [Fact]
    public void Unloading_frees_the_aliases_before_the_clip()
    {
        var voices = new SoundVoices<int>(0, _device, maxSlots: 3);
        voices.Start(1, 1);
        voices.Start(2, 1);
        voices.Start(3, 1);

        voices.Unload();

        Assert.Equal([1, 2, 0], _device.Unloaded);
    }
}
