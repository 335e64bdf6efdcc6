using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Checkout;

/// <summary>What a new player must read or click behind the counter, in the view the counter gives, during the
/// tutorial: nothing of it may lie under anything else, at the common window sizes.</summary>
public class CounterViewTests
{
    // The HUD's widgets that stay up while serving.
    static readonly string[] HudWidgets = { "resources", "level", "clock", "btnMarket", "btnSetting", "objTutorial", "objNoti", "btnLeavePayment" };
    // Inside the payment panel: its buttons and what it says.
    static readonly string[] PanelWidgets = { "caption", "txtCashCounted", "display", "terminal" };

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(1920, 1080, false)]
    public void Nothing_the_player_reads_or_clicks_at_the_counter_is_covered(int width, int height, bool cash)
    {
        using var h = new GameHarness(GameHarness.StockedStore().Money(10000).Tutorial(8).Store);
        h.Runtime.Screen.Width = width;
        h.Runtime.Screen.Height = height;
        h.Start().PlayWithMouse();
        h.OpenStore();
        Assert.True(h.RunUntil(() => h.Market.currentCus is { } c && h.Counter.AmountProduct > 0 && h.Counter.gProducts.Count == c.Products.Count, 120f),
            "no customer laid its products down");
        h.CloseStore();
        h.StandAt(h.Counter.paymentPos!.Position + new Vector3(0.4f, 0f, -0.05f));
        h.LookAt(h.Counter.Transform.Position + new Vector3(-0.3f, StoreLayout.CounterSize.Y - 0.1f, 0f));
        h.ClickAt(h.ScreenCentre);
        h.Advance(1f);
        Assert.Equal(PlayerStatus.Paying, h.Player.status);

        h.NextBillPaysBy(cash, topUp: true);
        foreach (var p in h.Counter.gProducts.ToList())
        {
            p.DoPayment();
            h.Advance(0.8f);
        }
        h.Advance(1.5f);
        var hand = h.Market.currentCus!.paymentCustomer!;
        Assert.Equal(cash, hand.IsMoney);
        Assert.True(UIGamePlay.Get!.txtTutorial!.Transform.Parent!.GameObject.ActiveInHierarchy, "the objective bar is not up");
        AssertNothingCovered(h, "the hand held out");

        // What the customer holds out takes a click where it shows.
        var shown = ShownPart(hand);
        h.ClickAt(Project(h, shown.Transform, new Vector3(0f)));
        Assert.True(h.PaymentPanel.GameObject.ActiveSelf, "a click on the hand did not open the panel");
        if (cash)
        {
            h.PressPanel("btnMoney9");
            h.PressPanel("btnOk");
        }
        else
        {
            h.KeyIn("0.01");
            h.PressPanel("btnOkAtm");
        }
        Assert.Equal(cash ? Consts.change_short : Consts.wrong_pay_value, UIGamePlay.Get!.NotifyTerm);
        AssertNothingCovered(h, "the panel with its notice");

        // The notice draws over the panel.
        var order = UIWorld.Of(h.Runtime).DrawOrder.ToList();
        int notice = order.FindIndex(r => r.GameObject.Name == "objNoti");
        int panel = order.FindIndex(r => r.GameObject == h.PaymentPanel.GameObject);
        Assert.True(notice > panel, "the hint line draws under the payment panel");
        // The cursor is free at the panel: the aiming mark in the middle of the view would sit over the notice.
        var centre = UIGamePlay.Get.GameObject.GetComponentsInChildren<RectTransform>(true).Single(r => r.GameObject.Name == "centre");
        h.Step();
        Assert.False(centre.GameObject.ActiveInHierarchy, "the aiming mark shows over the payment panel");
    }

    static GameObject ShownPart(PaymentCustomer hand) => hand.money!.ActiveSelf ? hand.money : hand.atm!;

    static void AssertNothingCovered(GameHarness h, string when)
    {
        UIWorld.Of(h.Runtime).Layout();
        var items = new List<(string name, Rect rect)>();
        foreach (var r in UIGamePlay.Get!.GameObject.GetComponentsInChildren<RectTransform>(false))
            if (r.GameObject.ActiveInHierarchy && HudWidgets.Contains(r.GameObject.Name)) items.Add((r.GameObject.Name, r.ScreenBounds));
        var panel = h.PaymentPanel.GameObject;
        if (panel.ActiveInHierarchy)
            foreach (var r in panel.GetComponentsInChildren<RectTransform>(false))
                if (r.GameObject.ActiveInHierarchy && (r.GameObject.Name.StartsWith("btn") || PanelWidgets.Contains(r.GameObject.Name)))
                    items.Add(("panel " + r.GameObject.Name, r.ScreenBounds));
        var counter = h.Counter;
        foreach (var text in new[] { counter.txtReceivedMoney!, counter.txtTotalMoney!, counter.txtChangeMoney!, counter.txtGivingMoney! })
        {
            var row = text.Transform.Parent!;
            if (!row.GameObject.ActiveInHierarchy) continue;
            // A caption at the left edge and its figure at the right, one line high.
            float half = text.FontSize / 2f;
            items.Add(("register " + row.GameObject.Name, Bounds(h, row, new Vector3(-0.25f, -half, 0f), new Vector3(0.25f, half, 0f))));
        }
        var hand = h.Market.currentCus?.paymentCustomer;
        if (hand is { GameObject.ActiveInHierarchy: true } && !panel.ActiveInHierarchy)
        {
            var part = ShownPart(hand).Transform.GetChild(0);
            items.Add(("hand", Bounds(h, part, new Vector3(-0.5f), new Vector3(0.5f))));
        }
        var screen = new Rect(0f, 0f, h.Runtime.Screen.Width, h.Runtime.Screen.Height);
        var problems = new List<string>();
        foreach (var (name, rect) in items)
            if (rect.Intersect(screen).Width < rect.Width - 1f || rect.Intersect(screen).Height < rect.Height - 1f) problems.Add(name + " runs off the screen");
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
                if (Group(items[i].name) != Group(items[j].name) && items[i].rect.Overlaps(items[j].rect)) problems.Add(items[i].name + " overlaps " + items[j].name);
        Assert.True(problems.Count == 0, when + ": " + string.Join("; ", problems));
    }

    // The register's rows lean with its screen, so their boxes touch; on the screen itself they never cover each other.
    static string Group(string name) => name.StartsWith("register ") ? "register" : name;

    static Vector2 Project(GameHarness h, Transform t, Vector3 local)
    {
        var (screen, inFront) = h.Scene.MainCamera!.WorldToScreenPoint(t.TransformPoint(local), h.Runtime.Screen);
        Assert.True(inFront);
        return screen;
    }

    // The screen box around a box of <paramref name="t"/>'s own space.
    static Rect Bounds(GameHarness h, Transform t, Vector3 min, Vector3 max)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            var p = Project(h, t, new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z));
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return Rect.FromMinMax(lo, hi);
    }
}
