namespace Arenum.PreferenceWriter;

/// <summary>What the writer stores in a round, shared with the test that checks it.</summary>
public static class RoundValues
{
    // A fraction that 32-bit floats cannot hold exactly, so a rounding slip shows.
    public static float Coins(int round) => round * 0.1f;

    // The length changes from round to round, so a torn file is not just an old file with new digits.
    public static string Text(int round) => $"Привет, {round}: 0,1,2 " + new string('ж', round % 300);
}
