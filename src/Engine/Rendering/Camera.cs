using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// An orthographic 2D camera looking down the z axis at its transform's x and y. It sees
/// <see cref="OrthographicSize"/> units above and below its centre and <see cref="Aspect"/> times that to
/// either side; its rotation is ignored. The first enabled camera is the engine's main camera unless
/// <see cref="GameEngine.MainCamera"/> names another, and it decides what the world part of the draw list shows.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultOrthographicSize = 5.4f;
    public const float DefaultAspect = 16f / 9f;

    /// <summary>The canvas that screen positions refer to when no viewport size is given.</summary>
    public static readonly Vector2 ReferenceViewport = new(1920f, 1080f);

    private float _orthographicSize = DefaultOrthographicSize;
    private float _aspect = DefaultAspect;

    /// <summary>Half the visible world height, in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = Positive(value, nameof(OrthographicSize));
    }

    /// <summary>Visible width over visible height; the host may set it to the shape of its view.</summary>
    public float Aspect
    {
        get => _aspect;
        set => _aspect = Positive(value, nameof(Aspect));
    }

    /// <summary>What the host clears the view to before drawing the world.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    public Vector2 Position
    {
        get
        {
            var position = Transform.Position;
            return new Vector2(position.X, position.Y);
        }
    }

    /// <summary>Half the visible world width.</summary>
    public float HalfWidth => _orthographicSize * _aspect;

    /// <summary>The visible part of the world: X and Y are its bottom-left corner (y up), Width and Height its extent.</summary>
    public RectangleF ViewBounds
    {
        get
        {
            var centre = Position;
            float halfWidth = HalfWidth;
            return new RectangleF(centre.X - halfWidth, centre.Y - _orthographicSize, halfWidth * 2f, _orthographicSize * 2f);
        }
    }

    /// <summary>
    /// The world point under a pixel of a viewport of <paramref name="viewportSize"/> pixels (origin top-left,
    /// y down) that shows exactly this camera's view.
    /// </summary>
    public Vector2 ScreenToWorld(Vector2 screen, Vector2 viewportSize)
    {
        CheckViewport(viewportSize);
        var centre = Position;
        return new Vector2(
            centre.X + (screen.X / viewportSize.X - 0.5f) * 2f * HalfWidth,
            centre.Y + (0.5f - screen.Y / viewportSize.Y) * 2f * _orthographicSize);
    }

    /// <summary>The pixel of a viewport of <paramref name="viewportSize"/> pixels (y down) that shows a world point.</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 viewportSize)
    {
        CheckViewport(viewportSize);
        var centre = Position;
        return new Vector2(
            ((world.X - centre.X) / (2f * HalfWidth) + 0.5f) * viewportSize.X,
            (0.5f - (world.Y - centre.Y) / (2f * _orthographicSize)) * viewportSize.Y);
    }

    /// <summary>The world point under a pixel of the 1920 × 1080 reference canvas.</summary>
    public Vector2 ScreenToWorld(Vector2 canvasPixel) => ScreenToWorld(canvasPixel, ReferenceViewport);

    /// <summary>The pixel of the 1920 × 1080 reference canvas that shows a world point.</summary>
    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(world, ReferenceViewport);

    protected override void OnEnable() => Engine.Drawing.AddCamera(this);

    protected override void OnDisable() => Engine.Drawing.RemoveCamera(this);

    private static void CheckViewport(Vector2 viewportSize)
    {
        if (!(viewportSize.X > 0f) || !(viewportSize.Y > 0f))
            throw new ArgumentOutOfRangeException(nameof(viewportSize), $"A viewport of {viewportSize.X}×{viewportSize.Y} pixels has no area.");
    }

    private static float Positive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, $"{name} must be a positive finite number, not {value}.");
        return value;
    }
}
