using Supermarket.Engine.Input;

namespace Supermarket.Engine.UI;

/// <summary>A one-line text input. A press focuses it (the caret goes to the end); typed characters go in at
/// the caret, Backspace and Delete remove (repeating while held), arrows, Home and End move the caret, Enter or
/// Esc or a press elsewhere ends the edit. <see cref="CharacterLimit"/> caps the length (0: no limit).
/// The text shows in <see cref="TextComponent"/>; <see cref="Placeholder"/> shows while the text is empty.</summary>
public sealed class InputField : Selectable
{
    const double RepeatDelay = 0.45, RepeatInterval = 0.05;
    string _text = "";
    int _caret;
    Key _repeatKey;
    double _repeatAt, _blinkStart;
    UIEvent<string> _changed = new(), _endEdit = new();

    public Label? TextComponent { get; set; }
    public Label? Placeholder { get; set; }
    public int CharacterLimit { get; set; }
    public bool IsFocused { get; private set; }
    public int CaretPosition => _caret;
    public UIEvent<string> OnValueChanged => _changed;
    /// <summary>Runs with the text when the edit ends.</summary>
    public UIEvent<string> OnEndEdit => _endEdit;

    public string Text
    {
        get => _text;
        set => SetText(Limit(Sanitize(value ?? "")), true);
    }

    /// <summary>Caret blink phase: visible during the first half of each second after the last edit.</summary>
    public bool CaretVisible => IsFocused && (Time.UnscaledTime - _blinkStart) % 1.0 < 0.5;

    public void SetTextWithoutNotify(string value) => SetText(Limit(Sanitize(value ?? "")), false);

    /// <summary>Gives this input the keyboard, as a press on it does.</summary>
    public void Focus() => UIWorld.Of(Runtime).Pointers.Select(this);

    internal override bool TakesFocus => true;

    internal override void OnSelect()
    {
        IsFocused = true;
        _caret = _text.Length;
        _blinkStart = Time.UnscaledTime;
        Refresh();
    }

    internal override void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        _repeatKey = Key.None;
        Refresh();
        _endEdit.Invoke(_text);
    }

    internal override void OnKeyboard(InputState input)
    {
        if (!IsFocused || !IsInteractable()) return;
        var typed = input.TypedText;
        if (typed.Length > 0) Insert(typed);
        if (input.GetKeyDown(Key.Enter)) { UIWorld.Of(Runtime).Pointers.Select(null); return; }
        Repeatable(input, Key.Backspace);
        Repeatable(input, Key.Delete);
        Repeatable(input, Key.Left);
        Repeatable(input, Key.Right);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (input.GetKeyDown(Key.End)) MoveCaret(_text.Length);
    }

    void Repeatable(InputState input, Key key)
    {
        double now = Time.UnscaledTime;
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            Apply(key);
        }
        else if (_repeatKey == key && input.GetKey(key) && now >= _repeatAt)
        {
            _repeatAt = now + RepeatInterval;
            Apply(key);
        }
    }

    void Apply(Key key)
    {
        switch (key)
        {
            case Key.Backspace when _caret > 0:
            {
                int from = _caret - (_caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1);
                var t = _text.Remove(from, _caret - from);
                _caret = from;
                SetText(t, true);
                break;
            }
            case Key.Delete when _caret < _text.Length:
            {
                int len = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
                SetText(_text.Remove(_caret, len), true);
                break;
            }
            case Key.Left: MoveCaret(_caret - (_caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1)); break;
            case Key.Right: MoveCaret(_caret + (_caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1)); break;
        }
    }

    void Insert(string typed)
    {
        var add = Sanitize(typed);
        if (CharacterLimit > 0) add = add[..Math.Min(add.Length, Math.Max(0, CharacterLimit - _text.Length))];
        if (add.Length > 0 && char.IsHighSurrogate(add[^1])) add = add[..^1];
        if (add.Length == 0) return;
        var t = _text.Insert(_caret, add);
        _caret += add.Length;
        SetText(t, true);
    }

    void MoveCaret(int to)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        _blinkStart = Time.UnscaledTime;
    }

    void SetText(string value, bool notify)
    {
        _caret = Math.Clamp(_caret, 0, value.Length);
        _blinkStart = GameObject != null ? Time.UnscaledTime : 0;
        if (value == _text) { Refresh(); return; }
        _text = value;
        Refresh();
        if (notify) _changed.Invoke(value);
    }

    string Limit(string s) => CharacterLimit > 0 && s.Length > CharacterLimit ? s[..CharacterLimit] : s;

    // One line only: control characters (line feeds, tabs...) never enter the text.
    static string Sanitize(string s)
    {
        for (int i = 0; i < s.Length; i++)
            if (char.IsControl(s[i])) return string.Concat(s.Where(static c => !char.IsControl(c)));
        return s;
    }

    void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = _text;
        }
        Placeholder?.GameObject.SetActive(_text.Length == 0 && !IsFocused);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnCloned(CloneMap map)
    {
        _changed = new UIEvent<string>();
        _endEdit = new UIEvent<string>();
        IsFocused = false;
    }
}
