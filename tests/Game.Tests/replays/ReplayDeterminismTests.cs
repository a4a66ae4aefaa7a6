using Arenum.Engine;
using Arenum.Testing;

namespace Arenum.Game.Tests.replays;

public sealed class ReplayDeterminismTests : GameTest
{
    private static readonly int CharacterCount = Enum.GetValues<GameManager.Characters>().Length;

    /// <summary>
    /// Plays Single matches back to back in one engine, a computer pilot on the Left, declining every extra
    /// life, and keeps each one's replay. Steps come from <paramref name="frameSeconds"/> as the window makes them.
    /// </summary>
    private static List<Replay> Record(EngineHarness h, IReadOnlyList<MatchSettings> matches, Func<int, double>? frameSeconds = null)
    {
        ClassWideState.StartRun(h.Engine);
        _ = h.Preferences;
        h.Load(s => BattleSceneBuilder.Build(s, new GameOptions { Autoplay = true }), BattleSceneBuilder.SceneName);
        h.Frames(1);
        GUIManager.Instance.HideAll();
        var manager = GameManager.Instance;
        var replays = new List<Replay>();
        manager.GetComponent<ReplayRecorder>()!.Recorded += replays.Add;
        var stepper = new FrameStepper();
        int frame = 0;
        foreach (var settings in matches)
        {
            manager.BeginMatch(settings);
            h.Frames(1);
            while (manager.IsMatchRunning)
            {
                if (manager.MatchStep > 20 * 60 * 60) throw new TimeoutException($"{settings} ran 20 minutes without an end (time scale {h.Clock.TimeScale}, score {manager.TeamLeftScore}:{manager.TeamRightScore}).");
                int steps = frameSeconds is null ? 1 : stepper.Advance(frameSeconds(frame++));
                h.Frames(steps);
                if (manager.TeamRightScore >= GameManager.RoundsToWin) Decline(h, manager);
            }
            // An interstitial over the result waits for a tap; autoplay gives it once the ad lets it.
            h.Until(() => AdmobController.Instance.TryCloseAd(), maxSeconds: 30f);
            GUIManager.Instance.HideAll();
        }
        return replays;
    }

    /// <summary>Declines the extra life once the offer is fully up, as a player would; the result follows.</summary>
    private static void Decline(EngineHarness h, GameManager manager)
    {
        var offer = GUIManager.Instance.FoundScreen<ExtraLifePopup>()!;
        h.Until(() => !manager.IsMatchRunning || (offer.SceneObject.ActiveSelf && offer.AppearObjectsCounter == offer.AppearObjects.Length), maxSeconds: 10f);
        if (manager.IsMatchRunning) offer.OnSkipped();
        h.Until(() => !offer.SceneObject.ActiveSelf, maxSeconds: 5f);
    }

    /// <summary>Plays the replay in a fresh engine to its end, as `--headless --replay` does.</summary>
    private static ReplayPlayer Replay(Replay replay)
    {
        using var h = new EngineHarness(seed: 4242);
        ClassWideState.StartRun(h.Engine);
        _ = h.Preferences;
        h.Load(s => BattleSceneBuilder.Build(s, new GameOptions { Replay = replay }), BattleSceneBuilder.SceneName);
        var player = GameManager.Instance.GetComponent<ReplayPlayer>()!;
        h.Until(() => player.IsFinished, maxSeconds: 900f);
        h.AssertNoErrors();
        return player;
    }

    [Fact]
    public void Ten_matches_played_back_to_back_replay_in_fresh_engines_with_every_hash_equal()
    {
        // Every fighter on both sides; levels from 0 up, so the wall and moving platforms come in.
        var matches = Enumerable.Range(0, 10)
            .Select(i => new MatchSettings(1000 + i * 7919, GameManager.GameMode.Single, (GameManager.Characters)i, (GameManager.Characters)((i + 1) % CharacterCount), i))
            .ToList();
        var replays = Record(H, matches);
        Assert.Equal(10, replays.Count);

        foreach (var replay in replays)
        {
            var player = Replay(replay);
            Assert.True(player.FirstBadStep is null, $"{replay.Settings}: step {player.FirstBadStep}: {player.Mismatch}");
            Assert.Equal(replay.Hashes.Count, player.HashesChecked);
            Assert.True(replay.Hashes.Count > 10, $"{replay.Settings}: {replay.Steps.Count} steps");
        }
        EngineContext.Current = H.Engine;
    }

    [Fact]
    public void Matches_autoplayed_one_after_another_replay_in_fresh_engines_with_every_hash_equal()
    {
        // The fourth match of this run once drifted in a fresh engine: the physics world still remembered the
        // three before it, and a fighter on the rising spike strip met its contacts in another order.
        var replays = new List<Replay>();
        using (var h = new EngineHarness(seed: 100))
        {
            ClassWideState.StartRun(h.Engine);
            _ = h.Preferences;
            GameStartup.Start(h.Engine, new GameOptions { Autoplay = true, Matches = 4, Seed = 100 });
            h.Frames(1);
            GameManager.Instance.GetComponent<ReplayRecorder>()!.Recorded += replays.Add;
            h.Until(() => h.Engine.HasQuit, maxSeconds: 3600f);
        }
        Assert.Equal(4, replays.Count);

        foreach (var replay in replays)
        {
            var player = Replay(replay);
            Assert.True(player.FirstBadStep is null, $"{replay.Settings}: step {player.FirstBadStep}: {player.Mismatch}");
            Assert.Equal(replay.Hashes.Count, player.HashesChecked);
        }
        EngineContext.Current = H.Engine;
    }

    [Fact]
    public void A_match_stepped_by_uneven_window_frames_replays_the_same_in_steady_steps()
    {
        // Frames between 1 and 40 ms, as a busy window gives them (some run no step, some two or three), and
        // now and then a stall longer than the steps a frame may catch up.
        var random = new RandomSource(5);
        var settings = new MatchSettings(77, GameManager.GameMode.Single, GameManager.Characters.Grenadier, GameManager.Characters.Wizard, 5);
        var replay = Record(H, [settings], frame => frame % 211 == 210 ? 0.3 : random.Range(0.001f, 0.04f)).Single();

        var player = Replay(replay);
        Assert.Null(player.FirstBadStep);
        Assert.Equal(replay.Hashes.Count, player.HashesChecked);
        EngineContext.Current = H.Engine;
    }
}
