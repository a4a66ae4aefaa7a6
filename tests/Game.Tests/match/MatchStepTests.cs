/*
 * Plays one fixed duel in separate engines and compares hashes of the fight, to show that settings
 * and controls alone decide it. Play builds the scene, idles in its menus, gives both sides one
 * script and collects a hash at every 60th step. The test first varies seed and menu time, which
 * must change nothing, then the step of one jump, which must.
 */
using Arenum.Engine;
using Arenum.Testing;

namespace Arenum.Game.Tests.match;

public sealed class MatchStepTests : GameTest
{
    private static readonly MatchSettings Duel = new(42, GameManager.GameMode.Pvp, GameManager.Characters.Cowboy, GameManager.Characters.Ninja, 3);

    /// <summary>Presses given buttons of one side at given steps; the other side does nothing.</summary>
    private sealed class Script(Dictionary<long, SideControls> presses) : IControlSource
    {
        /// <summary>
        /// Only Left looks its presses up, so one script can be the source of both sides.
        /// </summary>
        public SideControls Next(GameManager.Team side, long matchStep, in SideControls live) =>
            side == GameManager.Team.Left && presses.TryGetValue(matchStep, out var controls) ? controls : SideControls.None;
    }

    private static SideControls Tap(ControlFlags buttons) => new(buttons, 0, 0);

    /// <summary>Plays <paramref name="steps"/> steps of <see cref="Duel"/> in a fresh engine after a few seconds in its menus.</summary>
    private static List<ulong> Play(EngineHarness h, Dictionary<long, SideControls> presses, float secondsInMenus, int steps = 1200)
    {
        ClassWideState.StartRun(h.Engine);
        _ = h.Preferences;
        h.Load(s => BattleSceneBuilder.Build(s, new GameOptions()), BattleSceneBuilder.SceneName);
        h.Seconds(secondsInMenus);
        var manager = GameManager.Instance;
        var script = new Script(presses);
        Input.Instance.SetSource(GameManager.Team.Left, script);
        Input.Instance.SetSource(GameManager.Team.Right, script);
        var hash = new FightHash();
        var hashes = new List<ulong>();
        // Subscribed before the match begins, so that step 0 is hashed too.
        manager.MatchStepBegun += () =>
        {
            if (manager.MatchStep % 60 == 0) hashes.Add(hash.Compute(manager));
        };
        manager.BeginMatch(Duel);
        h.Frames(steps);
        return hashes;
    }

    [Fact]
    public void A_match_is_the_same_to_the_bit_for_the_same_settings_and_controls_whatever_came_before_it()
    {
        var presses = new Dictionary<long, SideControls> { [300] = Tap(ControlFlags.JumpDown | ControlFlags.JumpHeld), [301] = Tap(ControlFlags.JumpUp), [400] = Tap(ControlFlags.ShootDown | ControlFlags.ShootHeld) };
        var first = Play(H, presses, secondsInMenus: 0.5f);
        using var other = new EngineHarness(seed: 999);
        var second = Play(other, presses, secondsInMenus: 7.3f);

        Assert.Equal(first, second);

        using var late = new EngineHarness();
        var later = new Dictionary<long, SideControls>(presses) { [300] = SideControls.None, [301] = Tap(ControlFlags.JumpDown | ControlFlags.JumpHeld), [302] = Tap(ControlFlags.JumpUp) };
        var third = Play(late, later, secondsInMenus: 0.5f);
        // Entry n is step 60n, hashed as that step begins. Entry 5 is step 300, too early for the
        // moved jump to show; entry 6 is step 360.
        Assert.Equal(first.Take(6), third.Take(6));
        Assert.NotEqual(first[6], third[6]);
        // Makes the fixture's engine the current one again after the extra harnesses.
        EngineContext.Current = H.Engine;
    }
}
