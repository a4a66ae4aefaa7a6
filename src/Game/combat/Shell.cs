using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// A fired projectile. Stand-in until the weapons land: it knows who fired it, which is what the AI's sight
/// zone asks of it; flight, hits and the pool come with the weapons.
/// </summary>
public class Shell : Component
{
    private IDamageDealer? _owner;

    public void SetUp(float speed, Vector2 direction, IDamageDealer owner, float maxDistance, Action<Shell>? onAway) => _owner = owner;

    public IDamageDealer? GetOwner() => _owner;
}
