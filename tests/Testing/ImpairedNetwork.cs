/*
 * Passes everything through to the inner network except Link, which it hands out wrapped so that
 * what this side sends is delayed and lost.
 */
namespace Arenum.Testing;

/// <summary>A network whose connected link goes through an <see cref="ImpairedLink"/>: our own bad network under a real one.</summary>
public sealed class ImpairedNetwork(IOnlineNetwork inner, TimeProvider time, int seed, double delay, double jitter, double loss) : IOnlineNetwork
{
    /// <summary>
    /// The inner link that _link was built around, kept to notice when the network has a new one.
    /// </summary>
    private IPeerLink? _wrapped;
    private ImpairedLink? _link;

    public NetworkState State => inner.State;

    public NetworkProblem Problem => inner.Problem;

    public string ProblemDetail => inner.ProblemDetail;

    public string Version => inner.Version;

    public int Port => inner.Port;

    public IReadOnlyList<string> LocalAddresses => inner.LocalAddresses;

    public IReadOnlyList<LanGame> FoundGames => inner.FoundGames;

    public bool IsHost => inner.IsHost;

    public IPeerLink? Link
    {
        get
        {
            if (inner.Link is not { } link) return null;
            // The same wrapper must come back while the link lasts, as it holds the delayed
            // packets and the random sequence. A new link gets a fresh wrapper starting from the
            // same seed.
            if (link != _wrapped)
            {
                _wrapped = link;
                _link = new ImpairedLink(link, time, seed) { DelayMilliseconds = delay, JitterMilliseconds = jitter, Loss = loss };
            }
            return _link;
        }
    }

    public bool Host(int port) => inner.Host(port);

    public void Join(string address, int port) => inner.Join(address, port);

    public void Search(int port) => inner.Search(port);

    public void Poll() => inner.Poll();

    public void Stop() => inner.Stop();
}
