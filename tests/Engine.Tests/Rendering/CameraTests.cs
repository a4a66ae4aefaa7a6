/*
 * Checks the camera's conversion between screen pixels and world units, its view bounds, and how
 * the engine picks the camera that a draw list is seen through. `OrthographicSize` is half the
 * view's height and `Aspect` gives the width from it: 5.4 and 16:9 give a half-width of 9.6.
 * Screen y grows downward and world y upward, so the conversion flips it.
 */
using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// 333 by 200 is not 16:9, yet its corners map to the same world points: the width comes from
    /// the camera's aspect, not from the viewport's.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(333f, 200f)]
    public void Screen_and_world_points_convert_both_ways_through_a_moved_camera(float width, float height)
    {
        using var h = new EngineHarness();
        var camera = h.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2f, -1f, -10f);
        var viewport = new Vector2(width, height);

        // The top-left pixel is the view's top-left corner, the centre pixel the camera's position.
        Near(new Vector2(2f - 9.6f, -1f + 5.4f), camera.ScreenToWorld(Vector2.Zero, viewport));
        Near(new Vector2(2f, -1f), camera.ScreenToWorld(viewport / 2f, viewport));
        Near(new Vector2(2f + 9.6f, -1f - 5.4f), camera.ScreenToWorld(viewport, viewport));

        // The last point lies outside the view, so the conversion must not clamp.
        foreach (var world in new[] { new Vector2(0f, 0f), new Vector2(-7.25f, 3.1f), new Vector2(30f, -12f) })
            Near(world, camera.ScreenToWorld(camera.WorldToScreen(world, viewport), viewport));
    }

    [Fact]
    public void View_bounds_follow_size_aspect_and_position()
    {
        using var h = new EngineHarness();
        var camera = h.CreateObject("camera").AddComponent<Camera>();
        Assert.Equal(new RectangleF(-9.6f, -5.4f, 19.2f, 10.8f), camera.ViewBounds);

        camera.OrthographicSize = 4f;
        camera.Aspect = 2f;
        camera.Transform.Position = new Vector3(1f, 1f, 0f);
        // Half-height 4 and aspect 2 give a half-width of 8; around (1, 1) the rectangle starts at
        // (-7, -3), its lowest corner in world space.
        Assert.Equal(new RectangleF(-7f, -3f, 16f, 8f), camera.ViewBounds);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.OrthographicSize = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.Aspect = float.NaN);
        // A viewport without width is rejected instead of leading to a division by zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.ScreenToWorld(Vector2.Zero, new Vector2(0f, 720f)));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_unless_another_is_chosen_and_the_draw_list_sees_through_it()
    {
        using var h = new EngineHarness();
        h.Load(_ => { });
        Assert.Null(h.Engine.MainCamera);
        var first = h.CreateObject("first").AddComponent<Camera>();
        var second = h.CreateObject("second").AddComponent<Camera>();
        second.Transform.Position = new Vector3(3f, 4f, 0f);
        second.OrthographicSize = 6f;
        second.BackgroundColor = Color.White;
        Assert.Same(first, h.Engine.MainCamera);

        first.Enabled = false;
        Assert.Same(second, h.Engine.MainCamera);
        first.Enabled = true;
        Assert.Same(first, h.Engine.MainCamera);

        // An explicit choice wins over the first enabled camera until the chosen one is destroyed;
        // then the engine falls back to `first`.
        h.Engine.MainCamera = second;
        var list = new DrawList();
        h.Engine.CollectDrawList(list);
        Assert.Equal(new Vector2(3f, 4f), list.CameraPosition);
        Assert.Equal(6f, list.OrthographicSize);
        Assert.Equal(Color.White, list.ClearColor);

        second.SceneObject.Destroy();
        Assert.Same(first, h.Engine.MainCamera);
        first.SceneObject.Destroy();
        // The list still holds the second camera's values, so collecting with no camera left must
        // overwrite them with defaults.
        h.Engine.CollectDrawList(list);
        Assert.Equal(Vector2.Zero, list.CameraPosition);
        Assert.Equal(Camera.DefaultOrthographicSize, list.OrthographicSize);
    }
}
