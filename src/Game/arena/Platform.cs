/*
 * Drives a platform's motion with tweens, following the type that Init stores. Init only stops
 * motion; OnRoundStart clears old tweens and calls Move, and OnRoundEnd stops the platform
 * wherever it is. OnRestart and Reset return it to the position captured in OnCreate, which the
 * next round's path relies on.
 */
using System.Numerics;
using Arenum.Engine;

/// <summary>
/// A floating platform that stands still or moves in one of three patterns from each round's start; the
/// pattern is chosen once per match.
/// </summary>
public class Platform : Component, IGlobalListener
{
    private const float Leg = 3f;
    private const float VerticalRise = 3f;
    private const float HorizontalShift = 3f;
    private const float BothShift = 5f;

    private PlatformType _type;
    private Vector2 _startPos;
    private Sequence sequence;

    public enum PlatformType
    {
        Static = 0,
        Vertical = 1,
        Horizontal = 2,
        Both = 3,
    }

    public PlatformType Type => _type;

    public Vector2 StartPosition => _startPos;

    public void Init(PlatformType platformType)
    {
        _type = platformType;
        KillAll();
    }

    public void KillAll()
    {
        Tweens.Kill(Transform);
        if (sequence.IsActive) sequence.Kill();
    }

    /// <summary>
    /// Call KillAll first, as OnRoundStart does, because this adds tweens without stopping earlier
    /// ones.
    /// </summary>
    public void Move()
    {
        var position = Transform.Position;
        switch (_type)
        {
            case PlatformType.Static:
                break;
            // Measured from the current height, so a platform not put back first would shift its
            // whole range.
            case PlatformType.Vertical:
                Tweens.MoveY(Transform, position.Y + VerticalRise, Leg).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                break;
            case PlatformType.Horizontal:
                Tweens.MoveX(Transform, position.X + TowardMiddle(HorizontalShift), Leg).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                break;
            case PlatformType.Both:
                // Four legs of 3 s make a 12 s loop: up, down, sideways, back. It ends where it
                // began, so Restart causes no jump.
                sequence = Tweens.Sequence()
                    .Append(Tweens.MoveY(Transform, _startPos.Y + VerticalRise, Leg).SetEase(Ease.Linear))
                    .Append(Tweens.MoveY(Transform, _startPos.Y, Leg).SetEase(Ease.Linear))
                    .Append(Tweens.MoveX(Transform, _startPos.X + TowardMiddle(BothShift), Leg).SetEase(Ease.Linear))
                    .Append(Tweens.MoveX(Transform, _startPos.X, Leg).SetEase(Ease.Linear))
                    .SetLoops(-1, LoopType.Restart)
                    .SetTarget(Transform);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_type), _type, "Unknown platform type.");
        }
    }

    public void OnRoundStart()
    {
        KillAll();
        Move();
    }

    public void OnRoundEnd() => KillAll();

    public void OnRestart() => PutBack();

    public void Reset() => PutBack();

    protected override void OnCreate() => _startPos = new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>
    /// At x = -4 a shift of 3 leads to -1, at x = 4 to 1; x = 0 counts as right and goes to -3.
    /// </summary>
    private float TowardMiddle(float distance) => Transform.Position.X < 0f ? distance : -distance;

    private void PutBack()
    {
        // Tweens must stop first, or a running one would move the platform away again.
        KillAll();
        Transform.Position = new Vector3(_startPos, 0f);
    }
}
