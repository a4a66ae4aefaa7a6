namespace Arenum;

/// <summary>A game hosted on the local network, as its host answered a search.</summary>
/// <param name="SameVersion">False when the host runs another version of the game and would refuse us.</param>
public sealed record LanGame(string Name, string Address, int Port, bool SameVersion);
