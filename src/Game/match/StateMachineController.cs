using Arenum.Engine;

namespace Arenum;

/// <summary>Marks an object that carries an AI state machine; the machine itself runs in its pilot.</summary>
public class StateMachineController : Component
{
}
