namespace Arenum.Engine;

/// <summary>
/// The frame's drawing, collected after the frame's steps: world commands (sorted by sorting order, seen
/// through <see cref="CameraPosition"/>, <see cref="OrthographicSize"/> and <see cref="Aspect"/> of the main camera), then screen commands in UI
/// order. The host only executes it; tests read it. Reused from frame to frame, so collecting allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private DrawCommand[] _sortBuffer = [];
    private ulong[] _sortKeys = [];

    public int Count { get; private set; }

    public ref readonly DrawCommand this[int index] => ref _commands[index];

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>World position the camera looks at.</summary>
    public System.Numerics.Vector2 CameraPosition { get; set; }

    /// <summary>Half the visible world height.</summary>
    public float OrthographicSize { get; set; } = Camera.DefaultOrthographicSize;

    /// <summary>Visible world width over height.</summary>
    public float Aspect { get; set; } = Camera.DefaultAspect;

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
        bool sorted = true;
        while (worldEnd < Count && _commands[worldEnd].Space == DrawSpace.World)
        {
            if (worldEnd > 0 && _commands[worldEnd - 1].SortingOrder > _commands[worldEnd].SortingOrder) sorted = false;
            worldEnd++;
        }
        if (sorted) return;

        // Each key holds the order in its high half (offset so negative orders sort first) and the
        // command's index in its low half: keys are unique, so the unstable in-place sort of the keys
        // gives a stable order of the commands, and both buffers are reused from frame to frame.
        if (_sortKeys.Length < worldEnd)
        {
            _sortKeys = new ulong[_commands.Length];
            _sortBuffer = new DrawCommand[_commands.Length];
        }
        var keys = _sortKeys.AsSpan(0, worldEnd);
        for (int i = 0; i < worldEnd; i++)
            keys[i] = ((ulong)(uint)(_commands[i].SortingOrder ^ int.MinValue) << 32) | (uint)i;
        keys.Sort();

        var buffer = _sortBuffer.AsSpan(0, worldEnd);
        for (int i = 0; i < worldEnd; i++) buffer[i] = _commands[(int)(uint)keys[i]];
        buffer.CopyTo(_commands);
    }
}
