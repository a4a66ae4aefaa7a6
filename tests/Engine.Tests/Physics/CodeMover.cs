using System.Numerics;

namespace Arenum.Engine.Tests.Physics;

/// <summary>Moves its transform by hand every physics step, as shells do.</summary>
internal sealed class CodeMover : Component
{
    public Vector2 Velocity { get; set; }

    protected override void OnFixedUpdate() => Transform.Position += new Vector3(Velocity * Time.Delta, 0f);
}
