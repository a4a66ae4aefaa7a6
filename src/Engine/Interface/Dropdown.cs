using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// A drop-down list of text options. Its caption label shows the chosen option; a click opens the list as
/// the top child of the canvas, below the control (above it when there is no room), behind it a clear
/// click blocker that closes the list. Items are named "Item 0", "Item 1", …; choosing one sets
/// <see cref="Value"/> and closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    private readonly List<string> _options = [];
    private readonly Action _hide;
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    public Dropdown() => _hide = Hide;

    public IReadOnlyList<string> Options => _options;

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Index of the chosen option; set outside the options it is clamped to them.</summary>
    public int Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionText { get; set; }

    public bool IsExpanded => _list is { IsDestroyed: false, ActiveSelf: true };

    public float ItemHeight { get; set; } = 64f;

    public float ItemFontSize { get; set; } = 32f;

    public string? ListSprite { get; set; }

    public Color ListColor { get; set; } = Color.FromHex("#fff4dc");

    public Color ItemTextColor { get; set; } = Color.FromHex("#2b2118");

    public Color ChosenItemColor { get; set; } = Color.FromHex("#ffcc33");

    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options);
        ShowCaption();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        ShowCaption();
    }

    public void SetValueWithoutNotify(int value) => SetValue(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        data.Use();
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Enter, Space or pad A open the list; the focus then walks its items, which pick the same way.</summary>
    public void OnSubmit(NavigationEventData data)
    {
        data.Use();
        if (!IsInteractable()) return;
        FlashPressed();
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list (nothing happens outside a canvas or without options).</summary>
    public void Show()
    {
        if (IsExpanded || _options.Count == 0) return;
        Hide();
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null) return;

        _blocker = canvas.SceneObject.CreateChild("Blocker");
        _blocker.AddComponent<ClickBlocker>().OnClick.AddListener(_hide);

        _list = canvas.SceneObject.CreateChild("Dropdown List");
        var bounds = RectTransform.Of(SceneObject).CanvasBounds;
        float height = _options.Count * ItemHeight;
        float top = bounds.Bottom + height <= Canvas.ReferenceHeight ? bounds.Bottom : bounds.Y - height;
        RectTransform.Of(_list).Place(Vector2.Zero, new Vector2(bounds.X, top), new Vector2(bounds.Width, height));
        _list.AddComponent(new Image { Sprite = ListSprite, Color = ListColor });
        Button? chosen = null;
        for (int i = 0; i < _options.Count; i++)
        {
            var item = AddItem(_list, i);
            if (i == _value) chosen = item;
        }
        // The open list takes the focus at its chosen item; the back key closes it.
        _list.AddComponent(new FocusScope { FirstSelected = chosen });
        _list.AddComponent<CancelRelay>().OnCancelled.AddListener(_hide);
    }

    public void Hide()
    {
        _list?.Destroy();
        _blocker?.Destroy();
        _list = null;
        _blocker = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCaption();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Destroying now could pull objects out of a deactivation walk under way; the next Show clears them.
        _list?.SetActive(false);
        _blocker?.SetActive(false);
    }

    private Button AddItem(SceneObject list, int index)
    {
        var item = list.CreateChild($"Item {index}");
        var rect = RectTransform.Of(item);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(0f, index * ItemHeight);
        rect.SizeDelta = new Vector2(0f, ItemHeight);
        item.AddComponent(new Image { Color = index == _value ? ChosenItemColor : Color.Clear });
        var button = item.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            Value = index;
            Hide();
        });

        var text = item.CreateChild("Label");
        var textRect = RectTransform.Of(text);
        textRect.StretchToParent();
        textRect.SizeDelta = new Vector2(-32f, 0f);
        text.AddComponent(new Label
        {
            Text = _options[index],
            FontSize = ItemFontSize,
            Color = ItemTextColor,
            Alignment = TextAlignment.MiddleLeft,
            WordWrap = false,
        });
        return button;
    }

    private void SetValue(int value, bool notify)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value) return;
        _value = value;
        ShowCaption();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowCaption()
    {
        if (CaptionText is not null) CaptionText.Text = _options.Count == 0 ? "" : _options[Math.Min(_value, _options.Count - 1)];
    }
}
