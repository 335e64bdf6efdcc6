using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The home screen laid over the store: Start begins play, the gear opens the settings.</summary>
public sealed class UIHome : BasePopup
{
    /// <summary>The day clock's object, switched on when play starts.</summary>
    public GameObject? timeController;
    /// <summary>Shown on the home screen while the tutorial is not finished.</summary>
    public GameObject? objTutor;
    public ButtonEffectLogic? btnStart;
    public ButtonEffectLogic? btnSetting;

    protected override void Awake()
    {
        // The starter licence is owned from the first run on; a save that has it is left as it is.
        if (!PrefData.GetMarketLicenseLevel(0)) PrefData.SetMarketLicenseLevel(0, true);
        btnSetting?.OnClick.AddListener(OpenSetting);
        btnStart?.OnClick.AddListener(StartGame);
    }

    public void OpenSetting() => UIController.Instance?.uiSetting?.ShowImmediately(false);

    protected override void Start()
    {
        base.Start();
        objTutor?.SetActive(DataController.NotComTutorial);
    }

    public void StartGame()
    {
        PrefData.RunRepairs();
        timeController?.SetActive(true);
        var ui = UIController.Instance;
        ui?.uiGP?.ShowImmediately(true);
        HideImmediately(false, null);
        if (DataController.NotComTutorial) ui?.uiTutorial?.ShowImmediately(true);
        else objTutor?.SetActive(false);
    }
}
