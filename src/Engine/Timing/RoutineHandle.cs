namespace Arenum.Engine;

/// <summary>
/// Refers to one run of a routine. Routine records are reused, so the handle carries the run's generation:
/// an old handle can never stop a later routine that happens to reuse the record.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(Routine routine)
    {
        Routine = routine;
        Generation = routine.Generation;
    }

    internal Routine? Routine { get; }

    internal int Generation { get; }

    public bool IsRunning => Routine is { Running: true } routine && routine.Generation == Generation;

    public bool Equals(RoutineHandle other) => Routine == other.Routine && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Routine, Generation);

    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);
}
