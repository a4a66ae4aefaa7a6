namespace Arenum.Engine;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies into every graphic below (this object included);
/// with <see cref="Interactable"/> false the selectables below stop reacting and show their disabled tint;
/// with <see cref="BlocksRaycasts"/> false pointers pass through the subtree to whatever lies behind it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (SceneObjectOrNull is not null) Selectable.RefreshBelow(SceneObject);
        }
    }

    public bool BlocksRaycasts { get; set; } = true;

    protected override void OnEnable() => Selectable.RefreshBelow(SceneObject);

    protected override void OnDisable() => Selectable.RefreshBelow(SceneObject);
}
