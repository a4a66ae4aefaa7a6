namespace Arenum.Engine;

/// <summary>
/// Refers to one run of a sequence: tweens, intervals and callbacks on one timeline that plays, loops and
/// is killed as a single tween. Build it in the frame that makes it, before it starts. Tweens put into it
/// stop running on their own; endless tweens cannot be put in. The fluent setters act as on <see cref="Tween"/>.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(SequenceTween core) => _tween = new Tween(core);

    /// <summary>The sequence as a tween, to keep in a tween field or to put into another sequence.</summary>
    public Tween AsTween => _tween;

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Seconds of one loop: up to the end of whatever ends last.</summary>
    public float Duration => _tween.Core?.Duration ?? 0f;

    /// <summary>Puts <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(tween, start: null, joined: false);

    /// <summary>Puts <paramref name="tween"/> beside the last placed item, starting with it.</summary>
    public Sequence Join(Tween tween) => Place(tween, start: null, joined: true);

    /// <summary>Puts <paramref name="tween"/> at <paramref name="time"/> seconds, overlapping whatever is there.</summary>
    public Sequence Insert(float time, Tween tween) => Place(tween, CheckTime(time), joined: false);

    /// <summary>Adds a wait of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Building().AppendInterval(CheckTime(seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Building().Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence plays past <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Building().Place(CheckTime(time), null, callback);
        return this;
    }

    public Sequence SetEase(Ease ease) => With(_tween.SetEase(ease));

    public Sequence SetLoops(int count, LoopType type = LoopType.Restart) => With(_tween.SetLoops(count, type));

    public Sequence SetDelay(float seconds) => With(_tween.SetDelay(seconds));

    public Sequence SetUpdate(bool realTime) => With(_tween.SetUpdate(realTime));

    public Sequence SetId(object? id) => With(_tween.SetId(id));

    public Sequence SetTarget(object? target) => With(_tween.SetTarget(target));

    public Sequence OnStart(Action? callback) => With(_tween.OnStart(callback));

    public Sequence OnStepComplete(Action? callback) => With(_tween.OnStepComplete(callback));

    public Sequence OnComplete(Action? callback) => With(_tween.OnComplete(callback));

    public Sequence Pause() => With(_tween.Pause());

    public Sequence Play() => With(_tween.Play());

    /// <summary>Kills the sequence and every tween in it.</summary>
    public void Kill(bool complete = false) => _tween.Kill(complete);

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    private Sequence With(Tween _) => this;

    private Sequence Place(Tween tween, float? start, bool joined)
    {
        var sequence = Building();
        var child = tween.Core ?? throw new ArgumentException("The tween is no longer active.", nameof(tween));
        if (child == sequence) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (child.Runner != sequence.Runner) throw new ArgumentException("The tween belongs to another engine.", nameof(tween));
        if (child.Parent is not null) throw new ArgumentException("The tween is already part of a sequence.", nameof(tween));
        if (child.Started || child.Elapsed > 0) throw new ArgumentException("The tween has started already; put tweens into a sequence in the frame that makes them.", nameof(tween));
        if (child.IsEndless) throw new ArgumentException("An endless tween cannot be part of a sequence; loop the sequence instead.", nameof(tween));
        sequence.Place(start ?? (joined ? sequence.LastStart : sequence.Duration), child, null);
        return this;
    }

    /// <summary>The sequence while it may still be built: active, not started and not inside another one.</summary>
    private SequenceTween Building()
    {
        var sequence = (SequenceTween?)_tween.Core ?? throw new InvalidOperationException("The sequence is no longer active.");
        if (sequence.Started) throw new InvalidOperationException("The sequence has started already; build it in the frame that makes it.");
        if (sequence.Parent is not null) throw new InvalidOperationException("The sequence is part of another sequence and can no longer change.");
        return sequence;
    }

    private static float CheckTime(float seconds) => float.IsFinite(seconds) && seconds >= 0f
        ? seconds
        : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Times in a sequence are finite and not negative.");

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => _tween.GetHashCode();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
