/*
 * Checks how CanvasView maps the 1920×1080 canvas into windows of other shapes: the scale and
 * offset it picks, its world-to-window matrix against the engine camera's own projection, and clip
 * rectangles in whole pixels.
 */
using System.Numerics;
using Arenum.Desktop.Drawing;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Drawing;

public sealed class CanvasViewTests
{
    /// <summary>
    /// The smaller ratio is the scale: 1280×800 gives min(0.667, 0.741) = 0.667, so the canvas is
    /// 720 high and (800 − 720) / 2 = 40 is left above it.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 720, 2f / 3f, 0f, 0f)]
    [InlineData(1280, 800, 2f / 3f, 0f, 40f)]
    [InlineData(2560, 1080, 1f, 320f, 0f)]
    [InlineData(1000, 1000, 1000f / 1920f, 0f, 218.75f)]
    public void The_canvas_fits_the_window_and_is_centred_between_black_bars(int width, int height, float scale, float left, float top)
    {
        var view = new CanvasView(width, height);

        Assert.Equal(scale, view.Scale, 5);
        Assert.Equal(left, view.Offset.X, 3);
        Assert.Equal(top, view.Offset.Y, 3);
        var corner = Vector2.Transform(Vector2.Zero, view.CanvasToWindow);
        Assert.Equal(left, corner.X, 3);
        Assert.Equal(top, corner.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-7.5f, 4f)]
    [InlineData(9.6f, -5.4f)]
    public void A_world_point_lands_on_the_pixel_the_engine_camera_says(float x, float y)
    {
        var engine = new GameEngine();
        var cameraObject = engine.Scenes.Active.CreateObject("Camera");
        // Off centre on both axes, so a matrix that ignored the camera's position would fail.
        cameraObject.Transform.Position = new Vector3(1.5f, -0.5f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var view = new CanvasView(1280, 800);

        var pixel = Vector2.Transform(new Vector2(x, y), view.WorldToWindow(camera.Position, camera.OrthographicSize, camera.Aspect));
        var canvas = camera.WorldToScreen(new Vector2(x, y), Camera.ReferenceViewport);

        Assert.Equal(Vector2.Transform(canvas, view.CanvasToWindow).X, pixel.X, 2);
        Assert.Equal(Vector2.Transform(canvas, view.CanvasToWindow).Y, pixel.Y, 2);
    }

    /// <summary>
    /// The rectangle (10, 10, 3, 3) spans 6.67 to 8.67 across and 46.67 to 48.67 down, which
    /// becomes 7 to 9 and 47 to 49. Parts past the canvas are cut off; a rectangle wholly outside
    /// gives zeros.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1920f, 1080f, 0, 40, 1280, 720)]
    [InlineData(-100f, -100f, 400f, 400f, 0, 40, 200, 200)]
    [InlineData(10f, 10f, 3f, 3f, 7, 47, 2, 2)]
    [InlineData(3000f, 0f, 100f, 100f, 0, 0, 0, 0)]
    public void Clip_rectangles_become_whole_window_pixels_inside_the_canvas(float x, float y, float w, float h, int px, int py, int pw, int ph) =>
        Assert.Equal((px, py, pw, ph), new CanvasView(1280, 800).ToWindowPixels(new RectangleF(x, y, w, h)));
}
