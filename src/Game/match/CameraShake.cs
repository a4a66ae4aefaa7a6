using System.Numerics;
using Arenum.Engine;

/// <summary>Shakes the camera on every hit and puts it back where it rests.</summary>
public class CameraShake : Component
{
    private const float Duration = 0.45f;
    private const float Strength = 1f;
    private const int Vibrato = 90;
    private const float Randomness = 90f;

    private Vector3 _originPosition;
    private readonly Action _backToRest;

    // Made once: a camera shakes on every hit.
    public CameraShake() => _backToRest = () => Transform.Position = _originPosition;

    public void Shake()
    {
        Tweens.Kill(Transform);
        Transform.Position = _originPosition;
        Tweens.ShakePosition(Transform, Duration, new Vector3(Strength, Strength, 0f), Vibrato, Randomness, fadeOut: true)
            .OnComplete(_backToRest);
    }

    /// <summary>Stops a shake and puts the camera back at rest.</summary>
    public void Settle()
    {
        Tweens.Kill(Transform);
        Transform.Position = _originPosition;
    }

    protected override void OnCreate() => _originPosition = Transform.Position;
}
