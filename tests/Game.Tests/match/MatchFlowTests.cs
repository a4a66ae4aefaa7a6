/*
 * Follows a match through countdown, round, death, restart and return to the menu. PhaseProbe
 * objects registered with the manager write each phase into the shared _phases list, whose order
 * and content the tests compare after letting game time pass. Scores, coins, levels and scheduled
 * calls are read from the manager and StaticData.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.match;

public sealed class MatchFlowTests : BattleTest
{
    private sealed class PhaseProbe(string name, List<string> log) : IGlobalListener
    {
        public void OnRoundStart() => log.Add($"{name} start");

        public void OnRoundEnd() => log.Add($"{name} end");

        public void OnRestart() => log.Add($"{name} restart");

        public void Reset() => log.Add($"{name} reset");
    }

    private readonly List<string> _phases = [];

    /// <summary>
    /// Call after LoadBattle, since it needs the manager; phases before the call are missing from
    /// the list.
    /// </summary>
    private void Probe(string name = "probe") => Manager.AddGlobalListeners(new PhaseProbe(name, _phases));

    [Fact]
    public void A_listener_registered_twice_hears_each_event_once_and_the_round_starts_four_seconds_after_the_spawn()
    {
        // The match is held back so that the probe is registered before the countdown begins.
        LoadBattle(startMode: null);
        var probe = new PhaseProbe("probe", _phases);
        Manager.AddGlobalListeners(probe);
        Manager.AddGlobalListeners(probe);
        // Removing a listener that was not added leaves the registered one in place.
        Manager.RemoveGlobalListeners(new PhaseProbe("stranger", _phases));
        Manager.SetGameMode(GameManager.GameMode.Pvp);
        Manager.StartGame();

        // Checked at 3.9 s and again at 4.1 s, which pins the start close to four seconds.
        H.Seconds(3.9f);
        Assert.Empty(_phases);
        H.Seconds(0.2f);
        Assert.Equal(["probe start"], _phases);
        Assert.True(Left.InRound && Right.InRound);
        Assert.Same(Right, Left.Enemy);
        Assert.Same(Left, Right.Enemy);
    }

    [Fact]
    public void Leaving_to_the_menu_during_the_countdown_stops_it()
    {
        LoadBattle();
        Probe();
        H.Seconds(2f);
        Manager.ToMainMenu();
        // Two and five seconds go well past the four-second countdown, so a start still pending
        // would show in the list.
        H.Seconds(5f);

        Assert.Equal(["probe end", "probe reset"], _phases);
        Assert.False(Left.SceneObject.ActiveSelf);
        Assert.False(Left.InRound);
    }

    [Fact]
    public void A_death_cancels_the_pending_spikes_and_the_next_round_follows_three_seconds_later()
    {
        LoadBattle();
        UntilRoundRuns();
        Probe();
        // Without spikes in use nothing would be scheduled and the cancelling would prove nothing.
        Assert.True(Manager.UseSpikesPlatform);
        Assert.True(Manager.IsScheduled("StartMoveSpikes"));

        H.Seconds(5f);
        Left.Death();
        Assert.False(Manager.IsScheduled("StartMoveSpikes"));
        // The death of Left scores for Right.
        Assert.Equal((0, 1), (Manager.TeamLeftScore, Manager.TeamRightScore));
        Assert.Equal(["probe end"], _phases);

        H.Seconds(2.9f);
        Assert.Equal(["probe end"], _phases);
        H.Seconds(0.2f);
        Assert.Equal(["probe end", "probe restart"], _phases);
        Assert.True(Left.SceneObject.ActiveSelf);
        Assert.False(Left.IsDead);
        H.Seconds(20f);
        // A missing object counts as inactive, so the check holds whether the spikes are absent or
        // just switched off.
        Assert.False(H.Engine.Find("Spikes")?.ActiveSelf ?? false);
    }

    [Fact]
    public void An_extra_life_keeps_the_coins_and_continue_clears_them()
    {
        LoadBattle();
        UntilRoundRuns();
        Manager.AddRoundMoney(7f);
        Left.Death();
        // Passes the three-second pause after a death, so the next round's start can be awaited.
        H.Seconds(3.1f);
        UntilRoundRuns();
        Left.Death();
        Assert.Equal(2, Manager.TeamRightScore);

        Manager.ExtraLife();
        // The extra life takes back one point, from 2 to 1, and the match goes on with its 7
        // coins.
        Assert.Equal(1, Manager.TeamRightScore);
        Assert.Equal(7f, Manager.MoneyInRound);
        UntilRoundRuns();

        Manager.Continue();
        Assert.Equal(0f, Manager.MoneyInRound);
        Assert.Equal((0, 0), (Manager.TeamLeftScore, Manager.TeamRightScore));
    }

    [Fact]
    public void Winning_a_single_match_raises_the_level_and_from_level_three_the_platforms_may_move()
    {
        LoadBattle("single");
        UntilRoundRuns();
        Right.Death();
        H.Seconds(3.1f);
        UntilRoundRuns();
        Right.Death();
        // Two round wins decide the match; the level is read after a further 2.1 s.
        H.Seconds(2.1f);
        Assert.Equal(1, StaticData.CurrentLevel);

        StaticData.CurrentLevel = 3;
        var types = new HashSet<Platform.PlatformType>();
        // The type can differ between calls, so 40 are collected; at level 3 more than one kind
        // must turn up, while level 2 gives Static.
        for (int i = 0; i < 40; i++) types.Add(Manager.InitPlatforms());
        Assert.True(types.Count > 1);
        StaticData.CurrentLevel = 2;
        Assert.Equal(Platform.PlatformType.Static, Manager.InitPlatforms());
    }
}
