/*
 * Plugs a component's RunUpdate call into IStepMoment, under the name "OnUpdate".
 */
namespace Arenum.Engine;

internal readonly struct UpdateMoment : IStepMoment
{
    public string Name => "OnUpdate";

    public void Run(Component component) => component.RunUpdate();
}
