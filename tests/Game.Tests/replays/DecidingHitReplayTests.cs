/*
 * Plays rounds in the battle scene and checks the replay of the hit that ended them: the offer,
 * the playback and the return to the live game. Watch runs and draws the fight, Left.Death ends a
 * round, and a tap on the button starts the playback, which is followed through
 * DrawHistory.PlaybackStep. Game time stands still meanwhile, so the tests move the replay with
 * real seconds and the fight with game seconds.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.replays;

public sealed class DecidingHitReplayTests : BattleTest
{
    private DecidingHitReplay Replay => H.Engine.FindObjectOfType<DecidingHitReplay>()!;

    private bool OfferShown => H.Engine.Find("ReplayButton") is not null;

    /// <summary>Steps frames for that much game time, collecting each frame's drawing as a window does.</summary>
    private void Watch(float seconds)
    {
        // Ends a microsecond early, so that rounding in the summed frame times does not cost an
        // extra frame.
        double end = H.Clock.GameTime + seconds - 1e-6;
        while (H.Clock.GameTime < end)
        {
            H.Frames(1);
            H.Draw();
        }
    }

    [Fact]
    public void A_round_end_offers_the_hit_at_half_speed_under_the_badge_and_any_key_takes_the_game_back_where_it_was()
    {
        LoadBattle();
        UntilRoundRuns();
        Watch(5f);
        Assert.False(OfferShown);

        Left.Death();
        Watch(0.6f);
        Assert.True(OfferShown);
        var history = H.Engine.DrawHistory;
        // Reckoned back from the newest step: at 60 steps a second, 30 steps are half a second.
        long hit = history.NewestStep - 30;

        H.Tap("ReplayButton");
        Assert.True(Replay.IsPlaying);
        Assert.Equal(0f, H.Clock.TimeScale);
        var texts = H.ShownTexts();
        Assert.Contains(texts, text => text.Contains("REPLAY"));
        Assert.DoesNotContain(texts, text => text == "0 : 1");
        double first = history.PlaybackStep!.Value;
        // Playback starts 240 steps, or four seconds of fight, before the hit; the two steps of
        // slack allow for playback that has already moved on since the tap.
        Assert.InRange(first, hit - 240, hit - 238);
        // Half speed: a real second shows half a second of the fight.
        H.RealSeconds(1f);
        // At 60 steps a second, half speed makes 30 steps, give or take two.
        Assert.InRange(history.PlaybackStep!.Value - first, 28, 32);

        H.Press(KeyboardButton.A);
        Assert.False(Replay.IsPlaying);
        Assert.Null(history.PlaybackStep);
        Assert.Equal(1f, H.Clock.TimeScale);
        Assert.Contains("0 : 1", H.ShownTexts());
        // The key ends only the playback. The offer stays up and goes by itself during the next
        // three seconds of game time.
        Assert.True(OfferShown);

        H.Seconds(3f);
        Assert.False(OfferShown);
        H.AssertNoErrors();
    }

    [Fact]
    public void Left_alone_the_replay_ends_half_a_second_after_the_hit_and_the_result_window_offers_the_match_deciding_one()
    {
        LoadBattle();
        UntilRoundRuns();
        Watch(4.5f);
        Left.Death();
        Watch(0.6f);
        H.Tap("ReplayButton");
        // Four seconds before the hit and half a second after it make 4.5 seconds of fight, which
        // take 9 real seconds at half speed; 0.2 is to spare.
        H.RealSeconds(9.2f);
        Assert.False(Replay.IsPlaying);

        H.Seconds(3.5f);
        UntilRoundRuns();
        Watch(4.5f);
        Left.Death();
        Watch(0.6f);
        // Left's second loss would decide the match, but the extra life is offered first, and the
        // result window follows only once that is declined.
        H.Until(() => Showing<ExtraLifePopup>(), maxSeconds: 5f);
        Screens.FoundScreen<ExtraLifePopup>()!.OnSkipped();
        UntilShown<ResultWindow>();
        Assert.True(H.Engine.Find("ResultReplayButton") is not null);
        H.Tap("ResultReplayButton");
        Assert.True(Replay.IsPlaying);
        // A tap skips it, and the result window is as it was, taking taps again.
        H.Tap("ReplayBadge");
        Assert.False(Replay.IsPlaying);
        Assert.True(Showing<ResultWindow>());
        H.AssertNoErrors();
    }

    [Fact]
    public void With_nothing_kept_the_replay_says_so_in_a_toast()
    {
        LoadBattle();
        // Called right after loading, before a round has ended, so there is no hit to show. Play
        // must refuse without entering playback.
        Replay.Play();
        Assert.False(Replay.IsPlaying);
        H.Frames(2);
        Assert.Contains("This replay cannot be shown", H.ShownTexts());
    }
}
