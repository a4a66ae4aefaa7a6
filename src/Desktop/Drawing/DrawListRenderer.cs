using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Arenum.Engine;
using Raylib_cs;

namespace Arenum.Desktop.Drawing;

/// <summary>
/// Executes a frame's draw list between BeginDrawing and EndDrawing: world commands through the camera,
/// then screen commands on the letterboxed canvas. Every quad is drawn from its full matrix, so rotation,
/// shear, non-uniform scale and mirroring come out as the engine computed them; a nine-slice sprite is nine
/// such quads, a clip a scissor box, and text takes the font its command names. Consecutive quads from one
/// texture share a batch (rlgl only breaks a batch when the texture changes), which is why art lives on
/// atlas pages.
/// </summary>
public sealed class DrawListRenderer
{
    private readonly Log _log;
    private readonly HashSet<string> _missingSprites = new(StringComparer.Ordinal);
    private (int X, int Y, int Width, int Height) _scissor;

    public DrawListRenderer(Log log) => _log = log;

    /// <param name="sprites">The art; null while there is none, so every sprite counts as missing.</param>
    public void Draw(DrawList list, CanvasView view, ISpriteTextures? sprites, ITextRenderer text)
    {
        // Mirrored quads wind the other way; with culling on they would vanish.
        Rlgl.DisableBackfaceCulling();
        var area = view.ToWindowPixels(new RectangleF(0, 0, CanvasView.CanvasWidth, CanvasView.CanvasHeight));
        // The canvas is centred, so a corner at the origin means it fills the window: clearing to the camera's
        // colour is then the whole background, and a software renderer is spared a second window-sized fill.
        bool letterboxed = area.X > 0 || area.Y > 0;
        Raylib.ClearBackground(letterboxed ? Raylib_cs.Color.Black : ToRaylib(list.ClearColor));
        UseScissor(area, force: true);
        if (letterboxed) Raylib.DrawRectangle(area.X, area.Y, area.Width, area.Height, ToRaylib(list.ClearColor));

        var worldToWindow = view.WorldToWindow(list.CameraPosition, list.OrthographicSize, list.Aspect);
        var canvasToWindow = view.CanvasToWindow;
        float worldTextScale = CanvasView.CanvasPixelsPerUnit(list.OrthographicSize) * view.Scale;
        foreach (ref readonly var command in list.Commands)
        {
            bool world = command.Space == DrawSpace.World;
            var clip = command.Clip is { } rectangle ? view.ToWindowPixels(rectangle) : area;
            if (clip.Width == 0 || clip.Height == 0) continue;
            UseScissor(clip, force: false);
            var toWindow = command.Transform * (world ? worldToWindow : canvasToWindow);
            var color = ToRaylib(command.Color);
            switch (command.Kind)
            {
                case DrawKind.Sprite:
                    if (!TryFind(sprites, command.Sprite, out var texture, out var source)) break;
                    if (command.Slice > 0f) Sliced(toWindow, texture, source, command.Slice * view.Scale, command.Slice * sprites.PixelsPerUnit / SpriteCatalog.PixelsPerUnit, world, color);
                    else Quad(toWindow, texture, command.Region is { } region ? Part(source, region) : source, world, color);
                    break;
                case DrawKind.Rectangle:
                    Quad(toWindow, Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle(), world, color);
                    break;
                case DrawKind.Text:
                    DrawText(command, toWindow, world ? worldTextScale : view.Scale, world, color, text);
                    break;
            }
        }
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Text starts at the quad's visible top-left corner and runs along its x axis; a mirrored quad still
    /// reads left to right. The font size is in canvas pixels on screen and in world units in the world.
    /// </summary>
    private static void DrawText(in DrawCommand command, in Matrix3x2 toWindow, float sizeScale, bool world, Raylib_cs.Color color, ITextRenderer text)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f) return;
        bool mirrored = command.Transform.GetDeterminant() < 0f;
        var topLeft = Vector2.Transform(new Vector2(mirrored ? 1f : 0f, world ? 1f : 0f), toWindow);
        var direction = new Vector2(toWindow.M11, toWindow.M12) * (mirrored ? -1f : 1f);
        float degrees = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        text.Draw(command.Text, topLeft, command.FontSize * sizeScale, degrees, color, command.Font, command.Bold, command.Italic);
    }

    private bool TryFind([NotNullWhen(true)] ISpriteTextures? sprites, string? id, out Texture2D texture, out Rectangle source)
    {
        if (id is not null && sprites is not null && sprites.TryGet(id, out texture, out source)) return true;
        texture = default;
        source = default;
        id ??= "";
        if (sprites is { HasEverySprite: false }) return false;
        if (_missingSprites.Add(id)) _log.Warning($"Sprite \"{id}\" is not in the art; it is not drawn");
        return false;
    }

    /// <summary>A region given in fractions of the sprite (from its top-left) as texels of the atlas.</summary>
    private static Rectangle Part(Rectangle source, RectangleF region) => new(
        source.X + region.X * source.Width, source.Y + region.Y * source.Height, region.Width * source.Width, region.Height * source.Height);

    /// <summary>
    /// A nine-slice sprite: its outer <paramref name="texels"/> on every side are drawn <paramref name="border"/>
    /// window pixels wide along the quad's own axes, only the middle stretches. On a quad smaller than two
    /// borders the borders share what there is. Both sides are symmetric, so the same cells serve the world,
    /// whose v runs up, and the canvas: each cell's texels are counted from the side its v starts at.
    /// </summary>
    private static void Sliced(in Matrix3x2 toWindow, Texture2D texture, Rectangle source, float border, float texels, bool world, Raylib_cs.Color color)
    {
        float width = new Vector2(toWindow.M11, toWindow.M12).Length(), height = new Vector2(toWindow.M21, toWindow.M22).Length();
        if (width <= 0f || height <= 0f) return;
        Span<float> u = [0f, MathF.Min(border / width, 0.5f), 1f - MathF.Min(border / width, 0.5f), 1f];
        Span<float> v = [0f, MathF.Min(border / height, 0.5f), 1f - MathF.Min(border / height, 0.5f), 1f];
        float tx = MathF.Min(texels, source.Width / 2f), ty = MathF.Min(texels, source.Height / 2f);
        Span<float> x = [source.X, source.X + tx, source.X + source.Width - tx, source.X + source.Width];
        Span<float> y = [source.Y, source.Y + ty, source.Y + source.Height - ty, source.Y + source.Height];
        for (int row = 0; row < 3; row++)
        {
            if (v[row + 1] <= v[row]) continue;
            // On the canvas v = 0 is the texture's top; in the world it is the bottom.
            int texelRow = world ? 2 - row : row;
            for (int column = 0; column < 3; column++)
            {
                if (u[column + 1] <= u[column]) continue;
                var cell = Matrix3x2.CreateScale(u[column + 1] - u[column], v[row + 1] - v[row]) * Matrix3x2.CreateTranslation(u[column], v[row]) * toWindow;
                Quad(cell, texture, new Rectangle(x[column], y[texelRow], x[column + 1] - x[column], y[texelRow + 1] - y[texelRow]), world, color);
            }
        }
    }

    /// <summary>
    /// The unit quad's corner (u, v) takes the texel at (u, 1 − v) of the source in the world, where v runs
    /// up, and at (u, v) on the canvas, where it runs down like the texture.
    /// </summary>
    private static void Quad(in Matrix3x2 toWindow, Texture2D texture, Rectangle source, bool world, Raylib_cs.Color color)
    {
        float left = source.X / texture.Width, right = (source.X + source.Width) / texture.Width;
        float top = source.Y / texture.Height, bottom = (source.Y + source.Height) / texture.Height;
        float v0 = world ? bottom : top, v1 = world ? top : bottom;
        var p00 = Vector2.Transform(Vector2.Zero, toWindow);
        var p01 = Vector2.Transform(Vector2.UnitY, toWindow);
        var p11 = Vector2.Transform(Vector2.One, toWindow);
        var p10 = Vector2.Transform(Vector2.UnitX, toWindow);

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(left, v0);
        Rlgl.Vertex2f(p00.X, p00.Y);
        Rlgl.TexCoord2f(left, v1);
        Rlgl.Vertex2f(p01.X, p01.Y);
        Rlgl.TexCoord2f(right, v1);
        Rlgl.Vertex2f(p11.X, p11.Y);
        Rlgl.TexCoord2f(right, v0);
        Rlgl.Vertex2f(p10.X, p10.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Changing the scissor flushes the batch, so it is only set when it differs.</summary>
    private void UseScissor((int X, int Y, int Width, int Height) box, bool force)
    {
        if (!force && box == _scissor) return;
        _scissor = box;
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
    }

    private static Raylib_cs.Color ToRaylib(Engine.Color color) =>
        new(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
