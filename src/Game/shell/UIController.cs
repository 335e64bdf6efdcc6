using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The screen controller: reaches every panel of the game scene.</summary>
public sealed class UIController : Behaviour
{
    public static UIController? Instance { get; private set; }

    public UIHome? uiHome;
    public UIGamePlay? uiGP;
    public UITutorial? uiTutorial;
    public UINotify? uiNotify;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // A save that could not be read was replaced by a new game: say so once, where the player looks.
        string? notice = SaveFile.TakeNoticeTerm();
        if (notice != null) uiGP?.popupNoti?.Show(Consts.notify_title, notice, null);
    }

    /// <summary>A short notification: a term key translated into the current language, or a text as it is.</summary>
    public void ShowNotify(string stringNoti, bool isLocalize)
    {
        if (uiNotify == null) return;
        uiNotify.ShowNotify(!isLocalize || stringNoti == "ads" ? stringNoti : GameText.Translate(stringNoti));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
