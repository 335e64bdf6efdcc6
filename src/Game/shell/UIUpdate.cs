namespace Supermarket.Game;

/// <summary>The update popup: a newer version exists; Update opens its page in the game's store, Later closes.</summary>
public sealed class UIUpdate : BasePopup
{
    public ButtonEffectLogic? btnUpdate;
    string? _page;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Awake() => btnUpdate?.OnClick.AddListener(OpenPage);

    public void Offer(string page)
    {
        _page = page;
        ShowImmediately(false);
        Transform.SetAsLastSibling();
    }

    void OpenPage()
    {
        if (_page != null) StorePage.Open(Runtime.Platform, _page);
        HideImmediately(false, null);
    }
}
