namespace Arenum;

/// <summary>
/// An online duel between a host (the Left side) and a joiner (the Right side) over one <see cref="IPeerLink"/>:
/// the greeting, each side's choice of fighter, the host's settings for every match, the lockstep of the match
/// itself (<see cref="LockstepSession"/>) and the ways it ends. Polled once a frame on the game's thread.
/// </summary>
public sealed class OnlineDuel : IPacketReceiver
{
    /// <summary>Raised when the wire format or the rules of the exchange change; peers of other versions are refused.</summary>
    public const ushort ProtocolVersion = 1;

    /// <summary>The UDP port games are hosted on and searched for unless the player picks another.</summary>
    public const int DefaultPort = 47630;

    /// <summary>An opponent silent this long in a match has left; the link's own time-out is a little longer still.</summary>
    public const double SilenceLimitMilliseconds = 4000;

    /// <summary>A match that waits this long for the opponent says so.</summary>
    public const double WaitingNoticeMilliseconds = 500;

    private readonly IPeerLink _link;
    private readonly Func<(int Seed, int Level)> _hostSettings;
    private readonly byte[] _message = new byte[DuelMessage.MaxSize];
    private ushort _nextMatch;
    private GameManager.Characters? _localFighter;
    private GameManager.Characters? _remoteFighter;
    private GameManager.Characters? _earlyRemoteFighter;
    private long _dropped;

    /// <param name="hostSettings">The host's seed and level for the next match; asked on the host only.</param>
    public OnlineDuel(IPeerLink link, bool isHost, IStepPayload payload, Func<(int Seed, int Level)> hostSettings, TimeProvider? time = null)
    {
        _link = link ?? throw new ArgumentNullException(nameof(link));
        _hostSettings = hostSettings ?? throw new ArgumentNullException(nameof(hostSettings));
        IsHost = isHost;
        Session = new LockstepSession(link, payload, time);
        if (!isHost) Send(DuelMessage.Hello(ProtocolVersion));
    }

    public bool IsHost { get; }

    /// <summary>Milliseconds of the duel's clock an opponent may be silent in a match before it has left.</summary>
    public double SilenceLimit { get; init; } = SilenceLimitMilliseconds;

    /// <summary>The host plays Left, the joiner Right.</summary>
    public GameManager.Team LocalTeam => IsHost ? GameManager.Team.Left : GameManager.Team.Right;

    public DuelPhase Phase { get; private set; } = DuelPhase.Greeting;

    public DuelEnd End { get; private set; }

    public LockstepSession Session { get; }

    /// <summary>Every packet from the opponent dropped as malformed, of the lockstep and of the messages.</summary>
    public long Dropped => _dropped + Session.Dropped;

    /// <summary>The opponent's fighter for the next match, once it has chosen.</summary>
    public GameManager.Characters? OpponentFighter => _remoteFighter;

    /// <summary>True while a match must not take its next step yet: the opponent's controls for it are missing.</summary>
    public bool HoldsStep => Phase == DuelPhase.Playing && !Session.CanRunStep;

    /// <summary>A match waiting for the opponent long enough to tell the player.</summary>
    public bool IsWaitingForOpponent => Phase == DuelPhase.Playing && Session.WaitingMilliseconds >= WaitingNoticeMilliseconds;

    /// <summary>Raised on both sides as a match begins, with the host's settings: begin it with the next step.</summary>
    public event Action<DuelMessage>? MatchBegins;

    /// <summary>Raised once, when the duel is over (<see cref="End"/>).</summary>
    public event Action<DuelEnd>? Ended;

    /// <summary>
    /// Takes in what arrived, begins a match both sides have chosen for (the host) and notices an opponent gone
    /// silent in a match. Call once a frame, before the steps.
    /// </summary>
    public void Poll()
    {
        if (Phase == DuelPhase.Over) return;
        _link.Poll(this);
        TryStartMatch();
        if (Phase == DuelPhase.Playing && Session.SilenceMilliseconds > SilenceLimit) Finish(DuelEnd.OpponentLeft);
    }

    /// <summary>Sends what the opponent lacks. Call once a frame, after the steps.</summary>
    public void Flush()
    {
        if (Phase != DuelPhase.Over) Session.Flush();
    }

    /// <summary>
    /// This side's fighter for the next match; the match begins in the poll after both sides have chosen, never
    /// here: chosen by a click in the middle of a frame, it would take its first step in that frame, before the
    /// frame had asked whether the opponent's controls for it are here.
    /// </summary>
    public void ChooseFighter(GameManager.Characters fighter)
    {
        if (Phase != DuelPhase.Choosing || _localFighter is not null) return;
        _localFighter = fighter;
        Send(DuelMessage.Ready(_nextMatch, fighter));
    }

    /// <summary>The running match ended here (its result is shown); the sides choose again for the next.</summary>
    public void EndMatch()
    {
        if (Phase != DuelPhase.Playing) return;
        Session.EndMatch();
        Phase = DuelPhase.Choosing;
        _nextMatch++;
        _localFighter = null;
        _remoteFighter = _earlyRemoteFighter;
        _earlyRemoteFighter = null;
    }

    /// <summary>Leaves the duel; the opponent hears at once.</summary>
    public void Leave()
    {
        if (Phase == DuelPhase.Over) return;
        Finish(DuelEnd.Left, DuelMessage.Leave());
    }

    public void OnPacket(ReadOnlySpan<byte> packet)
    {
        if (Phase == DuelPhase.Over) return;
        if (!packet.IsEmpty && packet[0] == (byte)PacketKind.Steps)
        {
            Session.Receive(packet);
            if (Session.DesyncAt is { } index) OnDesync(index);
            return;
        }
        if (!DuelMessage.TryRead(packet, out var message) || !Accept(message)) _dropped++;
    }

    public void OnLinkLost(string reason)
    {
        if (Phase != DuelPhase.Over) Finish(DuelEnd.OpponentLeft);
    }

    /// <summary>This side's state hash number <paramref name="index"/> of the running match.</summary>
    public void ReportHash(int index, ulong hash)
    {
        if (Phase != DuelPhase.Playing) return;
        Session.ReportHash(index, hash);
        if (Session.DesyncAt is { } at) OnDesync(at);
    }

    private bool Accept(in DuelMessage message)
    {
        switch (message.Kind)
        {
            case PacketKind.Hello when IsHost && Phase == DuelPhase.Greeting:
                if (message.Value != ProtocolVersion)
                {
                    // Our own hello says which version we speak, so the joiner can tell its player why.
                    Finish(DuelEnd.VersionMismatch, DuelMessage.Hello(ProtocolVersion));
                    return true;
                }
                Send(DuelMessage.Welcome());
                Phase = DuelPhase.Choosing;
                return true;
            case PacketKind.Hello when !IsHost && message.Value != ProtocolVersion:
                Finish(DuelEnd.VersionMismatch);
                return true;
            case PacketKind.Welcome when !IsHost && Phase == DuelPhase.Greeting:
                Phase = DuelPhase.Choosing;
                return true;
            case PacketKind.Ready when Phase == DuelPhase.Choosing && message.Match == _nextMatch && _remoteFighter is null:
                _remoteFighter = message.Fighter;
                return true;
            // The other side reached the result a few steps before us and has chosen for the next match already.
            case PacketKind.Ready when Phase == DuelPhase.Playing && message.Match == _nextMatch + 1 && _earlyRemoteFighter is null:
                _earlyRemoteFighter = message.Fighter;
                return true;
            case PacketKind.MatchStart when !IsHost && Phase == DuelPhase.Choosing && message.Match == _nextMatch
                && _localFighter == message.RightFighter:
                Begin(message);
                return true;
            case PacketKind.Desync when message.Match == Session.Match:
                Finish(DuelEnd.Desync);
                return true;
            case PacketKind.Leave:
                Finish(DuelEnd.OpponentLeft);
                return true;
            default:
                return false;
        }
    }

    private void TryStartMatch()
    {
        if (!IsHost || Phase != DuelPhase.Choosing || _localFighter is not { } left || _remoteFighter is not { } right) return;
        var (seed, level) = _hostSettings();
        var start = DuelMessage.Start(_nextMatch, seed, Math.Clamp(level, 0, DuelMessage.MaxLevel), left, right);
        Send(start);
        Begin(start);
    }

    private void Begin(in DuelMessage start)
    {
        Phase = DuelPhase.Playing;
        Session.BeginMatch(start.Match);
        MatchBegins?.Invoke(start);
    }

    private void OnDesync(int index)
    {
        if (Phase == DuelPhase.Over) return;
        Finish(DuelEnd.Desync, DuelMessage.Desync(Session.Match, (ushort)index));
    }

    private void Finish(DuelEnd end, DuelMessage? farewell = null)
    {
        Phase = DuelPhase.Over;
        End = end;
        Session.EndMatch();
        int length = farewell is { } last ? last.Write(_message) : 0;
        _link.Close(_message.AsSpan(0, length));
        Ended?.Invoke(end);
    }

    private void Send(in DuelMessage message)
    {
        int length = message.Write(_message);
        _link.Send(_message.AsSpan(0, length), reliable: true);
    }
}
