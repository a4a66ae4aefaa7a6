/*
 * Checks an output that receives its real audio through a task and must accept calls before that
 * task completes. The test starts and stops voices while loading is pending, completes the task by
 * hand, and calls Update before it expects the output to be ready. The audio it hands over has no
 * device, so a loop's state shows whether it was carried across.
 */
using Arenum.Desktop.Audio;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Audio;

public sealed class LateSoundOutputTests
{
    [Fact]
    public void Music_started_before_the_clips_arrive_plays_once_they_do_and_one_shots_meanwhile_are_dropped()
    {
        var log = new Log();
        var loadLog = new Log();
        var loading = new TaskCompletionSource<RaylibAudio>();
        using var output = new LateSoundOutput(loading.Task, loadLog, log);

        output.Start(1, ClipIds.MusicMenu, loop: true, 0.5f);
        output.Start(2, ClipIds.Jump, loop: false, 1f);
        output.Start(3, ClipIds.RocketFlight, loop: true, 1f);
        // This loop is stopped while still waiting, so it must not come to life when the clips
        // arrive.
        output.Stop(3);
        output.Update();

        Assert.False(output.IsReady);
        // Before the clips are there an unknown id is accepted; once they are, the same question
        // gets a real answer.
        Assert.True(output.HasClip("any clip at all"));
        Assert.True(output.IsPlaying(1));
        Assert.False(output.IsPlaying(2));
        Assert.False(output.IsPlaying(3));

        loadLog.Info("clips loaded");
        loading.SetResult(new RaylibAudio(RenderedCatalogue.Value, loadLog, deviceReady: false));
        output.Update();

        Assert.True(output.IsReady);
        Assert.True(output.IsPlaying(1));
        Assert.False(output.IsPlaying(3));
        Assert.False(output.HasClip("no_such_clip"));
        // What loading said reaches the game's log, and so does what the output says later.
        loadLog.Warning("later");
        Assert.Equal(["clips loaded", "later"], log.Entries.Select(entry => entry.Message));
    }
}
