/*
 * Lets the player step an age held in memory and type a store name; Ok stores the name, reports
 * the age to analytics and hides the popup.
 */
using System.Globalization;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The age question, asked once per install: the store's name and the player's age (from 2 up).</summary>
public sealed class UIAge : BasePopup
{
    public const int StartAge = 25;
    const int MinAge = 2;

    public InputField? inputName;
    public ButtonEffectLogic? btnLeft;
    public ButtonEffectLogic? btnRight;
    public ButtonEffectLogic? btnOk;
    public Label? txtAge;
    int _curAge = StartAge;

    public int CurAge => _curAge;

    protected override void Awake()
    {
        btnLeft?.OnClick.AddListener(() => IncreaseAge(-1));
        btnRight?.OnClick.AddListener(() => IncreaseAge(1));
        btnOk?.OnClick.AddListener(Ok);
        if (txtAge != null) txtAge.Text = _curAge.ToString(CultureInfo.InvariantCulture);
    }

    public override void ShowImmediately(bool showImmediately)
    {
        base.ShowImmediately(showImmediately);
        // Set on showing, not in Ok, so a question left unanswered still counts as asked.
        PrefData.ShowedAge = true;
    }

    public void IncreaseAge(int add)
    {
        // A step that would land below 2 is dropped whole: at 2, adding -1 gives 1 and nothing
        // changes.
        if (_curAge + add < MinAge) return;
        _curAge += add;
        if (txtAge != null) txtAge.Text = _curAge.ToString(CultureInfo.InvariantCulture);
    }

    public void Ok()
    {
        string name = inputName?.Text.Trim() ?? "";
        // A blank name keeps the saved one.
        if (name.Length > 0) PrefData.NameSupermarket = name;
        GameController.Instance?.SetName();
        // The age becomes part of the event name, so 25 appends "25".
        AdsAdapter.LogAnalytics(Consts.event_age + _curAge.ToString(CultureInfo.InvariantCulture),
            AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
        HideImmediately(false, null);
    }
}
