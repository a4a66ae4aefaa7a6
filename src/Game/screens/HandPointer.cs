using System.Numerics;
using Arenum.Engine;

/// <summary>
/// The tutorial's pointing hand: while shown it taps toward what it points at, nudging along its finger and
/// back again, on real time.
/// </summary>
public class HandPointer : Component
{
    private float _reach = 28f;
    private float _period = 0.45f;
    private RectTransform? _rect;
    private Vector2 _rest;

    /// <summary>Canvas pixels the hand moves along its finger at each tap.</summary>
    public float Reach { get => _reach; init => _reach = value; }

    /// <summary>Seconds of one move toward the target; the way back takes as long.</summary>
    public float Period { get => _period; init => _period = value; }

    protected override void OnCreate()
    {
        _rect = RectTransform.Of(SceneObject);
        _rest = _rect.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        var rect = _rect!;
        rect.AnchoredPosition = _rest;
        // The art's finger points up the screen; the z rotation turns it counter-clockwise.
        float turn = Transform.LocalEulerAngles.Z * MathF.PI / 180f;
        var finger = new Vector2(-MathF.Sin(turn), -MathF.Cos(turn));
        Tweens.To(() => rect.AnchoredPosition, value => rect.AnchoredPosition = value, _rest + finger * _reach, _period)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(realTime: true)
            .SetTarget(rect);
    }

    protected override void OnDisable() => Tweens.Kill(_rect!);
}
