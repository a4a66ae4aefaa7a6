namespace Arenum;

/// <summary>What went wrong with hosting or joining, for the player; <see cref="IOnlineNetwork.ProblemDetail"/> adds the particulars.</summary>
public enum NetworkProblem
{
    None,

    /// <summary>The port is taken or cannot be opened.</summary>
    PortUnavailable,

    /// <summary>The address is not one that can be reached (detail: the address).</summary>
    BadAddress,

    /// <summary>Nobody answered at the address.</summary>
    NoAnswer,

    /// <summary>The host runs another version (detail: its version).</summary>
    HostVersionDiffers,

    /// <summary>The host already has an opponent.</summary>
    HostBusy,

    /// <summary>Hosting: a player with another version (detail: its version) was refused; hosting goes on.</summary>
    RefusedOtherVersion,
}
