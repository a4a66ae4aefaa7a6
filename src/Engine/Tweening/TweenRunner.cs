using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// The tweens of one engine (<see cref="GameEngine.Tweens"/>). Every tween advances once per frame, after
/// the scheduled calls and before the late steps: by the frame's game time, or by its real time when set to
/// <see cref="Tween.SetUpdate"/>(realTime: true), which also runs while the time scale is 0. A tween first
/// runs in the frame after the one that made it (so it can be set up and put into a sequence anywhere in
/// that frame) and then has run for exactly the time since it was made; it starts from the value it finds
/// when its delay is over.
/// A tween whose target (or transform) is destroyed stops without a word. Records are pooled and the frame
/// pass allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    // Records for more tweens at once than a busy match runs, made up front, so that no moment of a round
    // (a blast that flashes every fighter and chest it hits, say) makes one.
    private const int PreparedTweens = 128;
    private const int PreparedShakes = 4;

    // Sized for the busiest frames of a match, so that a blast that ends many tweens at once grows nothing.
    private readonly List<TweenCore> _running = new(256);
    private readonly List<TweenCore> _retired = new(256);
    private readonly Stack<PropertyTween> _freeProperties = new(2 * PreparedTweens);
    private readonly Stack<ShakeTween> _freeShakes = new();
    private readonly Stack<SequenceTween> _freeSequences = new();
    private bool _leavers; // some listed tween ended or went into a sequence since the last frame pass

    internal TweenRunner(GameEngine engine)
    {
        Engine = engine;
        for (int i = 0; i < PreparedTweens; i++) _freeProperties.Push(new PropertyTween());
        // A camera shaken again in the frame its last shake ended needs a second record before the first is free.
        for (int i = 0; i < PreparedShakes; i++) _freeShakes.Push(new ShakeTween());
    }

    internal GameEngine Engine { get; }

    /// <summary>Tweens and sequences running now (tweens inside a sequence count with it).</summary>
    public int Count
    {
        get
        {
            int count = 0;
            foreach (var core in _running)
            {
                if (core is { IsDead: false, Parent: null }) count++;
            }
            return count;
        }
    }

    public Tween Move(Transform transform, Vector3 to, float duration) => Of(transform, TweenProperty.Position, to, duration);

    public Tween MoveX(Transform transform, float x, float duration) => OnAxis(transform, TweenProperty.Position, TweenAxes.X, x, duration);

    public Tween MoveY(Transform transform, float y, float duration) => OnAxis(transform, TweenProperty.Position, TweenAxes.Y, y, duration);

    public Tween LocalMove(Transform transform, Vector3 to, float duration) => Of(transform, TweenProperty.LocalPosition, to, duration);

    public Tween LocalMoveX(Transform transform, float x, float duration) => OnAxis(transform, TweenProperty.LocalPosition, TweenAxes.X, x, duration);

    public Tween LocalMoveY(Transform transform, float y, float duration) => OnAxis(transform, TweenProperty.LocalPosition, TweenAxes.Y, y, duration);

    /// <summary>Tweens the local scale.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) => Of(transform, TweenProperty.Scale, to, duration);

    /// <summary>Tweens the local scale to <paramref name="to"/> on every axis.</summary>
    public Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>
    /// Turns to world Euler angles in degrees, each axis by the angle as written from the current one read
    /// in (−180, 180]: from rest, z = 180 and z = −180 spin opposite ways and z = 720 spins twice.
    /// </summary>
    public Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration) => Of(transform, TweenProperty.EulerAngles, eulerDegrees, duration);

    /// <summary>Turns to a world rotation the shortest way.</summary>
    public Tween Rotate(Transform transform, Quaternion to, float duration) =>
        Of(transform, TweenProperty.Rotation, TweenAxes.All, PropertyTween.AsVector(to), duration);

    /// <summary>As <see cref="Rotate(Transform, Vector3, float)"/>, in the parent's frame.</summary>
    public Tween LocalRotate(Transform transform, Vector3 eulerDegrees, float duration) => Of(transform, TweenProperty.LocalEulerAngles, eulerDegrees, duration);

    public Tween LocalRotate(Transform transform, Quaternion to, float duration) =>
        Of(transform, TweenProperty.LocalRotation, TweenAxes.All, PropertyTween.AsVector(to), duration);

    /// <summary>
    /// Tweens any float through a getter (read once, at the start) and a setter. Give it a target with
    /// <see cref="Tween.SetTarget"/> so it can be killed by target and stops when the target is destroyed.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Of(TweenProperty.Float, getter, setter, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Tweens any 2D vector, such as a UI element's anchored position.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Of(TweenProperty.Vector2, getter, setter, new Vector4(to, 0f, 0f), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Of(TweenProperty.Vector3, getter, setter, new Vector4(to, 0f), duration);

    /// <summary>Tweens a colour, all four channels.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Of(TweenProperty.Color, getter, setter, PropertyTween.AsVector(to), duration);

    /// <summary>Tweens only the alpha of a colour; the getter is read every frame so other channels may change meanwhile.</summary>
    public Tween Fade(Func<Color> getter, Action<Color> setter, float alpha, float duration) =>
        Of(TweenProperty.Alpha, getter, setter, new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>
    /// Shakes the local position about where it is when the shake starts and puts it back there at the end.
    /// <paramref name="vibrato"/> is swings per second, <paramref name="randomness"/> how far (0 to 180
    /// degrees) each swing may turn away from the exact opposite of the last. Axes of zero strength stay
    /// still. Eases linearly unless told otherwise.
    /// </summary>
    public Tween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var shake = Take(_freeShakes, duration, Ease.Linear);
        shake.Transform = transform;
        shake.Target = transform;
        shake.Strength = strength;
        shake.Vibrato = Math.Max(1, vibrato);
        shake.Randomness = Math.Clamp(randomness, 0f, 180f);
        shake.FadeOut = fadeOut;
        return new Tween(shake);
    }

    /// <summary>A shake in the plane of the screen: x and y by <paramref name="strength"/>, depth untouched.</summary>
    public Tween ShakePosition(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>An empty sequence to build with <see cref="Arenum.Engine.Sequence.Append"/> and its kin, in the same frame.</summary>
    public Sequence Sequence() => new(Take(_freeSequences, 0f, Ease.Linear));

    /// <summary>Kills every tween and sequence whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, byId: false, complete);
    }

    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(id, byId: true, complete);
    }

    public int KillAll(bool complete = false) => KillWhere(null, byId: false, complete);

    public bool IsTweening(object target)
    {
        foreach (var core in _running)
        {
            if (core is { IsDead: false, Parent: null } && ReferenceEquals(core.Target, target)) return true;
        }
        return false;
    }

    internal void Advance()
    {
        var clock = Engine.Clock;
        long frame = clock.FrameCount;
        float gameDelta = clock.Delta;
        float realDelta = clock.UnscaledDelta;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _running[i];
            if (core.IsDead || core.Paused || core.Parent is not null) continue;
            if (core.CreatedFrame == frame) continue;
            float delta = core.RealTime ? realDelta : gameDelta;
            if (delta <= 0f && core.Started) continue;
            if (core.Goto(core.Elapsed + delta) && core.Completed) Retire(core);
        }
        if (_leavers) Compact();
        Recycle();
    }

    /// <summary>Called when a listed tween is put into a sequence, which runs it from then on.</summary>
    internal void Adopted() => _leavers = true;

    internal void Kill(TweenCore core, bool complete)
    {
        if (complete) core.Complete();
        Retire(core);
    }

    /// <summary>Ends a tween (and the tweens of a sequence) at once: handles go stale now, the record is reused after the frame pass.</summary>
    internal void Retire(TweenCore core)
    {
        if (core.IsDead) return;
        core.IsDead = true;
        core.Generation++;
        _leavers = true;
        if (core is SequenceTween sequence) sequence.RetireChildren();
        _retired.Add(core);
    }

    internal void Report(TweenCore core, Exception e, string moment) =>
        Engine.Log.Exception(e, $"Tween {core.Id ?? core.Target ?? core.GetType().Name} {moment}");

    private Tween Of(Transform transform, TweenProperty property, Vector3 to, float duration) =>
        Of(transform, property, TweenAxes.All, new Vector4(to, 0f), duration);

    /// <summary>A tween of one component of a vector; the value rides in that component.</summary>
    private Tween OnAxis(Transform transform, TweenProperty property, TweenAxes axis, float value, float duration) =>
        Of(transform, property, axis, new Vector4(axis == TweenAxes.X ? value : 0f, axis == TweenAxes.Y ? value : 0f, axis == TweenAxes.Z ? value : 0f, 0f), duration);

    private Tween Of(Transform transform, TweenProperty property, TweenAxes axes, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Take(_freeProperties, duration, Ease.OutQuad);
        tween.Property = property;
        tween.Axes = axes;
        tween.Transform = transform;
        tween.Target = transform;
        tween.To = to;
        return new Tween(tween);
    }

    private Tween Of(TweenProperty property, Delegate getter, Delegate setter, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Take(_freeProperties, duration, Ease.OutQuad);
        tween.Property = property;
        tween.Axes = TweenAxes.All;
        tween.Getter = getter;
        tween.Setter = setter;
        tween.To = to;
        return new Tween(tween);
    }

    private T Take<T>(Stack<T> free, float duration, Ease ease) where T : TweenCore, new()
    {
        if (float.IsNaN(duration) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds.");
        var core = free.Count > 0 ? free.Pop() : new T();
        core.Begin(this, Math.Max(0f, duration), ease);
        _running.Add(core);
        return core;
    }

    private int KillWhere(object? key, bool byId, bool complete)
    {
        int killed = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _running[i];
            if (core.IsDead || core.Parent is not null) continue;
            if (key is not null && !(byId ? Equals(core.Id, key) : ReferenceEquals(core.Target, key))) continue;
            Kill(core, complete);
            killed++;
        }
        return killed;
    }

    private void Compact()
    {
        _leavers = false;
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var core = _running[read];
            if (core is { IsDead: false, Parent: null }) _running[write++] = core;
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    private void Recycle()
    {
        foreach (var core in _retired)
        {
            core.Clear();
            switch (core)
            {
                case PropertyTween property: _freeProperties.Push(property); break;
                case ShakeTween shake: _freeShakes.Push(shake); break;
                case SequenceTween sequence: _freeSequences.Push(sequence); break;
            }
        }
        _retired.Clear();
    }
}
