using Arenum.Testing;

namespace Arenum.Game.Tests.Online;

/// <summary>
/// A host and a joiner over an in-memory link in virtual time, each running its steps at 60 a second when it
/// may, pressing its button by a seeded script, and writing down every step's controls of both sides.
/// </summary>
internal sealed class DuelRig
{
    public const double FrameMilliseconds = 1000.0 / 60.0;

    public readonly ManualClock Clock = new();
    public readonly MemoryLink HostEnd;
    public readonly MemoryLink JoinerEnd;
    public readonly ImpairedLink HostLink;
    public readonly ImpairedLink JoinerLink;
    public readonly Side Host;
    public readonly Side Joiner;

    public DuelRig(int seed = 1)
    {
        (HostEnd, JoinerEnd) = MemoryLink.Pair();
        HostLink = new ImpairedLink(HostEnd, Clock, seed);
        JoinerLink = new ImpairedLink(JoinerEnd, Clock, seed + 1);
        Host = new Side(new OnlineDuel(HostLink, isHost: true, new ButtonPayload(), () => (seed, 3), Clock), seed + 2);
        Joiner = new Side(new OnlineDuel(JoinerLink, isHost: false, new ButtonPayload(), () => throw new InvalidOperationException("only the host sets a match up"), Clock), seed + 3);
    }

    public void Impair(double delay, double jitter, double loss)
    {
        foreach (var link in new[] { HostLink, JoinerLink })
        {
            link.DelayMilliseconds = delay;
            link.JitterMilliseconds = jitter;
            link.Loss = loss;
        }
    }

    /// <summary>Frames until both sides are choosing fighters.</summary>
    public void Greet()
    {
        Frames(3);
        Assert.Equal(DuelPhase.Choosing, Host.Duel.Phase);
        Assert.Equal(DuelPhase.Choosing, Joiner.Duel.Phase);
    }

    public void StartMatch()
    {
        Host.Duel.ChooseFighter(GameManager.Characters.Robot);
        Joiner.Duel.ChooseFighter(GameManager.Characters.Ninja);
        for (int i = 0; i < 100 && Joiner.Duel.Phase != DuelPhase.Playing; i++) Frame();
        Assert.Equal(DuelPhase.Playing, Host.Duel.Phase);
        Assert.Equal(DuelPhase.Playing, Joiner.Duel.Phase);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Frame()
    {
        Clock.Advance(FrameMilliseconds);
        Host.Frame();
        Joiner.Frame();
    }

    /// <summary>Frames until both sides have run <paramref name="steps"/> steps; fails if that takes far longer than real time would.</summary>
    public void RunSteps(int steps)
    {
        for (int i = 0; i < steps * 3 + 600 && (Host.Steps.Count < steps || Joiner.Steps.Count < steps); i++) Frame();
        Assert.True(Host.Steps.Count >= steps && Joiner.Steps.Count >= steps, $"only {Host.Steps.Count} and {Joiner.Steps.Count} of {steps} steps ran");
    }

    internal sealed class Side
    {
        public readonly OnlineDuel Duel;
        public readonly List<(byte Left, byte Right)> Steps = [];
        public readonly List<byte> Pressed = [];
        private readonly Random _script;
        private bool _held;
        private bool _wentDown;
        private bool _wentUp;
        private double _owed;

        public Side(OnlineDuel duel, int seed)
        {
            Duel = duel;
            _script = new Random(seed);
            duel.MatchBegins += _ => Steps.Clear();
        }

        /// <summary>Hashes this side reports: by default a hash of the steps so far, the same on both sides while they agree.</summary>
        public Func<int, ulong> Hash { get; set; } = null!;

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
            if (Duel.Phase == DuelPhase.Playing) _owed = Math.Min(_owed + 1, 4);
            while (_owed >= 1 && Duel.Phase == DuelPhase.Playing && !Duel.HoldsStep)
            {
                _owed--;
                RunStep();
            }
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
}
