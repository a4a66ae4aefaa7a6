using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Plays a recorded match on the battle scene: the match controller spectates, the match begins with the
/// replay's settings, each side's controls come from the record (a Single match's AI plays itself and is
/// checked against what it pressed then), paused steps and extra lives happen where they did, and every
/// stored hash is compared. The first step where anything differs is kept: the replay has parted from the
/// match it recorded.
/// </summary>
public class ReplayPlayer : Component, IControlSource
{
    private Replay? _replay;
    private GameManager? _manager;
    private readonly FightHash _hash = new();
    private bool _listening;

    public Replay? Replay => _replay;

    /// <summary>True once every recorded step has run.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The first step whose hash (or whose AI press) differs from the record; null while all agree.</summary>
    public long? FirstBadStep { get; private set; }

    /// <summary>What differed at <see cref="FirstBadStep"/>.</summary>
    public string? Mismatch { get; private set; }

    public int HashesChecked { get; private set; }

    /// <summary>The step of the replay running now, counted from 0.</summary>
    public long Step => _manager?.IsMatchRunning == true || IsFinished ? _manager!.MatchStep : 0;

    /// <summary>Starts <paramref name="replay"/> from its first step, abandoning whatever was playing.</summary>
    public void Play(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        _replay = replay;
        var manager = Manager();
        if (!_listening)
        {
            manager.MatchStepBegun += OnStep;
            manager.MatchEnded += OnMatchEnded;
            _listening = true;
        }
        manager.Spectating = true;
        if (GetComponent<ReplayRecorder>() is { } recorder) recorder.Recording = false;
        var input = Input.Instance;
        input.SetSource(GameManager.Team.Left, this);
        input.SetSource(GameManager.Team.Right, this);
        Time.TimeScale = 1f;
        // Abandons what was playing; the new run's verdict starts afresh after that.
        manager.BeginMatch(replay.Settings);
        IsFinished = false;
        FirstBadStep = null;
        Mismatch = null;
        HashesChecked = 0;
    }

    public SideControls Next(GameManager.Team side, long matchStep, in SideControls live)
    {
        if (_replay is null || matchStep >= _replay.Steps.Count || IsFinished) return SideControls.None;
        var recorded = _replay.Steps[(int)matchStep].Of(side);
        // The computer plays its own side from the seed; what it pressed then is the check.
        if (side == GameManager.Team.Right && _replay.Settings.Mode == GameManager.GameMode.Single)
        {
            if (live != recorded) Fail(matchStep, $"the AI pressed {live.Buttons} where it had pressed {recorded.Buttons}");
            return live;
        }
        return recorded;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        Manager().MatchStepBegun -= OnStep;
        Manager().MatchEnded -= OnMatchEnded;
    }

    private GameManager Manager() => _manager ??= GameManager.Instance;

    private void OnStep()
    {
        if (_replay is null || IsFinished) return;
        var manager = Manager();
        long step = manager.MatchStep;
        var steps = _replay.Steps;
        if (step >= steps.Count)
        {
            Finish();
            return;
        }
        if (step > 0 && step % Replay.HashInterval == 0)
        {
            int index = (int)(step / Replay.HashInterval) - 1;
            if (_hash.Compute(manager) != _replay.Hashes[index]) Fail(step, "the state hash differs");
            HashesChecked++;
        }
        // What the next step needs is set up now: its game time is taken as it starts.
        if (step + 1 < steps.Count)
        {
            var next = steps[(int)step + 1].Flags;
            Time.TimeScale = (next & ReplayStepFlags.Paused) != 0 ? 0f : 1f;
            if ((next & ReplayStepFlags.ExtraLife) != 0) manager.ExtraLife();
        }
    }

    /// <summary>A recorded match ends with its result, in the step the record ends with; ending sooner is a difference.</summary>
    private void OnMatchEnded(bool shown)
    {
        // An abandoned match is the player starting the replay again, not the record's end.
        if (_replay is null || IsFinished || !shown) return;
        long step = Manager().MatchStep;
        if (step != _replay.Steps.Count - 1) Fail(step, $"the match ended at step {step}, not at step {_replay.Steps.Count - 1}");
        Finish();
    }

    private void Finish()
    {
        IsFinished = true;
        Time.TimeScale = 0f;
    }

    private void Fail(long step, string what)
    {
        if (FirstBadStep is not null) return;
        FirstBadStep = step;
        Mismatch = what;
    }
}
