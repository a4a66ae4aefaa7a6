namespace Arenum.Engine;

/// <summary>
/// The world as the last few seconds drew it, for an instant replay: while <see cref="Recording"/>, every
/// collected frame's world commands and camera go into a ring of a few seconds of frames (at most one
/// frame per engine step, stamped with the step). While <see cref="PlaybackStep"/> is set, collecting draws the
/// stored frame of that step instead of the live world, and of the screen only the layers from
/// <see cref="OverlayOrder"/> up (the replay's own badge and bars): the match's live interface belongs to the
/// present, not to the replayed picture. The frames' buffers are made once and reused, so recording
/// allocates nothing once they have grown to the scene's size.
/// </summary>
public sealed class DrawHistory
{
    /// <summary>Screen layers from this sort order up are drawn over a replayed picture.</summary>
    public const int OverlayOrder = 5000;

    private readonly Frame[] _frames;
    private int _next;

    public DrawHistory(int capacity = 300)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A history holds at least one frame.");
        _frames = new Frame[capacity];
    }

    /// <summary>Whether collected frames are kept.</summary>
    public bool Recording { get; set; }

    /// <summary>How many frames are kept, up to the ring's size.</summary>
    public int Count { get; private set; }

    /// <summary>The engine step drawn by the newest kept frame; −1 when none is kept.</summary>
    public long NewestStep => Count == 0 ? -1 : this[Count - 1].Step;

    /// <summary>The engine step drawn by the oldest kept frame; −1 when none is kept.</summary>
    public long OldestStep => Count == 0 ? -1 : this[0].Step;

    /// <summary>The step to show instead of the live world (the newest kept frame at or before it); null shows the world.</summary>
    public double? PlaybackStep { get; set; }

    public bool IsPlaying => PlaybackStep is not null && Count > 0;

    public void Clear()
    {
        Count = 0;
        _next = 0;
        PlaybackStep = null;
    }

    /// <summary>Keeps the world part of a collected frame, unless this step's frame is kept already.</summary>
    internal void Capture(DrawList list, long step)
    {
        if (!Recording || (Count > 0 && NewestStep == step)) return;
        ref var frame = ref _frames[_next];
        frame ??= new Frame();
        frame.Step = step;
        frame.CameraPosition = list.CameraPosition;
        frame.OrthographicSize = list.OrthographicSize;
        frame.Aspect = list.Aspect;
        frame.ClearColor = list.ClearColor;
        frame.Count = 0;
        var commands = list.Commands;
        for (int i = 0; i < commands.Length && commands[i].Space == DrawSpace.World; i++)
        {
            if (frame.Count == frame.Commands.Length) Array.Resize(ref frame.Commands, Math.Max(64, frame.Commands.Length * 2));
            frame.Commands[frame.Count++] = commands[i];
        }
        _next = (_next + 1) % _frames.Length;
        Count = Math.Min(Count + 1, _frames.Length);
    }

    /// <summary>Writes the kept frame for <see cref="PlaybackStep"/> into <paramref name="list"/> (cleared first).</summary>
    internal void WritePlayback(DrawList list)
    {
        list.Clear();
        double step = PlaybackStep ?? 0;
        var frame = this[0];
        for (int i = 1; i < Count && this[i].Step <= step; i++) frame = this[i];
        list.CameraPosition = frame.CameraPosition;
        list.OrthographicSize = frame.OrthographicSize;
        list.Aspect = frame.Aspect;
        list.ClearColor = frame.ClearColor;
        for (int i = 0; i < frame.Count; i++) list.Add(in frame.Commands[i]);
    }

    /// <summary>The kept frames oldest first.</summary>
    private Frame this[int index] => _frames[(_next - Count + index + _frames.Length) % _frames.Length];

    private sealed class Frame
    {
        public long Step;
        public System.Numerics.Vector2 CameraPosition;
        public float OrthographicSize;
        public float Aspect;
        public Color ClearColor;
        public DrawCommand[] Commands = [];
        public int Count;
    }
}
