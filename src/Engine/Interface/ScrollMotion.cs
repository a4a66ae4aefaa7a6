namespace Arenum.Engine;

/// <summary>
/// The finger's speed during a drag, smoothed over a few frames, and the glide that follows when it lets go:
/// the speed falls to the deceleration rate's share every second. One axis, pixels and real seconds.
/// </summary>
internal sealed class ScrollMotion
{
    private float _movedThisFrame;

    /// <summary>Pixels per second in the direction the scroll position grows.</summary>
    public float Velocity { get; private set; }

    public bool IsGliding => Velocity != 0f;

    public void Stop()
    {
        Velocity = 0f;
        _movedThisFrame = 0f;
    }

    /// <summary>The scroll position moved by <paramref name="delta"/> under the finger.</summary>
    public void Moved(float delta) => _movedThisFrame += delta;

    /// <summary>Once per frame while dragging: folds the frame's movement into the speed.</summary>
    public void SampleDrag(float dt)
    {
        if (dt <= 0f) return;
        Velocity += (_movedThisFrame / dt - Velocity) * MathF.Min(1f, dt * 10f);
        _movedThisFrame = 0f;
    }

    /// <summary>The distance glided this frame; the glide ends below <paramref name="minSpeed"/>.</summary>
    public float Glide(float dt, float decelerationRate, float minSpeed)
    {
        float distance = Velocity * dt;
        Velocity *= MathF.Pow(decelerationRate, dt);
        if (MathF.Abs(Velocity) < minSpeed) Velocity = 0f;
        return distance;
    }
}
