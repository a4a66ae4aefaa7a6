namespace Arenum.Desktop.Audio;

/// <summary>
/// How loud a clip is heard, by its role, in LK (loudest 100 ms for effects, integrated for music). The
/// steps keep the mix readable: a boom stands over a shot, a shot over a pickup, everything over a click.
/// </summary>
public enum LoudnessTier
{
    /// <summary>Explosions, walls breaking, wins and losses.</summary>
    Impact = -9,

    /// <summary>Shots, hits, deaths and the START beep.</summary>
    Action = -12,

    /// <summary>Jumps, pickups, boosters, coins, the countdown.</summary>
    Feedback = -14,

    /// <summary>Clicks, the timer's tick, the hiss under a flying rocket.</summary>
    Quiet = -16,

    Music = -20,
}
