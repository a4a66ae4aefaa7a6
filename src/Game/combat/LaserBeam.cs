using System.Numerics;
using Arenum.Engine;

/// <summary>
/// The stretched beam sprite of a beam weapon, with an optional cap at the far end, and the ray that decides
/// where it ends. The beam lives at the top of the scene so it neither turns nor moves with its fighter.
/// </summary>
public sealed class LaserBeam
{
    /// <summary>How far a beam reaches when it hits nothing.</summary>
    public const float Range = 30f;

    private readonly SpriteRenderer _renderer;
    private readonly SpriteRenderer? _cap;

    public LaserBeam(SpriteRenderer renderer, SpriteRenderer? cap = null)
    {
        _renderer = renderer;
        _cap = cap;
    }

    public SpriteRenderer Renderer => _renderer;

    public bool Visible => _renderer.Enabled;

    /// <summary>Every layer but "Ignore Raycast" and "Bullet": shells in flight do not stop a beam.</summary>
    public static int LayerMask(PhysicsLayers layers) => ~layers.GetMask("Ignore Raycast", "Bullet");

    /// <summary>Makes the beam a top-level object facing the world's right.</summary>
    public void Detach()
    {
        var beam = _renderer.Transform;
        beam.SetParent(null, keepWorldPose: true);
        beam.Rotation = Quaternion.Identity;
    }

    /// <summary>Casts the beam's ray; the end is the hit point, or <see cref="Range"/> along the direction.</summary>
    public static RaycastHit2D Cast(PhysicsWorld physics, Vector2 origin, Vector2 direction, int layerMask, out Vector2 end)
    {
        var hit = physics.Raycast(origin, direction, Range, layerMask);
        end = hit ? hit.Point : origin + direction * Range;
        return hit;
    }

    /// <summary>Gives the thing the ray hit one hit on behalf of <paramref name="owner"/>, if it can take hits.</summary>
    public static void HitReceiver(RaycastHit2D hit, IDamageDealer? owner)
    {
        if (hit.Collider?.SceneObject.GetComponent<IDamageReceiver>() is { } receiver) receiver.OnHit(owner);
    }

    /// <summary>Shows the beam from <paramref name="start"/> to <paramref name="end"/>, level at height <paramref name="y"/>.</summary>
    public void Draw(Vector2 start, Vector2 end, float y)
    {
        _renderer.Enabled = true;
        float middle = start.X + (end.X - start.X) * 0.5f;
        _renderer.Transform.Position = new Vector3(middle, y, 0f);
        _renderer.Size = new Vector2(Vector2.Distance(start, end), _renderer.Size.Y);
        if (_cap is null) return;
        _cap.Enabled = true;
        _cap.FlipX = end.X < start.X;
        _cap.Transform.LocalPosition = new Vector3(end.X - middle, 0f, 0f);
    }

    public void Hide()
    {
        _renderer.Enabled = false;
        if (_cap is not null) _cap.Enabled = false;
    }
}
