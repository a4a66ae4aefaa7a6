namespace Arenum.Engine;

/// <summary>
/// One of the stepping moments, as a struct type argument: the lifecycle's walk is compiled once per
/// moment with the call inlined, instead of going through a delegate for every component.
/// </summary>
internal interface IStepMoment
{
    string Name { get; }

    void Run(Component component);
}
