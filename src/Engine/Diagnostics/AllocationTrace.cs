using System.Globalization;
using System.Text;

namespace Arenum.Engine;

/// <summary>
/// Says which moment of a frame allocated managed memory, and how much: a component's step, a routine, a
/// scheduled call, a contact handler, or a phase of the engine itself. Set <see cref="GameEngine.AllocationTrace"/>
/// to one to collect (the allocation test and benchmarks do); the engine measures nothing while it is null.
/// Recording a frame allocates nothing until more than <see cref="Capacity"/> of its moments allocate.
/// </summary>
public sealed class AllocationTrace
{
    public const int Capacity = 256;

    /// <summary>The moment of the physics library's own step, apart from the contact handlers it leads to.</summary>
    public const string PhysicsStep = "physics step";

    private readonly List<Entry> _frame = new(Capacity);
    private long _ownBytes;

    /// <summary>One moment that allocated: what ran (a moment name or phase), whose it was, and the bytes.</summary>
    public readonly record struct Entry(string Moment, Type? Owner, string? Name, long Bytes)
    {
        /// <summary>What ran, as "OnUpdate of Character "Archer Left"".</summary>
        public string Source => Moment + (Owner is null ? "" : " of " + Owner.Name) + (Name is null ? "" : $" \"{Name}\"");

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Source}: {Bytes} B");
    }

    /// <summary>The moments of the frame so far that allocated, in the order they ran.</summary>
    public IReadOnlyList<Entry> Frame => _frame;

    /// <summary>Bytes this thread has allocated, less what the trace allocated for itself.</summary>
    public long Now() => GC.GetAllocatedBytesForCurrentThread() - _ownBytes;

    /// <summary>Notes what ran since <paramref name="start"/> (a value of <see cref="Now"/>) if it allocated.</summary>
    public void Record(string moment, Type? owner, string? name, long start)
    {
        long bytes = Now() - start;
        if (bytes == 0) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _frame.Add(new Entry(moment, owner, name, bytes));
        _ownBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Forgets the frame's entries; call before each frame.</summary>
    public void BeginFrame() => _frame.Clear();

    /// <summary>The frame's entries, one line each.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        foreach (var entry in _frame) text.Append("  ").Append(entry).Append('\n');
        return text.ToString();
    }
}
