using Arenum.Engine;

namespace Arenum.Bench;

/// <summary>Lets the plain loop make the very call the engine makes: the virtual per-frame step.</summary>
internal abstract class Stepper : Component
{
    public void StepDirectly() => OnUpdate();
}
