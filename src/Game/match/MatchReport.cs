using System.Globalization;

namespace Arenum;

/// <summary>How one autoplayed match went: who played, the rounds won and how long it took.</summary>
/// <param name="GameSeconds">Game time from the start of the match to its deciding death.</param>
/// <param name="RealSeconds">Wall-clock time the machine took to play it.</param>
public readonly record struct MatchReport(
    int Number,
    GameManager.Characters Left,
    GameManager.Characters Right,
    int LeftScore,
    int RightScore,
    double GameSeconds,
    double RealSeconds)
{
    public bool LeftWon => LeftScore > RightScore;

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "match {0,3}: {1,-9} {2} : {3} {4,-9}  {5,6:0.0} game s  {6,6:0.000} real s",
        Number, Left, LeftScore, RightScore, Right, GameSeconds, RealSeconds);
}
