namespace Arenum;

/// <summary>
/// Everything a match is made of besides each step's controls: with the same settings and the same controls,
/// a match plays out the same to the last bit. <paramref name="Seed"/> seeds the random source as the match
/// begins; <paramref name="Level"/> is the zero-based level it is played on (it decides whether platforms move).
/// </summary>
public sealed record MatchSettings(int Seed, GameManager.GameMode Mode, GameManager.Characters Left, GameManager.Characters Right, int Level);
