using Arenum.Desktop.Tests.Launching;
using SkiaSharp;

namespace Arenum.Desktop.Tests.Drawing;

/// <summary>Draws <see cref="RenderScene"/> in a real window and checks where every command landed.</summary>
public sealed class DrawListRendererTests
{
    private static readonly SKColor Black = new(0, 0, 0);
    private static readonly SKColor Red = new(230, 41, 55);
    private static readonly SKColor Green = new(0, 228, 48);
    private static readonly SKColor Blue = new(0, 121, 241);
    private static readonly SKColor White = new(255, 255, 255);
    private static readonly SKColor Clear = new(26, 51, 128);

    // 1280×800 letterboxes the 1920×1080 canvas to 1280×720 at y 40: two thirds of a canvas pixel each.
    private const float Scale = 2f / 3f;
    private const float Top = 40f;

    private static (float X, float Y) Canvas(float x, float y) => (x * Scale, Top + y * Scale);

    // The scene's camera looks at world (1, 0) and shows 10.8 units of height: 100 canvas pixels a unit.
    private static (float X, float Y) World(float x, float y) => Canvas(960f + 100f * (x - 1f), 540f - 100f * y);

    private static Screenshot Render(TemporaryFolder folder, out ProcessResult result, params string[] extra)
    {
        var png = folder.File("scene.png");
        result = Launcher.Run(Launcher.TestAssembly, [RenderScene.Command, png, .. extra], screen: "1600x900x24");
        Assert.True(result.ExitCode == 0, result.ToString());
        return new Screenshot(png);
    }

    private static void AssertPixel(Screenshot shot, SKColor expected, (float X, float Y) at, string what)
    {
        var actual = shot[at.X, at.Y];
        Assert.True(Screenshot.Near(actual, expected), $"{what} at window ({at.X:0}, {at.Y:0}) is {actual}, expected {expected}");
    }

    [WindowFact]
    public void World_and_screen_commands_land_where_their_matrices_put_them()
    {
        using var folder = new TemporaryFolder();
        using var shot = Render(folder, out var result);

        Assert.Equal((RenderScene.WindowWidth, RenderScene.WindowHeight), (shot.Width, shot.Height));
        AssertPixel(shot, Black, (640, 20), "the bar above the canvas, under a world rectangle that reaches past the view");
        AssertPixel(shot, Black, (640, 780), "the bar below the canvas");
        AssertPixel(shot, new SKColor(255, 0, 0), (640, 50), "the world rectangle inside the canvas");
        AssertPixel(shot, Clear, (1000, 600), "the clear colour");

        // A sprite's texture top is up in the world (y up).
        AssertPixel(shot, Red, World(-5.5f, 2.5f), "plain sprite, top left");
        AssertPixel(shot, Green, World(-4.5f, 2.5f), "plain sprite, top right");
        AssertPixel(shot, Blue, World(-5.5f, 1.5f), "plain sprite, bottom left");
        AssertPixel(shot, White, World(-4.5f, 1.5f), "plain sprite, bottom right");

        // Scaled by −1 in x, as a fighter on the right is turned.
        AssertPixel(shot, Green, World(4.5f, 2.5f), "mirrored sprite, top left");
        AssertPixel(shot, Red, World(5.5f, 2.5f), "mirrored sprite, top right");
        AssertPixel(shot, White, World(4.5f, 1.5f), "mirrored sprite, bottom left");

        // Turned a quarter anticlockwise: the texture's top edge is now on the left.
        AssertPixel(shot, Green, World(-1.5f, -0.5f), "rotated sprite, top left");
        AssertPixel(shot, White, World(-0.5f, -0.5f), "rotated sprite, top right");
        AssertPixel(shot, Red, World(-1.5f, -1.5f), "rotated sprite, bottom left");
        AssertPixel(shot, Blue, World(-0.5f, -1.5f), "rotated sprite, bottom right");

        AssertPixel(shot, Blue, World(-5.5f, -2f), "bottom half of a sprite, left");
        AssertPixel(shot, White, World(-4.5f, -2f), "bottom half of a sprite, right");

        // Screen space runs y down, like the texture.
        AssertPixel(shot, Red, Canvas(1650, 110), "screen sprite, top left");
        AssertPixel(shot, Blue, Canvas(1650, 210), "screen sprite, bottom left");
        AssertPixel(shot, new SKColor(255, 255, 0), Canvas(250, 950), "screen rectangle");
        AssertPixel(shot, new SKColor(255, 0, 255), Canvas(900, 900), "clipped rectangle inside its clip");
        AssertPixel(shot, Clear, Canvas(1100, 900), "clipped rectangle outside its clip");

        var (left, top) = Canvas(200, 60);
        var (right, bottom) = Canvas(900, 200);
        Assert.InRange(shot.Count(White, (int)left, (int)top, (int)right, (int)bottom), 500, 40_000);

        Assert.Single(result.Output.Split('\n'), line => line.Contains("test/missing", StringComparison.Ordinal));
    }

    [WindowFact]
    public void The_controls_overlay_covers_the_middle_of_the_canvas_with_its_panel_and_text()
    {
        using var folder = new TemporaryFolder();
        using var shot = Render(folder, out _, RenderScene.WithControls);

        // The dark panel blended over the clear colour, in the middle of the canvas.
        AssertPixel(shot, new SKColor(14, 20, 40), (640, 400), "the panel");
        Assert.InRange(shot.Count(new SKColor(255, 214, 90), 0, 0, shot.Width, shot.Height), 200, 20_000);
        Assert.InRange(shot.Count(new SKColor(240, 240, 240), 0, 0, shot.Width, shot.Height), 1_000, 100_000);
    }
}
