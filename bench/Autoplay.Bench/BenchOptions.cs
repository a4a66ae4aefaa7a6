using System.Globalization;

namespace Arenum.Bench;

/// <summary>The benchmark's two options, "--matches N" (default 20) and "--seed S" (default 7).</summary>
internal static class BenchOptions
{
    public static (int Matches, int Seed) Parse(string[] args)
    {
        int matches = 20, seed = 7;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            int value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--matches" when value >= 1: matches = value; break;
                case "--seed": seed = value; break;
                default: throw new ArgumentException($"Unknown option or bad value: {args[i]} {args[i + 1]}");
            }
        }
        return (matches, seed);
    }
}
