namespace Arenum.Bench;

internal interface IArenaRun
{
    string Name { get; }

    /// <summary>Contacts that began so far.</summary>
    long Contacts { get; }

    /// <summary>Moves everything as the plan says for <paramref name="step"/> and steps; returns the stopwatch ticks of the physics work.</summary>
    long Step(int step);
}
