using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// A tween of one value from where it is when the tween starts to a fixed end: a transform's position,
/// scale or rotation, or any float, vector or colour reached through a getter and a setter. Values of every
/// kind travel as a <see cref="Vector4"/> so one record serves them all without boxing.
/// </summary>
internal sealed class PropertyTween : TweenCore
{
    public TweenProperty Property;
    public TweenAxes Axes;
    public Delegate? Getter;
    public Delegate? Setter;
    public Vector4 From;
    public Vector4 To;

    public override void Clear()
    {
        base.Clear();
        Getter = Setter = null;
    }

    protected override void Capture()
    {
        var transform = Transform!;
        From = Property switch
        {
            TweenProperty.Position => new Vector4(transform.Position, 0f),
            TweenProperty.LocalPosition => new Vector4(transform.LocalPosition, 0f),
            TweenProperty.Scale => new Vector4(transform.LocalScale, 0f),
            // Angles as written run from the current ones in (−180, 180], so 0 → −180 turns the other way
            // from 0 → 180 and a target beyond 360 spins more than once.
            TweenProperty.EulerAngles => new Vector4(Signed(transform.EulerAngles), 0f),
            TweenProperty.LocalEulerAngles => new Vector4(Signed(transform.LocalEulerAngles), 0f),
            TweenProperty.Rotation => AsVector(transform.Rotation),
            TweenProperty.LocalRotation => AsVector(transform.LocalRotation),
            _ => ReadValue(),
        };
    }

    protected override void Rewind() => Render(0);

    protected override void Render(double progress)
    {
        float eased = Eased(progress);
        var value = From + (To - From) * eased;
        try { Write(value, eased); }
        catch (Exception e)
        {
            Runner.Report(this, e, "setter");
            Runner.Retire(Root);
        }
    }

    private Vector4 ReadValue() => Property switch
    {
        TweenProperty.Float => new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f),
        TweenProperty.Vector2 => new Vector4(((Func<Vector2>)Getter!)(), 0f, 0f),
        TweenProperty.Vector3 => new Vector4(((Func<Vector3>)Getter!)(), 0f),
        TweenProperty.Color => AsVector(((Func<Color>)Getter!)()),
        _ => new Vector4(((Func<Color>)Getter!)().A, 0f, 0f, 0f),
    };

    // Split by kind so the common transform case stays a small method without the others' temporaries.
    private void Write(Vector4 value, float eased)
    {
        if (Property <= TweenProperty.Scale) WriteVector(new Vector3(value.X, value.Y, value.Z));
        else if (Property <= TweenProperty.LocalRotation) WriteRotation(new Vector3(value.X, value.Y, value.Z), eased);
        else WriteValue(value);
    }

    private void WriteVector(Vector3 value)
    {
        var transform = Transform!;
        switch (Property)
        {
            case TweenProperty.Position:
                transform.Position = Axes == TweenAxes.All ? value : Blend(transform.Position, value);
                break;
            case TweenProperty.LocalPosition:
                transform.LocalPosition = Axes == TweenAxes.All ? value : Blend(transform.LocalPosition, value);
                break;
            default:
                transform.LocalScale = Axes == TweenAxes.All ? value : Blend(transform.LocalScale, value);
                break;
        }
    }

    private void WriteRotation(Vector3 euler, float eased)
    {
        var transform = Transform!;
        switch (Property)
        {
            case TweenProperty.EulerAngles:
                transform.Rotation = Rotations.FromEuler(euler);
                break;
            case TweenProperty.LocalEulerAngles:
                transform.LocalRotation = Rotations.FromEuler(euler);
                break;
            case TweenProperty.Rotation:
                transform.Rotation = Slerp(eased);
                break;
            default:
                transform.LocalRotation = Slerp(eased);
                break;
        }
    }

    private void WriteValue(Vector4 value)
    {
        switch (Property)
        {
            case TweenProperty.Float:
                ((Action<float>)Setter!)(value.X);
                break;
            case TweenProperty.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(value.X, value.Y));
                break;
            case TweenProperty.Vector3:
                ((Action<Vector3>)Setter!)(new Vector3(value.X, value.Y, value.Z));
                break;
            case TweenProperty.Color:
                ((Action<Color>)Setter!)(new Color(value.X, value.Y, value.Z, value.W));
                break;
            default:
                // Only the alpha is ours; the colour may be changed by others meanwhile.
                ((Action<Color>)Setter!)(((Func<Color>)Getter!)().WithAlpha(value.X));
                break;
        }
    }

    private Vector3 Blend(Vector3 current, Vector3 value) => new(
            (Axes & TweenAxes.X) != 0 ? value.X : current.X,
            (Axes & TweenAxes.Y) != 0 ? value.Y : current.Y,
            (Axes & TweenAxes.Z) != 0 ? value.Z : current.Z);

    private Quaternion Slerp(float eased) =>
        Quaternion.Slerp(new Quaternion(From.X, From.Y, From.Z, From.W), new Quaternion(To.X, To.Y, To.Z, To.W), eased);

    private static Vector3 Signed(Vector3 degrees) => new(Signed(degrees.X), Signed(degrees.Y), Signed(degrees.Z));

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector4 AsVector(Color c) => new(c.R, c.G, c.B, c.A);
}
