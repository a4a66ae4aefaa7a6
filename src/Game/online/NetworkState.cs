namespace Arenum;

/// <summary>Where the machine's side of an online duel stands before and while the duel runs.</summary>
public enum NetworkState
{
    Idle,

    /// <summary>Listening for an opponent.</summary>
    Hosting,

    /// <summary>Asking a host to let us in.</summary>
    Joining,

    /// <summary>An opponent is connected: <see cref="IOnlineNetwork.Link"/> is the way to it.</summary>
    Connected,

    /// <summary>Hosting or joining did not work; <see cref="IOnlineNetwork.Problem"/> says why.</summary>
    Failed,
}
