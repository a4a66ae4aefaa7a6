using System.Numerics;
using Arenum.Desktop.Drawing;
using Arenum.Engine;
using Raylib_cs;

namespace Arenum.Desktop.Tests.Drawing;

/// <summary>
/// Draw lists with one of everything, and a test atlas of two 64-texel sprites: four coloured quadrants (red
/// top-left, green top-right, blue bottom-left, white bottom-right) and a white frame with a cyan border
/// 8 texels wide.
/// </summary>
internal static class RenderScene
{
    public const string QuadrantsSprite = "test/quadrants";
    public const string FrameSprite = "test/frame";
    public const string MissingSprite = "test/missing";

    /// <summary>The frame's border in its SVG units, one texel each.</summary>
    public const float FrameBorder = 8f;

    /// <summary>Canvas rectangles of <see cref="BuildSlicesAndFonts"/>: a sliced frame, the same frame clipped to its left half, and three text lines.</summary>
    public static readonly RectangleF SlicedFrame = new(100f, 100f, 600f, 140f);
    public static readonly RectangleF ClippedFrame = new(100f, 300f, 600f, 140f);
    public static readonly Vector2 BodyText = new(1000f, 100f);
    public static readonly Vector2 DisplayText = new(1000f, 300f);
    public static readonly Vector2 UnknownFontText = new(1000f, 500f);
    public const string UnknownFont = "no such font";
    public const string Words = "Round 1";
    public const float WordsSize = 80f;

    public static readonly Engine.Color Clear = new(0.1f, 0.2f, 0.5f);

    public static DrawList Build()
    {
        var list = new DrawList { CameraPosition = new Vector2(1f, 0f), OrthographicSize = 5.4f, ClearColor = Clear };
        // The camera looks at x = 1, so the world point (x, y) lands on canvas (960 + 100 (x − 1), 540 − 100 y).
        World(list, Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(-6f, 1f));
        World(list, Matrix3x2.CreateScale(-2f, 2f) * Matrix3x2.CreateTranslation(6f, 1f));
        World(list, Matrix3x2.CreateScale(2f) * Matrix3x2.CreateRotation(MathF.PI / 2f) * Matrix3x2.CreateTranslation(0f, -2f));
        // Only the sprite's bottom half (blue and white), stretched over the quad, as a tiled sprite's cut tile.
        list.Add(new DrawCommand
        {
            Space = DrawSpace.World, Kind = DrawKind.Sprite, Sprite = QuadrantsSprite, Color = Engine.Color.White,
            Transform = Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(-6f, -3.5f), Region = new RectangleF(0f, 0.5f, 1f, 0.5f),
        });
        // Far above the view: must stay out of the black bar above the canvas.
        list.Add(new DrawCommand { Space = DrawSpace.World, Kind = DrawKind.Rectangle, Color = new Engine.Color(1f, 0f, 0f), Transform = Matrix3x2.CreateScale(20f, 10f) * Matrix3x2.CreateTranslation(-9f, 5f) });
        list.Add(new DrawCommand { Space = DrawSpace.World, Kind = DrawKind.Sprite, Sprite = MissingSprite, Color = Engine.Color.White, Transform = Matrix3x2.Identity });
        list.Add(new DrawCommand { Space = DrawSpace.World, Kind = DrawKind.Sprite, Sprite = MissingSprite, Color = Engine.Color.White, Transform = Matrix3x2.Identity });

        list.Add(new DrawCommand { Space = DrawSpace.Screen, Kind = DrawKind.Sprite, Sprite = QuadrantsSprite, Color = Engine.Color.White, Transform = Matrix3x2.CreateScale(200f) * Matrix3x2.CreateTranslation(1600f, 60f) });
        list.Add(new DrawCommand { Space = DrawSpace.Screen, Kind = DrawKind.Rectangle, Color = new Engine.Color(1f, 1f, 0f), Transform = Matrix3x2.CreateScale(300f, 100f) * Matrix3x2.CreateTranslation(100f, 900f) });
        list.Add(new DrawCommand
        {
            Space = DrawSpace.Screen, Kind = DrawKind.Rectangle, Color = new Engine.Color(1f, 0f, 1f),
            Transform = Matrix3x2.CreateScale(400f, 200f) * Matrix3x2.CreateTranslation(800f, 800f), Clip = new RectangleF(800f, 800f, 200f, 200f),
        });
        list.Add(new DrawCommand { Space = DrawSpace.Screen, Kind = DrawKind.Text, Text = "ARENUM", FontSize = 120f, Bold = true, Color = Engine.Color.White, Transform = Matrix3x2.CreateTranslation(200f, 60f) });
        list.SortWorld();
        return list;
    }

    /// <summary>
    /// Nine-slice sprites on the canvas (one clipped to its left half) and in the world, where the frame spans
    /// world (−8, −4.9) to (−4, −2.9) (canvas x 60 to 460, y 830 to 1030), and one line of text in the body
    /// font, the display font and a font no one knows.
    /// </summary>
    public static DrawList BuildSlicesAndFonts()
    {
        var list = new DrawList { CameraPosition = new Vector2(1f, 0f), OrthographicSize = 5.4f, ClearColor = Clear };
        list.Add(new DrawCommand
        {
            Space = DrawSpace.World, Kind = DrawKind.Sprite, Sprite = FrameSprite, Color = Engine.Color.White, Slice = FrameBorder,
            Transform = Matrix3x2.CreateScale(4f, 2f) * Matrix3x2.CreateTranslation(-8f, -4.9f),
        });
        list.Add(Sliced(SlicedFrame, clip: null));
        list.Add(Sliced(ClippedFrame, clip: ClippedFrame with { Width = ClippedFrame.Width / 2f }));
        list.Add(Text(BodyText, font: null));
        list.Add(Text(DisplayText, font: "display"));
        list.Add(Text(UnknownFontText, font: UnknownFont));
        return list;
    }

    private static DrawCommand Sliced(RectangleF rectangle, RectangleF? clip) => new()
    {
        Space = DrawSpace.Screen, Kind = DrawKind.Sprite, Sprite = FrameSprite, Color = Engine.Color.White, Slice = FrameBorder, Clip = clip,
        Transform = Matrix3x2.CreateScale(rectangle.Width, rectangle.Height) * Matrix3x2.CreateTranslation(rectangle.X, rectangle.Y),
    };

    private static DrawCommand Text(Vector2 at, string? font) => new()
    {
        Space = DrawSpace.Screen, Kind = DrawKind.Text, Text = Words, FontSize = WordsSize, Font = font, Color = Engine.Color.White,
        Transform = Matrix3x2.CreateScale(600f, WordsSize * 1.2f) * Matrix3x2.CreateTranslation(at),
    };

    private static void World(DrawList list, Matrix3x2 transform) =>
        list.Add(new DrawCommand { Space = DrawSpace.World, Kind = DrawKind.Sprite, Sprite = QuadrantsSprite, Color = Engine.Color.White, Transform = transform });

    /// <summary>The test atlas, the quadrants left and the frame right; make it on the window's thread.</summary>
    public sealed class TestSprites : ISpriteTextures, IDisposable
    {
        private const int Side = 64;
        private const int Border = (int)FrameBorder;
        private readonly Texture2D _texture;

        public TestSprites()
        {
            var image = Raylib.GenImageColor(2 * Side, Side, Raylib_cs.Color.White);
            Raylib.ImageDrawRectangle(ref image, 0, 0, Side / 2, Side / 2, Raylib_cs.Color.Red);
            Raylib.ImageDrawRectangle(ref image, Side / 2, 0, Side / 2, Side / 2, Raylib_cs.Color.Green);
            Raylib.ImageDrawRectangle(ref image, 0, Side / 2, Side / 2, Side / 2, Raylib_cs.Color.Blue);
            Raylib.ImageDrawRectangle(ref image, Side, 0, Side, Side, Cyan);
            Raylib.ImageDrawRectangle(ref image, Side + Border, Border, Side - 2 * Border, Side - 2 * Border, Raylib_cs.Color.White);
            _texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }

        public static Raylib_cs.Color Cyan { get; } = new(0, 255, 255, 255);

        /// <summary>One texel per SVG unit.</summary>
        public float PixelsPerUnit => SpriteCatalog.PixelsPerUnit;

        public bool TryGet(string spriteId, out Texture2D texture, out Rectangle source)
        {
            texture = _texture;
            source = spriteId switch
            {
                QuadrantsSprite => new Rectangle(0, 0, Side, Side),
                FrameSprite => new Rectangle(Side, 0, Side, Side),
                _ => default,
            };
            return source.Width > 0;
        }

        public void Dispose() => Raylib.UnloadTexture(_texture);
    }
}
