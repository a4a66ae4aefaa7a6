namespace Arenum;

/// <summary>
/// Hosting and joining online duels, and finding games on the local network: provided by the desktop build
/// over UDP. Polled once a frame on the game's thread, which is where everything it reports changes.
/// </summary>
public interface IOnlineNetwork
{
    NetworkState State { get; }

    NetworkProblem Problem { get; }

    string ProblemDetail { get; }

    /// <summary>This machine's own version of the game, which an opponent must share.</summary>
    string Version { get; }

    /// <summary>The port being hosted on.</summary>
    int Port { get; }

    /// <summary>Addresses a friend can reach this machine at, the most likely first.</summary>
    IReadOnlyList<string> LocalAddresses { get; }

    /// <summary>Games that answered the latest <see cref="Search"/>, each once.</summary>
    IReadOnlyList<LanGame> FoundGames { get; }

    /// <summary>The connected opponent; null unless <see cref="State"/> is <see cref="NetworkState.Connected"/>.</summary>
    IPeerLink? Link { get; }

    /// <summary>True when this side hosts the connected duel.</summary>
    bool IsHost { get; }

    /// <summary>Starts listening for one opponent on <paramref name="port"/>; false (with <see cref="Problem"/>) when it cannot.</summary>
    bool Host(int port);

    /// <summary>Starts asking the host at <paramref name="address"/> (a name or an IP address) to let us in.</summary>
    void Join(string address, int port);

    /// <summary>Asks the local network, and this machine, for hosted games on <paramref name="port"/>.</summary>
    void Search(int port);

    void Poll();

    /// <summary>Stops hosting, joining or the duel's connection, and forgets any problem.</summary>
    void Stop();
}
