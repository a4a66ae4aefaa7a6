using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The AI's eyes: every frame, round or not, sweeps a wide circle from the fighter towards the opponent's
/// side (its transform's right) and asks for a dodge when the first shell of somebody else it meets is
/// already within the safe distance. Only the layer shells fly on is swept: the rest of the arena cannot
/// carry a shell, and sweeping it costs more than the rest of the frame.
/// </summary>
public class SightZone : Component
{
    private const float CastRadius = 2f;
    private const float CastDistance = 30f;

    private const int ShellLayers = 1 << PhysicsLayers.Bullet;

    // Room for a screen full of shells, so that no cast grows it.
    private readonly List<RaycastHit2D> _hits = new(64);
    private float _safeDistance = 0.5f;
    private IAiControl? _owner;

    public float SafeDistance
    {
        get => _safeDistance;
        set => _safeDistance = value;
    }

    protected override void OnCreate() => _owner = GetComponent<IAiControl>();

    protected override void OnUpdate()
    {
        if (_owner is null) return;
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        var right = Transform.Right;
        int count = Engine.Physics.CircleCastAll(origin, CastRadius, new Vector2(right.X, right.Y), CastDistance, ShellLayers, _hits);
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            var shell = hit.Collider!.SceneObject.GetComponent<Shell>();
            if (shell is null || ReferenceEquals(shell.GetOwner(), _owner.Fighter)) continue;
            if (Vector2.Distance(hit.Point, origin) < _safeDistance) _owner.ChangeState(AIState.AiStateType.Dodge);
            return;
        }
    }
}
