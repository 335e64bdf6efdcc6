namespace Supermarket.Game;

/// <summary>The consent form: the player agrees or not to ads that fit them; either answer closes it. Shown at
/// once, since game time stands still while it is up.</summary>
public sealed class UIConsent : BasePopup
{
    public ButtonEffectLogic? btnAgree;
    public ButtonEffectLogic? btnDisagree;
    Action<bool>? _onAnswer;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Awake()
    {
        btnAgree?.OnClick.AddListener(() => Answer(true));
        btnDisagree?.OnClick.AddListener(() => Answer(false));
    }

    public void Show(Action<bool> onAnswer)
    {
        _onAnswer = onAnswer;
        ShowImmediately(true);
        // Over every other panel.
        Transform.SetAsLastSibling();
    }

    void Answer(bool agreed)
    {
        var answer = _onAnswer;
        _onAnswer = null;
        HideImmediately(true, null);
        answer?.Invoke(agreed);
    }
}
