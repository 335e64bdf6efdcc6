using System.Collections;
using Supermarket.Engine;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>A row's price tag: shows the row's sale price and saves it per row.</summary>
public sealed class Cost : Behaviour, IInteractObj, IPointerHandler
{
    public WorldText? txtDisplay;
    public ShelfSpace? shelfSpace;
    public int curCost;
    public int productId = -1;
    public Outline? outline;

    /// <summary>The tag's holder object, shown while the row holds or owes products.</summary>
    public GameObject Holder => Transform.Parent?.GameObject ?? GameObject;

    protected override void Awake()
    {
        if (outline != null) outline.Enabled = false;
    }

    protected override void OnEnable() => StartTask(CheckAddCost());

    /// <summary>Registers the tag once the store exists.</summary>
    IEnumerator CheckAddCost()
    {
        yield return new WaitUntil(() => GameController.Instance != null && MarketManager.Instance != null);
        var costs = MarketManager.Instance!.allCosts;
        if (!costs.Contains(this)) costs.Add(this);
    }

    public void SetPrice(int value, bool isCustom)
    {
        curCost = value;
        if (txtDisplay != null) txtDisplay.Text = "$" + UtilsQuom.FormatMoney(value);
        shelfSpace?.ChangePrice(value);
        shelfSpace?.SavePrice(value);
        if (!isCustom) return;
        // A draining row's tag is labelled for no product; its price belongs to what still stands in the row.
        int id = productId >= 0 ? productId : shelfSpace?.AttributeProduct?.idProduct ?? -1;
        if (id >= 0) MarketManager.Instance?.OnChangePrice(id, value);
    }

    public void LoadSaveCost(int value)
    {
        SetPrice(value, false);
        Holder.SetActive(true);
    }

    /// <summary>Opens the price editor for this tag.</summary>
    public void EditCost()
    {
        var editor = UIGamePlay.Get?.uiEditCost;
        if (editor == null || shelfSpace == null) return;
        editor.Init(curCost, shelfSpace, this);
        editor.ShowImmediately(false);
        // The touch that opened the editor must not also turn the view.
        var field = Player.Instance?.playerMove?.touchField;
        if (field != null) field.is_click_event = true;
    }

    public bool OnRaycastEnter(PlayerStatus playerStatus, Player p)
    {
        if (playerStatus != PlayerStatus.EmptyHand) return false;
        if (outline != null) outline.Enabled = true;
        p.curCost = this;
        var hud = UIGamePlay.Get;
        hud?.ActiveBtnEdit(false);
        hud?.ActiveBtnEditPrice(true);
        hud?.ActiveNotify(true, Consts.tap_set_price, Color.White);
        return true;
    }

    public void OnRaycastExit(PlayerStatus playerStatus, Player p)
    {
        if (playerStatus != PlayerStatus.EmptyHand) return;
        if (outline != null) outline.Enabled = false;
        if (p.curCost == this) p.curCost = null;
        var hud = UIGamePlay.Get;
        hud?.ActiveBtnEditPrice(false);
        hud?.ActiveNotify(false, "", Color.White);
    }

    /// <summary>A tap on the aimed tag opens the editor; the world taps already skip touches over the UI.</summary>
    public void OnPointerDown(PointerEvent e)
    {
        if (outline is not { Enabled: true }) return;
        if (UtilsQuom.IsPointerOverUIElement(Runtime, e.ScreenPosition)) return;
        EditCost();
    }
}
