using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.arena;

/// <summary>
/// Behaves as a shell does on contact: a trigger on the bullet layer moved by code each physics step, which
/// hits the first receiver other than its owner and ends there.
/// </summary>
internal sealed class ShellProbe : Component
{
    public Vector2 Velocity { get; set; }

    public IDamageDealer? Owner { get; set; }

    public static ShellProbe Fire(Scene scene, Vector2 from, Vector2 velocity, IDamageDealer? owner)
    {
        var shell = scene.CreateObject("Shell Probe", active: false);
        shell.Layer = PhysicsLayers.Bullet;
        shell.Transform.Position = new Vector3(from, 0f);
        var collider = shell.AddComponent<CircleCollider2D>();
        collider.Radius = 0.15f;
        collider.IsTrigger = true;
        var probe = shell.AddComponent(new ShellProbe { Velocity = velocity, Owner = owner });
        shell.SetActive(true);
        return probe;
    }

    protected override void OnFixedUpdate() => Transform.Position += new Vector3(Velocity * Time.Delta, 0f);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!SceneObject.ActiveSelf || (Owner is not null && other.SceneObject == Owner.GetGameobject())) return;
        other.SceneObject.GetComponent<IDamageReceiver>()?.OnHit(Owner);
        SceneObject.SetActive(false);
    }
}
