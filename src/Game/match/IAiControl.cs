using Arenum.Engine;

namespace Arenum;

/// <summary>
/// What the AI's states and its sight zone act through: a computer player's hands on one fighter. The Right
/// AI fighter is one; the autoplay pilot on a Left fighter is another, so both sides decide alike.
/// </summary>
public interface IAiControl
{
    /// <summary>
    /// Where its decisions draw from: the game's own source for the AI of a Single match, which is part of the
    /// match; a source of its own for a player's stand-in, whose presses are the match's input, not its draws.
    /// </summary>
    RandomSource DecisionRandom { get; }

    /// <summary>The fighter being played; shells it fired are its own and never make it dodge.</summary>
    Character Fighter { get; }

    void Jump();

    void Shoot();

    void ChangeState(AIState.AiStateType newStateType);

    /// <summary>Back to aiming with the jump ready and nothing pending, as a match begins.</summary>
    void BeginMatch();
}
