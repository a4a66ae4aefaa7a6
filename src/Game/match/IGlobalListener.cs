/// <summary>Follows the phases of a match; the match controller calls every listener in registration order.</summary>
public interface IGlobalListener
{
    /// <summary>A round begins; fighters may now act.</summary>
    void OnRoundStart();

    /// <summary>The round is over (or the match is abandoned); everything that moves or acts stops.</summary>
    void OnRoundEnd();

    /// <summary>A further round of the same match is being set up.</summary>
    void OnRestart();

    /// <summary>The match is reset to nothing: a new match, continue, or leaving to the main menu.</summary>
    void Reset();
}
