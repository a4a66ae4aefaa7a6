/*
 * Checks that position shakes stay within their strength, end where they began, follow the
 * engine's seed and leave axes of zero strength alone. The Shake helper runs one camera shake in a
 * fresh engine and returns the position after each of 30 frames, which the tests then measure.
 */
using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Tweening;

public class ShakeTests
{
    /// <summary>
    /// The 30 frames must outlast the 0.45 s shake, so a frame may not be shorter than 0.015 s;
    /// otherwise the last entry is not yet the resting place.
    /// </summary>
    private static List<Vector3> Shake(int seed, bool fadeOut, Vector3 origin, out Tween shake)
    {
        using var h = new EngineHarness(seed);
        var camera = h.CreateObject("camera").Transform;
        camera.Position = origin;
        // The camera's shake on a hit.
        shake = h.Engine.Tweens.ShakePosition(camera, 0.45f, 1f, vibrato: 90, randomness: 90f, fadeOut: fadeOut);
        var path = new List<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            h.Frames(1);
            path.Add(camera.Position);
        }
        return path;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_swings_in_the_screen_plane_within_its_strength_and_ends_exactly_at_its_origin(bool fadeOut)
    {
        var origin = new Vector3(1f, 2f, -10f);
        var path = Shake(7, fadeOut, origin, out var shake);
        Assert.Equal(origin, path[^1]);
        Assert.False(shake.IsActive);
        Assert.All(path, p => Assert.Equal(origin.Z, p.Z));
        Assert.All(path, p => Assert.InRange(Vector2.Distance(new(p.X, p.Y), new(origin.X, origin.Y)), 0f, 1.0001f));
        // A shake that did nothing would pass the checks above, so a lower bound is needed too.
        Assert.True(path.Take(20).Max(p => Vector3.Distance(p, origin)) > 0.3f, "the camera hardly moved");
    }

    [Fact]
    public void A_shake_follows_the_seed_and_fades_out_toward_its_end()
    {
        var first = Shake(7, true, Vector3.Zero, out _);
        Assert.Equal(first, Shake(7, true, Vector3.Zero, out _));
        Assert.NotEqual(first, Shake(8, true, Vector3.Zero, out _));
        // The origin is zero, so a position's length is its swing. Frames 1 to 8 are compared with
        // frames 19 to 26.
        float early = first.Take(8).Max(p => p.Length());
        float late = first.Skip(18).Take(8).Max(p => p.Length());
        Assert.True(late < early / 2f, $"late swings {late} should be well below early ones {early}");
    }

    [Fact]
    public void Axes_of_zero_strength_stay_still()
    {
        using var h = new EngineHarness();
        var body = h.CreateObject().Transform;
        h.Engine.Tweens.ShakePosition(body, 0.5f, new Vector3(0f, 0.5f, 0f), vibrato: 20);
        var xs = new HashSet<float>();
        var ys = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            h.Frames(1);
            xs.Add(body.Position.X);
            ys.Add(body.Position.Y);
        }
        // Sets keep distinct values only: x must have shown nothing but 0, while y needs more than
        // 10 different heights in 20 frames.
        Assert.Equal([0f], xs);
        Assert.True(ys.Count > 10);
    }
}
