using System.Numerics;
using Arenum.Engine;

/// <summary>Keeps a decoration turning about the view axis by a fixed angle per physics step, so its speed ignores the frame rate.</summary>
public class Rotator : Component
{
    private float _rotateSpeed;
    private Transform? _target;

    /// <summary>Degrees per physics step; positive turns counter-clockwise.</summary>
    public float RotateSpeed
    {
        get => _rotateSpeed;
        set => _rotateSpeed = value;
    }

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    protected override void OnFixedUpdate()
    {
        if (_target is null) return;
        // Turned in its own frame, after its current rotation; normalised so endless turning does not drift.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _rotateSpeed * MathF.PI / 180f);
        _target.LocalRotation = Quaternion.Normalize(_target.LocalRotation * turn);
    }
}
