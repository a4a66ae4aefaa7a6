namespace Arenum;

/// <summary>Where an online duel stands.</summary>
public enum DuelPhase
{
    /// <summary>Connected; the joiner's hello and the host's welcome are on their way.</summary>
    Greeting,

    /// <summary>Between matches: each side chooses its fighter.</summary>
    Choosing,

    /// <summary>A match runs in lockstep.</summary>
    Playing,

    /// <summary>Over for good; <see cref="OnlineDuel.End"/> says why.</summary>
    Over,
}
