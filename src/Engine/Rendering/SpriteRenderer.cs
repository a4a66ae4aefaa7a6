using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// Draws one sprite of the catalogue on its object's transform: placed by its pivot, tinted, optionally
/// flipped, stretched or tiled over a drawn size. The whole 3D pose counts, so an object turned half round
/// about the vertical axis shows its sprite mirrored. Fully transparent sprites are not drawn.
/// </summary>
public sealed class SpriteRenderer : Component, IWorldDrawable
{
    /// <summary>Past this many tiles a tiled sprite is drawn stretched instead, so a tiny tile cannot flood the frame.</summary>
    public const int MaxTiles = 1024;

    private readonly SpriteReference _sprite = new();
    private Vector2? _size;

    /// <summary>Catalogue id of the sprite ("arena/platform_stone"); null draws nothing.</summary>
    public string? Sprite
    {
        get => _sprite.Id;
        set => _sprite.Id = value;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the sprite along its local x axis, about the pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the sprite along its local y axis, about the pivot.</summary>
    public bool FlipY { get; set; }

    /// <summary>World sprites are drawn by ascending order; equal orders keep the order they were collected in.</summary>
    public int SortingOrder { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The point of the sprite that sits on the transform's position: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The sprite's own size in local units; zero without a sprite.</summary>
    public Vector2 SpriteSize => _sprite.Size(Engine.Sprites);

    /// <summary>
    /// The drawn size in local units (before the transform's scale). A simple sprite is drawn at its own size;
    /// setting a size on one makes it stretched, because a size that draws nothing would be a trap.
    /// </summary>
    public Vector2 Size
    {
        get => DrawMode == SpriteDrawMode.Simple ? SpriteSize : _size ?? SpriteSize;
        set
        {
            if (!(value.X >= 0f) || !(value.Y >= 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), $"A sprite's drawn size must be finite and not negative, not {value}.");
            _size = value;
            if (DrawMode == SpriteDrawMode.Simple) DrawMode = SpriteDrawMode.Stretched;
        }
    }

    /// <summary>The world-axis-aligned box the drawn sprite covers, in world units (X, Y its bottom-left corner).</summary>
    public RectangleF Bounds => Projection2D.QuadBounds(QuadToLocal(Size) * Projection2D.LocalToWorld(Transform));

    public void CollectDraw(DrawList list)
    {
        if (!_sprite.IsSet || Color.A <= 0f) return;
        var size = Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var localToWorld = Projection2D.LocalToWorld(Transform);

        if (DrawMode == SpriteDrawMode.Tiled && TryCollectTiles(list, size, localToWorld)) return;
        Add(list, QuadToLocal(size) * localToWorld, null);
    }

    private bool TryCollectTiles(DrawList list, Vector2 size, in Matrix3x2 localToWorld)
    {
        var tile = SpriteSize;
        int columns = TileCount(size.X, tile.X), rows = TileCount(size.Y, tile.Y);
        if ((long)columns * rows > MaxTiles) return false;

        var origin = -Pivot * size;
        float flipX = FlipX ? -1f : 1f, flipY = FlipY ? -1f : 1f;
        for (int row = 0; row < rows; row++)
        {
            float partY = MathF.Min(1f, (size.Y - row * tile.Y) / tile.Y);
            for (int column = 0; column < columns; column++)
            {
                float partX = MathF.Min(1f, (size.X - column * tile.X) / tile.X);
                var quad = Projection2D.QuadOver(
                    flipX * (origin.X + column * tile.X), flipY * (origin.Y + row * tile.Y),
                    flipX * tile.X * partX, flipY * tile.Y * partY);
                // A cut tile keeps the image's left and bottom part; image y runs from the top.
                RectangleF? region = partX < 1f || partY < 1f ? new RectangleF(0f, 1f - partY, partX, partY) : null;
                Add(list, quad * localToWorld, region);
            }
        }
        return true;
    }

    /// <summary>Whole tiles needed to cover <paramref name="length"/>, ignoring a sliver left by float rounding.</summary>
    private static int TileCount(float length, float tile) => (int)MathF.Ceiling(length / tile - 1e-4f);

    private Matrix3x2 QuadToLocal(Vector2 size)
    {
        float flipX = FlipX ? -1f : 1f, flipY = FlipY ? -1f : 1f;
        return Projection2D.QuadOver(-flipX * Pivot.X * size.X, -flipY * Pivot.Y * size.Y, flipX * size.X, flipY * size.Y);
    }

    private void Add(DrawList list, in Matrix3x2 transform, RectangleF? region) => list.Add(new DrawCommand
    {
        Space = DrawSpace.World,
        Kind = DrawKind.Sprite,
        Sprite = _sprite.Id,
        Transform = transform,
        Region = region,
        Color = Color,
        SortingOrder = SortingOrder,
        Source = SceneObject,
    });
}
