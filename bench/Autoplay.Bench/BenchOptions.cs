using System.Globalization;

namespace Arenum.Bench;

/// <summary>
/// The benchmark's options: "--matches N" (default 20), "--seed S" (default 7), and "--trace", which also says
/// which moments allocated in running rounds (at some cost in time, so its timings are not the figures).
/// </summary>
internal static class BenchOptions
{
    public static (int Matches, int Seed, bool Trace) Parse(string[] args)
    {
        int matches = 20, seed = 7;
        bool trace = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--trace")
            {
                trace = true;
                continue;
            }
            int value = i + 1 < args.Length ? int.Parse(args[++i], CultureInfo.InvariantCulture) : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i - 1])
            {
                case "--matches" when value >= 1: matches = value; break;
                case "--seed": seed = value; break;
                default: throw new ArgumentException($"Unknown option or bad value: {args[i - 1]} {args[i]}");
            }
        }
        return (matches, seed, trace);
    }
}
