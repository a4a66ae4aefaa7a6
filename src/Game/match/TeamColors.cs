using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The two sides' colours: blue for Left, orange for Right, a pair the common colour-blindnesses still tell
/// apart (never red against green). Fighters wear them as a rim and a chevron, the overlay as health pips.
/// </summary>
public static class TeamColors
{
    public static readonly Color Left = Color.FromHex("#2f80ed");
    public static readonly Color Right = Color.FromHex("#f2994a");

    public static Color Of(GameManager.Team team) => team == GameManager.Team.Right ? Right : Left;
}
