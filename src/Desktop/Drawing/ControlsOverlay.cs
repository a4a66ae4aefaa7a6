using System.Numerics;
using Arenum.Desktop.Fonts;
using Arenum.Engine;

namespace Arenum.Desktop.Drawing;

/// <summary>The F1 help: the keys and pad buttons of both sides as they are bound, drawn by the host over the game.</summary>
public sealed class ControlsOverlay
{
    private string _title = "";
    private IReadOnlyList<string> _lines = [];
    private ControlBindings? _bindings;
    private int _shownVersion;

    private const float TitleSize = 56f;
    private const float LineSize = 36f;
    private const float LineGap = 18f;
    private const float Padding = 48f;

    private static readonly Raylib_cs.Color Panel = new(12, 16, 28, 225);
    private static readonly Raylib_cs.Color Border = new(255, 255, 255, 90);
    private static readonly Raylib_cs.Color TitleColor = new(255, 214, 90, 255);
    private static readonly Raylib_cs.Color LineColor = new(240, 240, 240, 255);

    public bool Visible { get; private set; }

    /// <summary>The lines shown now, under the title.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Shows the help for these bindings, and keeps following them (see <see cref="FollowBindings"/>).</summary>
    public void Show(ControlBindings bindings)
    {
        _bindings = bindings;
        _shownVersion = bindings.Version;
        Show(ControlsHelp.Title, ControlsHelp.Lines(bindings));
    }

    /// <summary>Shows the help with these texts.</summary>
    public void Show(string title, IReadOnlyList<string> lines)
    {
        _title = title;
        _lines = lines;
        Visible = true;
    }

    public void Hide()
    {
        Visible = false;
        _bindings = null;
    }

    /// <summary>Once a frame: the help open over the Controls page shows a change made there at once.</summary>
    public void FollowBindings()
    {
        if (Visible && _bindings is { } bindings && bindings.Version != _shownVersion) Show(bindings);
    }

    /// <summary>Lays the panel out in canvas pixels, centred, and draws it through the window's letterbox.</summary>
    public void Draw(CanvasView view, ITextRenderer text)
    {
        if (!Visible) return;
        float widest = text.Measure(_title, TitleSize * view.Scale).X / view.Scale;
        foreach (var line in _lines) widest = MathF.Max(widest, text.Measure(line, LineSize * view.Scale).X / view.Scale);
        float width = widest + 2f * Padding;
        float height = 2f * Padding + TitleSize + LineGap * 2f + _lines.Count * (LineSize + LineGap);
        var panel = new RectangleF((CanvasView.CanvasWidth - width) / 2f, (CanvasView.CanvasHeight - height) / 2f, width, height);

        var box = view.ToWindowPixels(panel);
        Raylib_cs.Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, Panel);
        Raylib_cs.Raylib.DrawRectangleLines(box.X, box.Y, box.Width, box.Height, Border);

        var cursor = new Vector2(panel.X + Padding, panel.Y + Padding);
        text.Draw(_title, Window(view, cursor), TitleSize * view.Scale, 0f, TitleColor, FontIds.Display, bold: true, italic: false);
        cursor.Y += TitleSize + LineGap * 2f;
        foreach (var line in _lines)
        {
            text.Draw(line, Window(view, cursor), LineSize * view.Scale, 0f, LineColor, FontIds.Body, bold: false, italic: false);
            cursor.Y += LineSize + LineGap;
        }
    }

    private static Vector2 Window(CanvasView view, Vector2 canvas) => Vector2.Transform(canvas, view.CanvasToWindow);
}
