namespace Arenum.Engine;

/// <summary>
/// The frame's drawing, collected after the frame's steps: world commands (sorted by sorting order, seen
/// through <see cref="CameraPosition"/> and <see cref="OrthographicSize"/>), then screen commands in UI
/// order. The host only executes it; tests read it. Reused from frame to frame, so collecting allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ref readonly DrawCommand this[int index] => ref _commands[index];

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>World position the camera looks at.</summary>
    public System.Numerics.Vector2 CameraPosition { get; set; }

    /// <summary>Half the visible world height.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color ClearColor { get; set; } = Color.Black;

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        _commands[Count++] = command;
    }

    /// <summary>Stable sort of the world commands by sorting order; screen commands keep their order after them.</summary>
    public void SortWorld()
    {
        int worldEnd = 0;
        while (worldEnd < Count && _commands[worldEnd].Space == DrawSpace.World) worldEnd++;
        StableSort.ByKey(_commands.AsSpan(0, worldEnd), static (in DrawCommand command) => command.SortingOrder);
    }
}
