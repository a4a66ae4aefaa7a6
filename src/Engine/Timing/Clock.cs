namespace Arenum.Engine;

/// <summary>
/// Game time and real time of one engine. Game time is real time scaled by <see cref="TimeScale"/>, so a
/// pause (scale 0) stops it while real time, which screen animations use, runs on.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _frameDelta;

    /// <summary>Game seconds since the engine started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the engine started; the time scale does not touch it.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds of the current step: the frame's scaled time, or <see cref="FixedStep"/> inside a fixed step.</summary>
    public float Delta => InFixedStep ? FixedStep : _frameDelta;

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDelta { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number ≥ 0.");
    }

    /// <summary>Length of one fixed (physics) step in game seconds.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>
    /// A frame longer than this counts as this long, so a stall (a debugger, a slow disk) does not release a
    /// burst of physics steps that tunnels fighters through platforms.
    /// </summary>
    public float MaxFrameDelta { get; set; } = 0.25f;

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f;
        realDelta = MathF.Min(realDelta, MaxFrameDelta);
        FrameCount++;
        UnscaledDelta = realDelta;
        RealTime += realDelta;
        _frameDelta = realDelta * _timeScale;
        GameTime += _frameDelta;
    }
}
