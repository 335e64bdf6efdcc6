using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game.Tests.Harness;

/// <summary>What a player does with the laptop: walk up and tap it, press its widgets, read the notifications.</summary>
sealed partial class GameHarness
{
    public UIMarket Laptop => UIController.Instance!.uiMarket!;
    public UIStore OrderPage => Laptop.uiStore!;
    public UINextDelivery Deliveries => UIGamePlay.Get!.uiNextDelivery!;

    /// <summary>Aims at the laptop from in front of the desk and taps it; the panel is left sliding in.</summary>
    public void TapLaptop()
    {
        var laptop = StoreLevel.Instance!.laptop!.Transform.Position + new Vector3(0f, 0.15f, 0f);
        Aim(laptop, eye: laptop + new Vector3(0f, 0.5f, -0.9f));
        PressAndLook();
        Step();
        TapCentre();
    }

    /// <summary>Opens the laptop from the store and waits for it to finish sliding in.</summary>
    public void OpenLaptop()
    {
        TapLaptop();
        Advance(Consts.show_time + 0.1f);
        Assert.True(Laptop.showing && !Laptop.moving, "the laptop did not open");
    }

    /// <summary>A tap on the middle of a widget, through the event system as a finger would; a widget in a scroll
    /// list is scrolled into view first.</summary>
    public void Tap(Behaviour widget)
    {
        ScrollIntoView(widget);
        Step();
        var at = RectTransform.Of(widget.GameObject).ScreenPoint(new Vector2(0.5f));
        Runtime.Input.SetPointer(at, true);
        Step();
        Runtime.Input.SetPointer(at, false);
        Step();
    }

    /// <summary>Turns the mouse wheel over the list holding <paramref name="widget"/> until the widget is in view.</summary>
    public void ScrollIntoView(Behaviour widget)
    {
        var rect = RectTransform.Of(widget.GameObject);
        var scroll = widget.GameObject.GetComponentInParent<ScrollRect>();
        if (scroll == null) return;
        var view = RectTransform.Of(scroll.GameObject);
        // The list's own entry is placed even while its insides are culled out of view.
        var entry = widget.Transform;
        while (entry.Parent != null && entry.Parent != scroll.Content?.Transform) entry = entry.Parent;
        var placed = RectTransform.Of(entry.GameObject);
        for (int i = 0; i < 200; i++)
        {
            Step();
            var shown = placed.ScreenBounds;
            var bounds = view.ScreenBounds;
            if (shown.YMin >= bounds.YMin && shown.YMax <= bounds.YMax) return;
            Runtime.Input.SetPointer(bounds.Center, false);
            Runtime.Input.AddScroll(shown.YMax > bounds.YMax ? -1f : 1f);
        }
        Assert.Fail($"the list did not scroll {widget.GameObject.Name} into view: it is at {placed.ScreenBounds}, the list at {view.ScreenBounds}");
    }

    /// <summary>Orders through the laptop's ordering page: each entry's box count set with its own buttons, added
    /// to the cart, then the cart ordered. The laptop is left open.</summary>
    public void OrderOnLaptop(IEnumerable<(int id, int boxes)> lines)
    {
        OpenCategory(0);
        foreach (var (id, boxes) in lines)
        {
            var entry = Entry(id);
            while (entry.Amount < boxes) Tap(entry.btnIncrease!);
            while (entry.Amount > boxes) Tap(entry.btnDecrease!);
            Tap(entry.btnAdd!);
        }
        Tap(OrderPage.btnOrderCart!);
    }

    /// <summary>Closes the laptop with its close button and waits for it to slide away.</summary>
    public void CloseLaptop()
    {
        if (!Laptop.showing) return;
        Tap(Laptop.btnClose!);
        Advance(Consts.show_time + 0.1f);
    }

    /// <summary>The ordering page's entry for product <paramref name="id"/>.</summary>
    public UiItemProduct Entry(int id) => OrderPage.Products.Single(e => e.AttributeProduct!.idProduct == id);

    /// <summary>Texts of the notifications showing now.</summary>
    public List<string> Notifications()
    {
        var strip = UIController.Instance!.uiNotify!;
        var shown = new List<string>();
        for (int i = 0; i < strip.objNotifies.Count; i++)
            if (strip.objNotifies[i].ActiveSelf) shown.Add(strip.txtDisplay[i].Text);
        return shown;
    }

    public bool Notified(string term) => Notifications().Contains(GameText.Translate(term));
}
