namespace Arenum.Testing;

/// <summary>
/// One side of an online duel for tests: each frame it polls, runs the steps it may (60 a second, catching up
/// a few at most), presses its one button by a seeded script, and writes down both sides' controls of every
/// step; every 60 steps it reports a hash of them, the same on both sides while they agree.
/// </summary>
public sealed class ScriptedSide
{
    public readonly OnlineDuel Duel;
    public readonly List<(byte Left, byte Right)> Steps = [];
    public readonly List<byte> Pressed = [];
    private readonly Random _script;
    private bool _held;
    private bool _wentDown;
    private bool _wentUp;
    private double _owed;

    public ScriptedSide(OnlineDuel duel, int seed)
    {
        Duel = duel;
        _script = new Random(seed);
        duel.MatchBegins += _ => Steps.Clear();
    }

    /// <summary>Hashes this side reports: by default a hash of the steps so far, the same on both sides while they agree.</summary>
    public Func<int, ulong>? Hash { get; set; }

    /// <summary>Steps owed per frame: 1 plays in real time at 60 frames a second; more runs as fast as the link allows.</summary>
    public int StepsPerFrame { get; set; } = 1;

    public void Frame()
    {
        // The player acts between frames: presses and releases pile up until a step takes them.
        if (_script.Next(6) == 0)
        {
            if (_held) _wentUp = true;
            else _wentDown = true;
            _held = !_held;
        }
        Duel.Poll();
        if (Duel.Phase == DuelPhase.Playing) _owed = Math.Min(_owed + StepsPerFrame, Math.Max(4, StepsPerFrame));
        while (_owed >= 1 && Duel.Phase == DuelPhase.Playing && !Duel.HoldsStep)
        {
            _owed--;
            RunStep();
        }
        if (_owed >= 1 && Duel.Phase == DuelPhase.Playing) Duel.Session.NoteHeld();
        Duel.Flush();
    }

    private void RunStep()
    {
        var session = Duel.Session;
        long step = session.NextStep;
        byte live = (byte)((_wentDown ? ButtonPayload.Down : 0) | (_held ? ButtonPayload.Held : 0) | (_wentUp ? ButtonPayload.Up : 0));
        _wentDown = _wentUp = false;
        Pressed.Add(live);
        byte local = session.Local(step)[0];
        byte remote = session.Remote(step)[0];
        session.RunStep([live]);
        Steps.Add(Duel.IsHost ? (local, remote) : (remote, local));
        if ((step + 1) % LockstepSession.HashInterval == 0)
        {
            int index = (int)(step / LockstepSession.HashInterval);
            Duel.ReportHash(index, Hash?.Invoke(index) ?? HashOfSteps());
        }
    }

    private ulong HashOfSteps()
    {
        ulong hash = 14695981039346656037;
        foreach (var (left, right) in Steps) hash = (hash ^ (ulong)(left | right << 8)) * 1099511628211;
        return hash;
    }
}
