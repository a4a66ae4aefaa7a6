namespace Arenum;

/// <summary>
/// The machine's way into online duels: the network, and the duel once an opponent is connected. The host
/// polls it once a frame (<see cref="BeginFrame"/>, <see cref="EndFrame"/>) whether or not the game steps, and
/// asks <see cref="MustWait"/> before every step: a running online match takes a step only when both sides'
/// controls for it are here.
/// </summary>
public sealed class OnlineService
{
    private readonly IOnlineNetwork _network;
    private readonly TimeProvider _time;
    private OnlineDuel? _duel;

    public OnlineService(IOnlineNetwork network, TimeProvider? time = null)
    {
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _time = time ?? TimeProvider.System;
    }

    public IOnlineNetwork Network => _network;

    /// <summary>What each duel allows of an opponent's silence (<see cref="OnlineDuel.SilenceLimit"/>).</summary>
    public double SilenceLimit { get; init; } = OnlineDuel.SilenceLimitMilliseconds;

    /// <summary>The duel with the connected opponent; null until one connects and after it is over.</summary>
    public OnlineDuel? Duel => _duel;

    /// <summary>The seed and level of the host's next match; the battle scene sets it to the host's own progress.</summary>
    public Func<(int Seed, int Level)> HostSettings { get; set; } = () => (0, 0);

    /// <summary>Raised when a new duel starts, before anything of it arrives.</summary>
    public event Action<OnlineDuel>? DuelStarted;

    /// <summary>Raised at the end of every <see cref="BeginFrame"/>, stepping or not, with what arrived taken in.</summary>
    public event Action? FramePolled;

    /// <summary>
    /// Asked before every step that is due: true when it must not run yet, because the opponent's controls for
    /// the next step of the match are missing (the wait is noted, and told after half a second).
    /// </summary>
    public bool MustWait()
    {
        if (_duel is not { HoldsStep: true } duel) return false;
        duel.Session.NoteHeld();
        return true;
    }

    public void BeginFrame()
    {
        _network.Poll();
        if (_duel is null && _network.State == NetworkState.Connected && _network.Link is { } link)
        {
            _duel = new OnlineDuel(link, _network.IsHost, new ControlsPayload(), HostSettings, _time) { SilenceLimit = SilenceLimit };
            DuelStarted?.Invoke(_duel);
        }
        _duel?.Poll();
        FramePolled?.Invoke();
    }

    public void EndFrame() => _duel?.Flush();

    /// <summary>Leaves the duel if one runs and closes the network, back to where nothing is hosted or joined.</summary>
    public void Stop()
    {
        _duel?.Leave();
        _duel = null;
        _network.Stop();
    }
}
