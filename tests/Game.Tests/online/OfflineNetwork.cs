namespace Arenum.Game.Tests.online;

/// <summary>A network that finds no games and connects nowhere; it only remembers whom it was asked to join, and hosts when told it may.</summary>
internal sealed class OfflineNetwork : IOnlineNetwork
{
    public bool CanHost { get; init; }

    public List<(string Address, int Port)> Joins { get; } = [];

    public NetworkState State => NetworkState.Idle;

    public NetworkProblem Problem => NetworkProblem.None;

    public string ProblemDetail => "";

    public string Version => "test";

    public int Port => 0;

    public IReadOnlyList<string> LocalAddresses => [];

    public IReadOnlyList<LanGame> FoundGames => [];

    public IPeerLink? Link => null;

    public bool IsHost => false;

    public bool Host(int port) => CanHost;

    public void Join(string address, int port) => Joins.Add((address, port));

    public void Search(int port)
    {
    }

    public void Poll()
    {
    }

    public void Stop()
    {
    }
}
