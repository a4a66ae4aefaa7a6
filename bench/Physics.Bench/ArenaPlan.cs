using System.Numerics;

namespace Arenum.Bench;

/// <summary>
/// The benchmark's arena, the same for both runs: 2 fighters (dynamic boxes), 20 platforms (every second one
/// kinematic and swaying, the rest static) and 500 trigger shells that code moves every step across the screen.
/// Every position is a function of the step number, so both runs see exactly the same motion.
/// </summary>
internal static class ArenaPlan
{
    public const float Dt = 0.02f;
    public const int PlatformCount = 20;
    public const int ShellCount = 500;
    public const float ShellRadius = 0.15f;
    public const int BulletLayer = 9;
    public static readonly Vector2 PlatformSize = new(3f, 0.4f);
    public static readonly Vector2 FighterSize = new(1f, 2f);
    public static readonly Vector2[] FighterStarts = [new(-7.5f, -2.5f), new(7.5f, -2.5f)];

    private const float HalfWidth = 10f;
    private const float HalfHeight = 6f;

    private static readonly Vector2[] ShellStarts = new Vector2[ShellCount];
    private static readonly Vector2[] ShellVelocities = new Vector2[ShellCount];

    static ArenaPlan()
    {
        var random = new Random(7);
        for (int i = 0; i < ShellCount; i++)
        {
            ShellStarts[i] = new Vector2(Next(random, -HalfWidth, HalfWidth), Next(random, -HalfHeight, HalfHeight));
            float speed = Next(random, 8f, 16f);
            ShellVelocities[i] = new Vector2(i % 2 == 0 ? speed : -speed, Next(random, -1f, 1f));
        }
    }

    public static bool IsKinematic(int platform) => platform % 2 == 1;

    public static Vector2 PlatformStart(int platform) => new(-7.5f + 5f * (platform % 4), -4f + 2f * (platform / 4));

    public static Vector2 PlatformAt(int platform, int step)
    {
        var start = PlatformStart(platform);
        if (!IsKinematic(platform)) return start;
        return start + new Vector2(1.5f * MathF.Sin(2f * MathF.PI * step * Dt / 4f), 0f);
    }

    public static Vector2 ShellAt(int shell, int step)
    {
        var p = ShellStarts[shell] + ShellVelocities[shell] * (step * Dt);
        return new Vector2(Wrap(p.X, HalfWidth), Wrap(p.Y, HalfHeight));
    }

    private static float Wrap(float value, float half)
    {
        float span = 2f * half;
        float shifted = (value + half) % span;
        if (shifted < 0f) shifted += span;
        return shifted - half;
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
