/*
 * Plugs OnFixedUpdate into Lifecycle's generic walk, with the name its error reports use.
 */
namespace Arenum.Engine;

internal readonly struct FixedUpdateMoment : IStepMoment
{
    public string Name => "OnFixedUpdate";

    public void Run(Component component) => component.RunFixedUpdate();
}
