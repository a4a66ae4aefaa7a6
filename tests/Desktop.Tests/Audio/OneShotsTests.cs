using Arenum.Desktop.Audio;

namespace Arenum.Desktop.Tests.Audio;

public sealed class OneShotsTests
{
    private readonly FakeSounds _device = new();
    private readonly OneShots<int> _oneShots = new(new PlayVariety(new Random(1)));

    public OneShotsTests()
    {
        // Three takes of a shot, one hit; the loaded sounds are numbered far from the aliases the fake makes.
        foreach (var source in new[] { 100, 200, 300 }) _oneShots.AddTake("shot", PlayVariation.Lively, new SoundVoices<int>(source, _device, maxSlots: 4));
        _oneShots.AddTake("hit", PlayVariation.Lively, new SoundVoices<int>(400, _device, maxSlots: 4));
    }

    [Fact]
    public void A_clip_asked_for_again_in_its_frame_is_heard_once_through_the_first_voice_and_again_the_next_frame()
    {
        _oneShots.Start(1, "shot", 1);
        _oneShots.Start(2, "shot", 1);
        _oneShots.Start(3, "hit", 1);

        Assert.Equal(2, _device.Playing.Count); // one shot and the hit
        Assert.True(_oneShots.IsPlaying(2));
        _oneShots.Stop(2);
        Assert.True(_oneShots.IsPlaying(1)); // letting go of a joined voice leaves the first one sounding
        _oneShots.Start(4, "shot", 1);
        _oneShots.Stop(1);
        Assert.False(_oneShots.IsPlaying(4));
        Assert.False(_oneShots.Owns(4));

        _oneShots.NextFrame();
        _oneShots.Start(5, "shot", 1);
        _oneShots.Start(6, "shot", 1);

        Assert.True(_oneShots.IsPlaying(5));
        Assert.Equal(2, _device.Playing.Count); // the hit and the new frame's shot
        _oneShots.Stop(5);
        Assert.False(_oneShots.IsPlaying(6));
    }
}
