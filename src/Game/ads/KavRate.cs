using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The rating prompt: once per install, at the first payment made at or after the remotely set level,
/// a rating popup is made from its template.</summary>
public sealed class KavRate : Singleton<KavRate>
{
    public GameObject? ratePopupTemplate;
    public Transform? canvasTrans;
    bool _rated;

    public static KavRate? instance => Instance;

    /// <summary>The popup made by <see cref="CallRatePopup"/>, or null before.</summary>
    public RateManager? Popup { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _rated = PrefData.ShowRate;
    }

    /// <summary>Called every time a customer has paid.</summary>
    public void CheckRate()
    {
        if (_rated) return;
        if (DataController.MarketLevel < PrefData.level_show_rate) return;
        _rated = true;
        PrefData.ShowRate = true;
        CallRatePopup();
    }

    public void CallRatePopup()
    {
        if (ratePopupTemplate == null) return;
        var popup = GameObject.Clone(ratePopupTemplate, canvasTrans);
        popup.Name = ratePopupTemplate.Name;
        popup.SetActive(true);
        Popup = popup.GetComponent<RateManager>();
        Popup?.ShowPopup();
    }
}
