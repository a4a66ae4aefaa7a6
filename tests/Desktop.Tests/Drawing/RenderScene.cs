using System.Numerics;
using Arenum.Desktop.Drawing;
using Arenum.Engine;
using Raylib_cs;

namespace Arenum.Desktop.Tests.Drawing;

/// <summary>
/// A draw list with one of everything and a test texture of four coloured quadrants: red top-left, green
/// top-right, blue bottom-left, white bottom-right.
/// </summary>
internal static class RenderScene
{
    public const string QuadrantsSprite = "test/quadrants";
    public const string MissingSprite = "test/missing";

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

    private static void World(DrawList list, Matrix3x2 transform) =>
        list.Add(new DrawCommand { Space = DrawSpace.World, Kind = DrawKind.Sprite, Sprite = QuadrantsSprite, Color = Engine.Color.White, Transform = transform });

    /// <summary>The quadrant texture; make it on the window's thread.</summary>
    public sealed class QuadrantSprites : ISpriteTextures, IDisposable
    {
        private const int Side = 64;
        private readonly Texture2D _texture;

        public QuadrantSprites()
        {
            var image = Raylib.GenImageColor(Side, Side, Raylib_cs.Color.White);
            Raylib.ImageDrawRectangle(ref image, 0, 0, Side / 2, Side / 2, Raylib_cs.Color.Red);
            Raylib.ImageDrawRectangle(ref image, Side / 2, 0, Side / 2, Side / 2, Raylib_cs.Color.Green);
            Raylib.ImageDrawRectangle(ref image, 0, Side / 2, Side / 2, Side / 2, Raylib_cs.Color.Blue);
            _texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }

        public bool TryGet(string spriteId, out Texture2D texture, out Rectangle source)
        {
            texture = _texture;
            source = new Rectangle(0, 0, Side, Side);
            return spriteId == QuadrantsSprite;
        }

        public void Dispose() => Raylib.UnloadTexture(_texture);
    }
}
