/*
 * Wraps the engine harness for physics tests: builders create objects with colliders, the static
 * helpers add a rigidbody or read and write positions in the plane, and running frames advances
 * the physics. An object from the box or circle builder has no rigidbody until one is added, so a
 * test chooses between a lone collider, a kinematic and a dynamic body.
 */
using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Physics;

/// <summary>An engine stepping exactly one physics step per frame, with builders for the usual bodies.</summary>
internal sealed class PhysicsRig : IDisposable
{
    /// <summary>
    /// Serves as the harness's frame time and as the time step in the tests' own sums, so changing
    /// it shifts the expected numbers written out in them.
    /// </summary>
    public const float Step = 0.02f;

    public EngineHarness Harness { get; } = new(frameTime: Step);

    public GameEngine Engine => Harness.Engine;

    public PhysicsWorld Physics => Engine.Physics;

    public SceneObject Object(string name, Vector2 position, int layer = PhysicsLayers.Default)
    {
        var sceneObject = Harness.CreateObject(name);
        sceneObject.Layer = layer;
        sceneObject.Transform.Position = new Vector3(position, 0f);
        return sceneObject;
    }

    public SceneObject Box(string name, Vector2 position, Vector2 size, bool trigger = false, int layer = PhysicsLayers.Default)
    {
        var sceneObject = Object(name, position, layer);
        // Size and trigger flag are set before the collider joins the object, so it never takes
        // part with default values.
        sceneObject.AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger });
        return sceneObject;
    }

    public SceneObject Circle(string name, Vector2 position, float radius, bool trigger = false, int layer = PhysicsLayers.Default)
    {
        var sceneObject = Object(name, position, layer);
        sceneObject.AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = trigger });
        return sceneObject;
    }

    public static Rigidbody2D Dynamic(SceneObject sceneObject, float gravityScale = 1f) =>
        sceneObject.AddComponent(new Rigidbody2D { GravityScale = gravityScale });

    public static Rigidbody2D Kinematic(SceneObject sceneObject) =>
        sceneObject.AddComponent(new Rigidbody2D { IsKinematic = true });

    public static Vector2 At(SceneObject sceneObject) => new(sceneObject.Transform.Position.X, sceneObject.Transform.Position.Y);

    /// <summary>
    /// Writes the transform, not the body, and sets Z to 0.
    /// </summary>
    public static void MoveTo(SceneObject sceneObject, Vector2 position) => sceneObject.Transform.Position = new Vector3(position, 0f);

    public void Frames(int count) => Harness.Frames(count);

    public void Dispose() => Harness.Dispose();
}
