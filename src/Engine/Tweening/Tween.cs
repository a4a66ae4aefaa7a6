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

    public Tween SetEase(Ease ease) => With(Core, ease, static (core, value) => core.Ease = value);

    /// <summary>Plays <paramref name="count"/> times (−1: for ever), restarting or swinging back each time.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a positive count or −1 for ever.");
        With(Timing(), count, static (core, value) => core.Loops = value);
        return With(Timing(), type, static (core, value) => core.LoopType = value);
    }

    /// <summary>Waits this many seconds before it starts (and reads its start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds.");
        return With(Timing(), Math.Max(0f, seconds), static (core, value) => core.Delay = value);
    }

    /// <summary>True: advances by real time, also while the time scale is 0 (screens during a pause).</summary>
    public Tween SetUpdate(bool realTime) => With(Timing(), realTime, static (core, value) => core.RealTime = value);

    /// <summary>Names the tween for <see cref="TweenRunner.KillById"/>; ids compare by equality, so a string serves.</summary>
    public Tween SetId(object? id) => With(Core, id, static (core, value) => core.Id = value);

    /// <summary>
    /// The object <see cref="TweenRunner.Kill(object, bool)"/> finds it by (a transform tween's transform
    /// unless told otherwise). A component, scene object or transform target that is destroyed stops the tween.
    /// </summary>
    public Tween SetTarget(object? target) => With(Core, target, static (core, value) => core.Target = value);

    /// <summary>Called once, when the delay is over and the tween has read its start value.</summary>
    public Tween OnStart(Action? callback) => With(Core, callback, static (core, value) => core.StartCallback = value);

    /// <summary>Called at the end of every loop, the last one included, before the completion callback.</summary>
    public Tween OnStepComplete(Action? callback) => With(Core, callback, static (core, value) => core.StepCompleteCallback = value);

    /// <summary>Called when the last loop ends, or when killed with completion.</summary>
    public Tween OnComplete(Action? callback) => With(Core, callback, static (core, value) => core.CompleteCallback = value);

    public Tween Pause() => With(Control(), true, static (core, value) => core.Paused = value);

    public Tween Play() => With(Control(), false, static (core, value) => core.Paused = value);

    /// <summary>Stops the tween where it is, or, with <paramref name="complete"/>, at its end with its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (Control() is { } core) core.Runner.Kill(core, complete);
    }

    private Tween With<T>(TweenCore? core, T value, Action<TweenCore, T> set)
    {
        if (core is not null) set(core, value);
        return this;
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
