namespace Arenum.Engine;

/// <summary>
/// Refers to one run of a tween; the fluent setters return the same handle. A handle outlives its tween
/// safely: once the tween completes or is killed its record is reused, and the handle (which carries the
/// run's generation) turns inert: it reports inactive and every call on it does nothing.
/// Set a tween up in the frame that makes it. A tween put into a sequence is driven by it: its timing can
/// no longer change and it is paused, played and killed through the sequence.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>Running, paused or waiting for its delay: neither completed nor killed.</summary>
    public bool IsActive => _core is not null && _core.Generation == _generation;

    /// <summary>Active and not paused (a tween in a sequence plays while its sequence does).</summary>
    public bool IsPlaying => Core is { } core && !core.Root.Paused;

    public object? Id => Core?.Id;

    public object? Target => Core?.Target;

    internal TweenCore? Core => IsActive ? _core : null;

    public Tween SetEase(Ease ease)
    {
        if (Core is { } core) core.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (−1: for ever), restarting or swinging back each time.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a positive count or −1 for ever.");
        if (Timing() is { } core)
        {
            core.Loops = count;
            core.LoopType = type;
        }
        return this;
    }

    /// <summary>Waits this many seconds before it starts (and reads its start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds.");
        if (Timing() is { } core) core.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>True: advances by real time, also while the time scale is 0 (screens during a pause).</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (Timing() is { } core) core.RealTime = realTime;
        return this;
    }

    /// <summary>Names the tween for <see cref="TweenRunner.KillById"/>; ids compare by equality, so a string serves.</summary>
    public Tween SetId(object? id)
    {
        if (Core is { } core) core.Id = id;
        return this;
    }

    /// <summary>
    /// The object <see cref="TweenRunner.Kill(object, bool)"/> finds it by (a transform tween's transform
    /// unless told otherwise). A component, scene object or transform target that is destroyed stops the tween.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        if (Core is { } core) core.Target = target;
        return this;
    }

    /// <summary>Called once, when the delay is over and the tween has read its start value.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Core is { } core) core.StartCallback = callback;
        return this;
    }

    /// <summary>Called at the end of every loop, the last one included, before the completion callback.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (Core is { } core) core.StepCompleteCallback = callback;
        return this;
    }

    /// <summary>Called when the last loop ends, or when killed with completion.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Core is { } core) core.CompleteCallback = callback;
        return this;
    }

    public Tween Pause()
    {
        if (Control() is { } core) core.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Control() is { } core) core.Paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is, or, with <paramref name="complete"/>, at its end with its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (Control() is { } core) core.Runner.Kill(core, complete);
    }

    private TweenCore? Timing() => Standalone("set its timing before putting it in, or set it on the sequence");

    private TweenCore? Control() => Standalone("pause, play or kill the sequence instead");

    /// <summary>The tween, which must not be inside a sequence for what is asked; null when inactive.</summary>
    private TweenCore? Standalone(string instead)
    {
        var core = Core;
        if (core?.Parent is not null) throw new InvalidOperationException($"This tween is part of a sequence: {instead}.");
        return core;
    }

    public bool Equals(Tween other) => _core == other._core && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
