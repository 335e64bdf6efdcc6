using Supermarket.Engine.Localization;

namespace Supermarket.Engine.UI;

/// <summary>Keeps a text showing the translation of <see cref="Term"/> in the current language: set when
/// enabled and again whenever the language changes. For fixed captions of layouts.</summary>
public sealed class LocalizedText : Behaviour
{
    Action<string>? _onChanged;
    string _term = "";

    public string Term { get => _term; set { _term = value ?? ""; Refresh(); } }
    /// <summary>The text written; the object's own text unless set.</summary>
    public Label? Label { get; set; }

    public void Refresh()
    {
        if (GameObject == null) return;
        Label ??= GameObject.GetComponent<Label>();
        if (Label != null && _term.Length > 0) Label.Text = Runtime.Localization.Translate(_term);
    }

    protected override void OnEnable()
    {
        _onChanged ??= _ => Refresh();
        Runtime.Localization.LanguageChanged += _onChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_onChanged != null) Runtime.Localization.LanguageChanged -= _onChanged;
    }

    protected override void OnCloned(CloneMap map) => _onChanged = null;
}
