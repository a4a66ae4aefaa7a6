using System.Numerics;
using Arenum.Engine;

/// <summary>
/// A screen item that slides between its hidden and its shown place. The slides are linear and run on real
/// time, so a screen shown over a paused game still animates; the owning screen hears when each slide ends.
/// </summary>
public class AppearObject : Component
{
    private float _nextObjectDelay;
    private Vector2 _showLocalPosition;
    private Vector2 _hideLocalPosition;
    private Action<bool>? _onComplete;
    private float _moveDuration = 0.5f;
    private RectTransform? _rectTransform;

    private Func<Vector2>? _getPosition;
    private Action<Vector2>? _setPosition;
    private Action? _appeared;
    private Action? _hidden;

    /// <summary>Seconds of game time the screen waits after starting this item before it starts the next.</summary>
    public float NextObjectDelay
    {
        get => _nextObjectDelay;
        init => _nextObjectDelay = value;
    }

    public Vector2 ShowLocalPosition
    {
        get => _showLocalPosition;
        init => _showLocalPosition = value;
    }

    public Vector2 HideLocalPosition
    {
        get => _hideLocalPosition;
        init => _hideLocalPosition = value;
    }

    public void Init(float duration, Action<bool>? onComplete)
    {
        _moveDuration = duration;
        _onComplete = onComplete;
    }

    public void Appear() => Slide(_showLocalPosition, _appeared ??= () => _onComplete?.Invoke(true));

    public void Hide() => Slide(_hideLocalPosition, _hidden ??= () => _onComplete?.Invoke(false));

    protected override void OnCreate() => _rectTransform = RectTransform.Of(SceneObject);

    private void Slide(Vector2 to, Action done)
    {
        var rect = _rectTransform ??= RectTransform.Of(SceneObject);
        _getPosition ??= () => rect.AnchoredPosition;
        _setPosition ??= value => rect.AnchoredPosition = value;
        Tweens.To(_getPosition, _setPosition, to, _moveDuration)
            .SetEase(Ease.Linear)
            .SetUpdate(realTime: true)
            .SetTarget(rect)
            .OnComplete(done);
    }
}
