/// <summary>Game events that a counting rule can turn into interstitials.</summary>
public enum AdsEvent
{
    /// <summary>A match result.</summary>
    Continue = 0,

    /// <summary>The loading screen handing over to the first main menu of a run.</summary>
    Launch = 1,
}
