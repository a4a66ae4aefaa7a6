namespace Arenum.Engine;

/// <summary>A value drawn anew for each particle, evenly between <see cref="Min"/> and <see cref="Max"/> (both reachable).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range of one value: <c>StartSpeed = 3f</c>.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Sample(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
