using System.Numerics;
using Arenum.Desktop.Drawing;
using Arenum.Engine;
using Raylib_cs;

namespace Arenum.Bench;

/// <summary>
/// The frame's sprites and rectangles as plain textured quads, worked out once from a draw list: texture, texel rectangle,
/// the four window corners and the tint. <see cref="Draw"/> is the least a raylib program can do to show
/// them: one rlgl begin and end per run of one texture, nothing else per frame.
/// </summary>
internal sealed class BareQuads
{
    private readonly Quad[] _quads;
    private readonly Raylib_cs.Color _clear;

    /// <summary>What a bare loop can draw as one quad: a whole sprite or a rectangle, no text, nine-slice or clip.</summary>
    public static bool CanDraw(in DrawCommand command) => command.Kind != DrawKind.Text && command.Slice <= 0f && command.Clip is null;

    /// <summary>The commands of <paramref name="frame"/> that <see cref="CanDraw"/> accepts, in order, with its camera.</summary>
    public static DrawList PlainPart(DrawList frame)
    {
        var plain = new DrawList
        {
            CameraPosition = frame.CameraPosition,
            OrthographicSize = frame.OrthographicSize,
            Aspect = frame.Aspect,
            ClearColor = frame.ClearColor,
        };
        foreach (ref readonly var command in frame.Commands)
        {
            if (CanDraw(command)) plain.Add(command);
        }
        return plain;
    }

    public BareQuads(DrawList list, CanvasView view, ISpriteTextures sprites)
    {
        var quads = new List<Quad>(list.Count);
        var worldToWindow = view.WorldToWindow(list.CameraPosition, list.OrthographicSize, list.Aspect);
        foreach (ref readonly var command in list.Commands)
        {
            if (!CanDraw(command)) throw new NotSupportedException($"the bare loop draws plain sprites and rectangles, not {command}");
            Texture2D texture;
            Rectangle source;
            if (command.Kind == DrawKind.Rectangle)
            {
                texture = Raylib.GetShapesTexture();
                source = Raylib.GetShapesTextureRectangle();
            }
            else if (command.Sprite is null || !sprites.TryGet(command.Sprite, out texture, out source))
            {
                throw new NotSupportedException($"\"{command.Sprite}\" is not in the art");
            }
            if (command.Region is { } region)
                source = new Rectangle(source.X + region.X * source.Width, source.Y + region.Y * source.Height, region.Width * source.Width, region.Height * source.Height);

            bool world = command.Space == DrawSpace.World;
            var toWindow = command.Transform * (world ? worldToWindow : view.CanvasToWindow);
            // The texture's top row is at the quad's top: v = 1 in the world (y up), v = 0 on the canvas (y down).
            float top = source.Y / texture.Height, bottom = (source.Y + source.Height) / texture.Height;
            quads.Add(new Quad(
                texture.Id,
                source.X / texture.Width, (source.X + source.Width) / texture.Width,
                world ? bottom : top, world ? top : bottom,
                Vector2.Transform(Vector2.Zero, toWindow), Vector2.Transform(Vector2.UnitY, toWindow),
                Vector2.Transform(Vector2.One, toWindow), Vector2.Transform(Vector2.UnitX, toWindow),
                new Raylib_cs.Color(Byte(command.Color.R), Byte(command.Color.G), Byte(command.Color.B), Byte(command.Color.A))));
        }
        _quads = [.. quads];
        _clear = new Raylib_cs.Color(Byte(list.ClearColor.R), Byte(list.ClearColor.G), Byte(list.ClearColor.B), (byte)255);
    }

    public int Count => _quads.Length;

    /// <summary>How many times the texture changes from one quad to the next, the first one included.</summary>
    public int TextureRuns
    {
        get
        {
            int runs = 0;
            for (int i = 0; i < _quads.Length; i++)
            {
                if (i == 0 || _quads[i].Texture != _quads[i - 1].Texture) runs++;
            }
            return runs;
        }
    }

    public void Draw()
    {
        Raylib.ClearBackground(_clear);
        Rlgl.DisableBackfaceCulling();
        uint texture = uint.MaxValue;
        foreach (ref readonly var quad in _quads.AsSpan())
        {
            if (quad.Texture != texture)
            {
                if (texture != uint.MaxValue) Rlgl.End();
                texture = quad.Texture;
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
            }
            Rlgl.Color4ub(quad.Tint.R, quad.Tint.G, quad.Tint.B, quad.Tint.A);
            Rlgl.TexCoord2f(quad.Left, quad.V0);
            Rlgl.Vertex2f(quad.P00.X, quad.P00.Y);
            Rlgl.TexCoord2f(quad.Left, quad.V1);
            Rlgl.Vertex2f(quad.P01.X, quad.P01.Y);
            Rlgl.TexCoord2f(quad.Right, quad.V1);
            Rlgl.Vertex2f(quad.P11.X, quad.P11.Y);
            Rlgl.TexCoord2f(quad.Right, quad.V0);
            Rlgl.Vertex2f(quad.P10.X, quad.P10.Y);
        }
        if (texture != uint.MaxValue) Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private readonly record struct Quad(uint Texture, float Left, float Right, float V0, float V1, Vector2 P00, Vector2 P01, Vector2 P11, Vector2 P10, Raylib_cs.Color Tint);
}
