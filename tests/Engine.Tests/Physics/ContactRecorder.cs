/*
 * Turns the contact callbacks of its object into a list of short lines in the order they arrive,
 * so that a test can compare a whole history at once.
 */
namespace Arenum.Engine.Tests.Physics;

/// <summary>Writes down every contact its object hears, as "enter Other", "exit Other", "hit Other", "leave Other".</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Heard { get; } = [];

    /// <summary>
    /// Null until the first collision. Each new hit overwrites it together with the normal and the
    /// relative velocity, while triggers and exits leave all three alone.
    /// </summary>
    public Collision2D? LastCollision { get; private set; }

    public System.Numerics.Vector2 LastNormal { get; private set; }

    public System.Numerics.Vector2 LastRelativeVelocity { get; private set; }

    protected override void OnTriggerEnter2D(Collider2D other) => Heard.Add("enter " + other.SceneObject.Name);

    protected override void OnTriggerExit2D(Collider2D other) => Heard.Add("exit " + other.SceneObject.Name);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        Heard.Add("hit " + collision.SceneObject.Name);
        LastCollision = collision;
        LastNormal = collision.Normal;
        LastRelativeVelocity = collision.RelativeVelocity;
    }

    protected override void OnCollisionExit2D(Collision2D collision) => Heard.Add("leave " + collision.SceneObject.Name);
}
