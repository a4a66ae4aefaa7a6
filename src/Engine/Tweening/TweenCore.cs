namespace Arenum.Engine;

/// <summary>
/// One run of a tween or a sequence; the runner pools these and <see cref="Tween"/> handles refer to them
/// by generation. Time is measured from creation: first <see cref="Delay"/>, then <see cref="Loops"/> runs
/// of <see cref="Duration"/> each. A tween inside a sequence is moved by its sequence through
/// <see cref="Goto"/>, in either direction; only forward moves fire callbacks.
/// </summary>
internal abstract class TweenCore
{
    // Frame times are sums of float deltas; an end a hair's breadth away counts as reached.
    private const double Epsilon = 1e-5;

    public TweenRunner Runner = null!;
    public int Generation;
    public bool IsDead = true;
    public bool Paused;
    public bool Started;
    public bool Completed;
    public bool RealTime;
    public long CreatedFrame;
    public double Elapsed;
    public float Delay;
    public float Duration;
    public int Loops;
    public LoopType LoopType;
    public Ease Ease;
    public long Step;
    public object? Id;
    public object? Target;

    public SequenceTween? Parent;
    public Action? StartCallback;
    public Action? StepCompleteCallback;
    public Action? CompleteCallback;

    /// <summary>The transform a transform tween drives; its destruction ends the tween like its target's.</summary>
    public Transform? Transform;

    private double _inverseDuration;

    public bool IsEndless => Loops < 0;

    /// <summary>Seconds this tween takes in its sequence's timeline: the delay and every loop.</summary>
    public double Span => Delay + (double)Duration * Loops;

    public TweenCore Root => Parent is null ? this : Parent.Root;

    public void Begin(TweenRunner runner, float duration, Ease ease)
    {
        Runner = runner;
        IsDead = false;
        CreatedFrame = runner.Engine.Clock.FrameCount;
        Duration = duration;
        Ease = ease;
        Loops = 1;
    }

    /// <summary>Drops every reference and setting so the pooled record holds nothing alive.</summary>
    public virtual void Clear()
    {
        Paused = Started = Completed = RealTime = false;
        Elapsed = 0;
        Delay = 0f;
        LoopType = LoopType.Restart;
        Step = 0;
        Id = Target = null;
        Transform = null;
        Parent = null;
        StartCallback = StepCompleteCallback = CompleteCallback = null;
    }

    /// <summary>Reads the values the tween starts from; called once, when its delay is over.</summary>
    protected abstract void Capture();

    /// <summary>Shows the tween at <paramref name="progress"/> (0 to 1, not yet eased) through one loop.</summary>
    protected abstract void Render(double progress);

    /// <summary>Puts what the tween drives back to its start, without callbacks, before a restarted loop.</summary>
    protected abstract void Rewind();

    private bool IsTargetGone() =>
        Transform?.SceneObject.IsDestroyed == true || (Target != Transform && IsGone(Target));

    private static bool IsGone(object? target) => target switch
    {
        null => false,
        Transform transform => transform.SceneObject.IsDestroyed,
        Component component => component.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        _ => false,
    };

    /// <summary>
    /// Moves the tween to <paramref name="elapsed"/> seconds after its creation, firing the start, step and
    /// completion callbacks it passes on the way forward. False when the tween died on the way (a callback
    /// killed it, or what it drives was destroyed).
    /// </summary>
    public bool Goto(double elapsed)
    {
        int generation = Generation;
        if (IsTargetGone())
        {
            Runner.Retire(Root);
            return false;
        }
        Elapsed = elapsed;
        double local = elapsed - Delay;
        if (!Started)
        {
            if (local + Epsilon < 0) return true;
            Started = true;
            // The length is fixed from here on; a product is much quicker than a quotient every frame.
            _inverseDuration = Duration > 0f ? 1.0 / Duration : 0;
            Capture();
            if (!Call(StartCallback, "OnStart", generation)) return false;
        }
        if (local < 0) local = 0;

        bool ends;
        long step;
        double t;
        if (Duration <= 0f)
        {
            ends = true; // nothing to divide: a tween without length is at its end at once
            step = 0;
            t = 1;
        }
        else
        {
            long lastStep = IsEndless ? long.MaxValue : Loops - 1;
            ends = !IsEndless && local + Epsilon >= (double)Duration * Loops;
            step = ends ? lastStep : Math.Min(lastStep, (long)Math.Floor((local + Epsilon) * _inverseDuration));
            t = ends ? 1 : Math.Clamp((local - step * (double)Duration) * _inverseDuration, 0, 1);
        }

        while (Step < step)
        {
            if (!RenderStep(Step, 1, generation)) return false;
            Step++;
            if (!Call(StepCompleteCallback, "OnStepComplete", generation)) return false;
            if (LoopType == LoopType.Restart)
            {
                Rewind();
                if (Generation != generation) return false;
            }
        }
        Step = step;
        if (!RenderStep(step, t, generation)) return false;
        if (!ends)
        {
            Completed = false;
            return true;
        }
        if (Completed) return true;
        Completed = true;
        return Call(StepCompleteCallback, "OnStepComplete", generation) && Call(CompleteCallback, "OnComplete", generation);
    }

    /// <summary>Jumps to the end (of the current loop, for endless tweens) and fires what is passed.</summary>
    public void Complete()
    {
        int generation = Generation;
        if (!IsEndless)
        {
            Goto(Span);
            return;
        }
        if (!Goto(Math.Max(Elapsed, Delay)) || !RenderStep(Step, 1, generation)) return;
        Call(CompleteCallback, "OnComplete", generation);
    }

    /// <summary>Back to the start of the first loop without callbacks, as a restarting sequence needs.</summary>
    public void Reset()
    {
        if (!Started) return;
        Step = 0;
        Completed = false;
        Elapsed = 0;
        Rewind();
    }

    private bool RenderStep(long step, double t, int generation)
    {
        bool backward = LoopType == LoopType.Yoyo && (step & 1) == 1;
        Render(backward ? 1 - t : t);
        return Generation == generation;
    }

    protected float Eased(double progress) => Ease == Ease.Linear ? (float)progress : Easing.Evaluate(Ease, (float)progress);

    protected bool Call(Action? callback, string moment, int generation)
    {
        if (callback is not null)
        {
            try { callback(); }
            catch (Exception e) { Runner.Report(this, e, moment); }
        }
        return Generation == generation;
    }
}
