/*
 * Plugs OnLateUpdate into Lifecycle's generic walk, reached through the protected method's
 * internal wrapper.
 */
namespace Arenum.Engine;

internal readonly struct LateUpdateMoment : IStepMoment
{
    public string Name => "OnLateUpdate";

    public void Run(Component component) => component.RunLateUpdate();
}
