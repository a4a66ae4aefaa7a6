using System.Numerics;
using Arenum.Engine;

/// <summary>Turns a shell's picture about the view axis while it flies (cleavers, stars, grenades).</summary>
public class ShellSpin : Component
{
    /// <summary>Degrees per second; positive turns counter-clockwise.</summary>
    public float DegreesPerSecond { get; init; } = 720f;

    protected override void OnEnable() => Transform.LocalRotation = Quaternion.Identity;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerSecond * MathF.PI / 180f * Time.Delta);
}
