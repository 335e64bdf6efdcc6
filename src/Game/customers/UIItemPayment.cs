using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>One button of the payment panel: a note or coin worth <see cref="valueMoney"/> cents, or a terminal key
/// that types <see cref="valueAtm"/>. The decimal-point key takes the separator the keyed amount is read with.</summary>
public sealed class UIItemPayment : Behaviour
{
    public Label? txtDot;
    public int valueMoney;
    public string valueAtm = "";

    protected override void Awake()
    {
        if (txtDot == null) return;
        valueAtm = Payment.DecimalSeparator();
        valueMoney = 0;
        txtDot.Text = valueAtm;
    }

    public int GetMoney() => valueMoney;

    public string GetAtm() => valueAtm;

    public void AddListener(Action action) => GameObject.GetComponent<Button>()?.OnClick.AddListener(action);
}
