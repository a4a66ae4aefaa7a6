using System.Text;

namespace Arenum.Engine;

/// <summary>
/// A one-line field that takes what the keyboard types while it has the focus (a click, a move onto it, or
/// the mouse moving over it gives it that). The characters <see cref="Accepts"/> lets through go in, up to
/// <see cref="MaxLength"/>; Backspace takes the last one off and repeats while held; Enter tells
/// <see cref="Submitted"/>. While it has the focus the letter keys, Space, Enter and Backspace are the field's
/// and navigate nothing (<see cref="EventSystem.TextEntry"/>); the arrows, Escape, Tab and the pads still move
/// the focus and go back. A key that moved the focus onto the field is not typed into it.
/// <see cref="TextLabel"/> shows the text, with a caret blinking on real time while the field has the focus.
/// </summary>
public sealed class TextField : Selectable
{
    public const char Caret = '|';

    /// <summary>Real seconds the caret shows, then hides.</summary>
    public const float CaretBlink = 0.5f;

    private readonly StringBuilder _text = new();
    private bool _wasFocused;
    private float _sinceEdit;
    private float _backspaceHeld;
    private float _nextBackspace;
    private bool _caretShown;
    private bool _changed = true;

    public Label? TextLabel { get; set; }

    public int MaxLength { get; set; } = 64;

    /// <summary>Which typed characters go in; null takes every character but control characters.</summary>
    public Func<char, bool>? Accepts { get; set; }

    /// <summary>Enter was pressed in the field.</summary>
    public UiEvent Submitted { get; } = new();

    public int Length => _text.Length;

    public string Text
    {
        get => _text.ToString();
        set
        {
            _text.Clear();
            foreach (char c in value)
            {
                if (_text.Length < MaxLength && Takes(c)) _text.Append(c);
            }
            Edited();
        }
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (Navigable && IsInteractable()) EventSystem.Of(Engine)?.Select(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _wasFocused = false;
        _changed = true;
        ShowText();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        bool focused = IsFocused && IsInteractable();
        // The frame the focus arrives, its key (S, or the click's typing) belongs to the move, not the text.
        if (focused && _wasFocused) Type(Engine.Input);
        else _backspaceHeld = 0f;
        _wasFocused = focused;
        _sinceEdit += Time.UnscaledDelta;
        ShowText();
    }

    /// <summary>What was typed, Backspace and Enter included, in the order it was typed.</summary>
    private void Type(InputDevices input)
    {
        bool changed = false;
        bool erased = false;
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (c == InputDevices.Backspace)
            {
                erased = true;
                changed |= EraseLast();
            }
            else if (c == InputDevices.Enter) Submitted.Invoke();
            else if (_text.Length < MaxLength && Takes(c))
            {
                _text.Append(c);
                changed = true;
            }
        }
        if (erased)
        {
            _backspaceHeld = 0f;
            _nextBackspace = NavigationInput.RepeatDelay;
        }
        else if (input.IsDown(KeyboardButton.Backspace))
        {
            _backspaceHeld += Time.UnscaledDelta;
            if (_backspaceHeld >= _nextBackspace)
            {
                _nextBackspace += NavigationInput.RepeatInterval;
                changed |= EraseLast();
            }
        }
        if (changed) Edited();
    }

    private bool EraseLast()
    {
        if (_text.Length == 0) return false;
        _text.Length--;
        return true;
    }

    private bool Takes(char c) => Accepts is { } accepts ? accepts(c) : !char.IsControl(c);

    /// <summary>The caret stays on while typing goes on, so it never blinks away under the fingers.</summary>
    private void Edited()
    {
        _sinceEdit = 0f;
        _changed = true;
        ShowText();
    }

    /// <summary>Rewrites the label only when the text or the caret changed: a field at rest allocates nothing.</summary>
    private void ShowText()
    {
        if (TextLabel is null) return;
        bool caret = _wasFocused && ((int)(_sinceEdit / CaretBlink) & 1) == 0;
        if (!_changed && caret == _caretShown) return;
        _changed = false;
        _caretShown = caret;
        TextLabel.Text = caret ? _text.ToString() + Caret : _text.ToString();
    }
}
