/*
 * Renders the RenderScene draw lists through DrawListRenderer in a real window and reads the
 * screen back to compare pixels. Render does the drawing and hands the screenshot and log to the
 * check each test passes in. The checks give positions in canvas or world units, which Canvas and
 * World turn into window pixels with the same numbers the scene was built from, so a change to the
 * scene's camera or rectangles has to be followed here. Text is checked by counting pixels of its
 * colour, as glyph shapes depend on the fonts in use.
 */
using Arenum.Desktop.Drawing;
using Arenum.Desktop.Tests.Window;
using Arenum.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Arenum.Desktop.Tests.Drawing;

/// <summary>Draws <see cref="RenderScene"/> in a real window and checks where every command landed.</summary>
[Collection(WindowCollection.Name)]
public sealed class DrawListRendererTests(XvfbWindow window)
{
    // 960×600 is not 16:9: the 1920×1080 canvas is letterboxed to 960×540 at y 30, half a window pixel each.
    private const int Width = 960;
    private const int Height = 600;
    private const float Scale = 0.5f;
    private const float Top = 30f;

    private static readonly Color Black = new(0, 0, 0, 255);
    /// <summary>
    /// RenderScene.Clear in bytes: 0.1, 0.2 and 0.5 times 255 give 25.5, 51 and 127.5, rounded up
    /// where needed.
    /// </summary>
    private static readonly Color Clear = new(26, 51, 128, 255);
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color TitleColor = new(255, 214, 90, 255);

    /// <summary>
    /// Canvas (250, 950) lands on window (125, 505).
    /// </summary>
    private static (float X, float Y) Canvas(float x, float y) => (x * Scale, Top + y * Scale);

    // The scene's camera looks at world (1, 0) and shows 10.8 units of height: 100 canvas pixels a unit.
    private static (float X, float Y) World(float x, float y) => Canvas(960f + 100f * (x - 1f), 540f - 100f * y);

    /// <summary>Draws <paramref name="list"/> for a few frames at 960×600 and hands back what the screen shows.</summary>
    private void Render(DrawList list, bool withControls, Action<Image, Log> check)
    {
        // The textures are made, used and unloaded inside this one call, because raylib needs them
        // on the window's thread.
        window.Run(() =>
        {
            Raylib.SetWindowSize(Width, Height);
            var log = new Log();
            using var sprites = new RenderScene.TestSprites();
            using var text = FontText.Load(log, "en", []);
            var renderer = new DrawListRenderer(log);
            var overlay = new ControlsOverlay();
            if (withControls)
            {
                overlay.Show("Controls",
                [
                    "Left player: jump W / Space, shoot D", "Right player (PvP): jump Up, shoot Left", "Gamepads: pad 1 plays Left, pad 2 plays Right",
                    "Pad 1: jump A, shoot X / RT", "Thrown weapon: hold shoot to sweep the aim, release to throw", "F11 fullscreen", "F1 this help",
                ]);
            }
            // The window manager applies the new size between frames.
            for (int frame = 0; frame < 30 && (frame < 3 || Raylib.GetScreenWidth() != Width || Raylib.GetScreenHeight() != Height); frame++)
            {
                // Taken from the actual size on each pass, as the first frames may still have the
                // old one. At least three frames are drawn, and at most 30 while waiting for the
                // resize.
                var view = new CanvasView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.BeginDrawing();
                renderer.Draw(list, view, sprites, text);
                overlay.Draw(view, text);
                Raylib.EndDrawing();
            }
            var image = Raylib.LoadImageFromScreen();
            try
            {
                // If the resize never came, every position below would be off, so this fails first
                // with a clear reason.
                Assert.Equal((Width, Height), (image.Width, image.Height));
                check(image, log);
            }
            finally
            {
                // The image is unmanaged memory, so it is freed even when a check throws.
                Raylib.UnloadImage(image);
            }
        });
    }

    /// <summary>
    /// Three steps a channel leave room for rounding in blending and colour conversion. Alpha is
    /// not compared.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;

    private static void AssertPixel(Image image, Color expected, (float X, float Y) at, string what)
    {
        // The casts drop fractions, so a sample can sit up to a pixel left of or above the point
        // asked for. Choose points at least that far from an edge.
        var actual = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        Assert.True(Near(actual, expected), $"{what} at window ({at.X:0}, {at.Y:0}) is {actual}, expected {expected}");
    }

    /// <summary>
    /// The right and bottom edges are not included.
    /// </summary>
    private static int Count(Image image, Color color, int left, int top, int right, int bottom)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                if (Near(Raylib.GetImageColor(image, x, y), color)) count++;
            }
        }
        return count;
    }

    [XvfbFact]
    public void World_and_screen_commands_land_where_their_matrices_put_them() => Render(RenderScene.Build(), withControls: false, (shot, log) =>
    {
        // The red rectangle covers world y 5 to 15 while the view ends at 5.4. Window y 15 is
        // world y 5.7, inside the rectangle but in the bar, so only the renderer's clipping keeps
        // it black.
        AssertPixel(shot, Black, (480, 15), "the bar above the canvas, under a world rectangle that reaches past the view");
        AssertPixel(shot, Black, (480, 585), "the bar below the canvas");
        AssertPixel(shot, new Color(255, 0, 0, 255), (480, 35), "the world rectangle inside the canvas");
        AssertPixel(shot, Clear, (750, 450), "the clear colour");

        // A sprite's texture top is up in the world (y up).
        AssertPixel(shot, Color.Red, World(-5.5f, 2.5f), "plain sprite, top left");
        AssertPixel(shot, Color.Green, World(-4.5f, 2.5f), "plain sprite, top right");
        AssertPixel(shot, Color.Blue, World(-5.5f, 1.5f), "plain sprite, bottom left");
        AssertPixel(shot, White, World(-4.5f, 1.5f), "plain sprite, bottom right");

        // Scaled by −1 in x, as a fighter on the right is turned.
        AssertPixel(shot, Color.Green, World(4.5f, 2.5f), "mirrored sprite, top left");
        // The scale of −1 puts the texture's left edge at world x 6 and its right edge at x 4, so
        // red, normally on the left, shows on the right.
        AssertPixel(shot, Color.Red, World(5.5f, 2.5f), "mirrored sprite, top right");
        AssertPixel(shot, White, World(4.5f, 1.5f), "mirrored sprite, bottom left");

        // Turned a quarter anticlockwise: the texture's top edge is now on the left.
        AssertPixel(shot, Color.Green, World(-1.5f, -0.5f), "rotated sprite, top left");
        AssertPixel(shot, White, World(-0.5f, -0.5f), "rotated sprite, top right");
        // The transform sends quad point (u, v) to world (−2v, 2u − 2), so the red corner (0, 1)
        // ends at (−2, −2), the lower left.
        AssertPixel(shot, Color.Red, World(-1.5f, -1.5f), "rotated sprite, bottom left");
        AssertPixel(shot, Color.Blue, World(-0.5f, -1.5f), "rotated sprite, bottom right");

        // The quad spans world y −3.5 to −1.5, so y −2 is in its upper half. The whole texture
        // would show red there; blue proves that only the lower region was used.
        AssertPixel(shot, Color.Blue, World(-5.5f, -2f), "bottom half of a sprite, left");
        AssertPixel(shot, White, World(-4.5f, -2f), "bottom half of a sprite, right");

        // Screen space runs y down, like the texture.
        AssertPixel(shot, Color.Red, Canvas(1650, 110), "screen sprite, top left");
        AssertPixel(shot, Color.Blue, Canvas(1650, 210), "screen sprite, bottom left");
        AssertPixel(shot, new Color(255, 255, 0, 255), Canvas(250, 950), "screen rectangle");
        AssertPixel(shot, new Color(255, 0, 255, 255), Canvas(900, 900), "clipped rectangle inside its clip");
        // Canvas x 1100 is inside the rectangle (800 to 1200) but past its clip, which ends at
        // 1000.
        AssertPixel(shot, Clear, Canvas(1100, 900), "clipped rectangle outside its clip");

        var (left, top) = Canvas(200, 60);
        var (right, bottom) = Canvas(900, 220);
        // The lower bound proves that text was drawn; the upper one, below the 28,000 pixels of
        // this area, rules out a solid white block.
        Assert.InRange(Count(shot, White, (int)left, (int)top, (int)right, (int)bottom), 300, 20_000);

        // The scene holds two commands with this sprite and is drawn for several frames, yet the
        // warning may come only once.
        Assert.Single(log.OfLevel(LogLevel.Warning), entry => entry.Message.Contains(RenderScene.MissingSprite, StringComparison.Ordinal));
    });

    [XvfbFact]
    public void The_controls_overlay_covers_the_middle_of_the_canvas_with_its_panel_and_text() => Render(RenderScene.Build(), withControls: true, (shot, _) =>
    {
        // The dark panel blended over the clear colour, in the middle of the canvas.
        AssertPixel(shot, new Color(14, 20, 40, 255), (480, 300), "the panel");
        Assert.InRange(Count(shot, TitleColor, 0, 0, Width, Height), 100, 10_000);
        // The scene's own white is 15 steps from this grey, outside what Near accepts, so it does
        // not add to the count.
        Assert.InRange(Count(shot, new Color(240, 240, 240, 255), 0, 0, Width, Height), 500, 50_000);
    });

    [XvfbFact]
    public void Nine_slices_keep_their_border_and_text_is_drawn_in_its_font() => Render(RenderScene.BuildSlicesAndFonts(), withControls: false, (shot, log) =>
    {
        var cyan = RenderScene.TestSprites.Cyan;
        // The 8-unit border stays 8 canvas pixels on every edge; stretched whole it would be 75 wide and 17.5 high.
        AssertPixel(shot, cyan, Canvas(104, 170), "sliced frame, left border");
        // Canvas x 120 is 20 from the edge: past the 8-pixel border, but still cyan if the border
        // were stretched to 75.
        AssertPixel(shot, White, Canvas(120, 170), "sliced frame, middle beside the left border");
        AssertPixel(shot, cyan, Canvas(400, 104), "sliced frame, top border");
        AssertPixel(shot, White, Canvas(400, 114), "sliced frame, middle under the top border");
        AssertPixel(shot, White, Canvas(680, 170), "sliced frame, middle beside the right border");
        AssertPixel(shot, cyan, Canvas(696, 170), "sliced frame, right border");
        AssertPixel(shot, cyan, Canvas(400, 236), "sliced frame, bottom border");

        AssertPixel(shot, cyan, Canvas(104, 370), "clipped frame, left border");
        AssertPixel(shot, White, Canvas(380, 370), "clipped frame, middle inside the clip");
        // The clip ends at canvas x 400, half of the frame's width, so 500 is in the frame but
        // must show the background.
        AssertPixel(shot, Clear, Canvas(500, 370), "clipped frame, middle outside the clip");
        AssertPixel(shot, Clear, Canvas(696, 370), "clipped frame, right border outside the clip");

        // In the world (y up) the border keeps its canvas width too: stretched it would be 50 wide and 25 high.
        AssertPixel(shot, cyan, World(-7.96f, -3.9f), "world frame, left border");
        // World x −7.8 is canvas x 80, 20 from the frame's edge at 60, so a border stretched to 50
        // would show cyan here.
        AssertPixel(shot, White, World(-7.8f, -3.9f), "world frame, middle beside the left border");
        AssertPixel(shot, cyan, World(-6f, -2.94f), "world frame, top border");
        AssertPixel(shot, White, World(-6f, -3.06f), "world frame, middle under the top border");
        AssertPixel(shot, cyan, World(-4.04f, -3.9f), "world frame, right border");
        AssertPixel(shot, cyan, World(-6f, -4.86f), "world frame, bottom border");

        // Counts the white pixels of one text line in a box 900 canvas pixels wide and one line
        // (1.2 times the font size) high. The lines start 200 apart, so the 96-pixel boxes do not
        // overlap.
        int Lit(System.Numerics.Vector2 at)
        {
            var (left, top) = Canvas(at.X, at.Y);
            var (right, bottom) = Canvas(at.X + 900f, at.Y + RenderScene.WordsSize * 1.2f);
            return Count(shot, White, (int)left, (int)top, (int)right, (int)bottom);
        }
        int body = Lit(RenderScene.BodyText);
        Assert.InRange(body, 200, 20_000);
        // A tenth more lit pixels than the same words in the body font is taken as the sign of
        // heavier strokes.
        Assert.True(Lit(RenderScene.DisplayText) > body * 1.1, $"display text lit {Lit(RenderScene.DisplayText)} pixels, body text {body}: titles are drawn bold");
        // An unknown font falls back to the body font. Both lines start on whole window pixels, so
        // the counts can be compared exactly.
        Assert.Equal(body, Lit(RenderScene.UnknownFontText));
        Assert.Single(log.OfLevel(LogLevel.Warning), entry => entry.Message.Contains(RenderScene.UnknownFont, StringComparison.Ordinal));
    });
}
