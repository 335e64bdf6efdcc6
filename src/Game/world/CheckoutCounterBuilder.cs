using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;
using static Supermarket.Game.StoreLayout;

namespace Supermarket.Game;

/// <summary>The checkout counter: the desk with its scanner, the register's screen facing the cashier's side, the
/// card terminal, the product slots, the automatic-payment offer and markers, and the cashier who works it when
/// hired. The customer's side is +Z; whoever serves stands at -Z, facing +Z.</summary>
public static class CheckoutCounterBuilder
{
    const float ScreenY = 0.34f;
    const float RowFont = 0.05f;
    static readonly Vector3 RegisterAt = new(0.8f, 0f, -0.05f);
    /// <summary>The register turns its screen towards whoever serves.</summary>
    const float RegisterYaw = 25f;
    static readonly Vector3 ServeAt = new(0.3f, 0f, -1.05f);
    static readonly Vector3 LeaveAt = new(1.75f, 0f, -0.7f);
    static readonly Color ScreenInk = new(0.75f, 0.95f, 0.85f);
    static readonly Color ScreenDim = new(0.5f, 0.7f, 0.62f);
    static readonly PeopleBuilder.Look CashierLook = new("cashier", new(0.2f, 0.55f, 0.42f), new(0.2f, 0.2f, 0.24f),
        new(0.92f, 0.74f, 0.6f), new(0.3f, 0.18f, 0.1f), PeopleBuilder.Hair.Cap, new(0.12f, 0.12f, 0.13f), default);

    public static Payment Build(Transform parent, StoreLevel level)
    {
        var s = CounterSize;
        float top = s.Y;
        var counter = WorldKit.Node(parent, "checkoutCounter", CounterCenter);
        counter.Layer = GameLayers.Interact;
        var wood = new Color(0.55f, 0.38f, 0.24f);
        counter.AddComponent<MeshRenderer>().Set(WorldKit.Boxes("counter",
            (new(0, top / 2 - 0.03f, 0), new(s.X, top - 0.06f, s.Z), wood),
            (new(0, top - 0.03f, 0), new(s.X + 0.06f, 0.06f, s.Z + 0.06f), new Color(0.25f, 0.27f, 0.3f)),
            (new(0, 0.3f, s.Z / 2 + 0.005f), new(s.X - 0.2f, 0.1f, 0.01f), new Color(0.2f, 0.55f, 0.42f)),
            // The scanner window with its red glass.
            (new(-0.75f, top + 0.01f, 0.05f), new(0.28f, 0.02f, 0.32f), new Color(0.12f, 0.12f, 0.14f)),
            (new(-0.75f, top + 0.021f, 0.05f), new(0.18f, 0.004f, 0.2f), new Color(0.85f, 0.12f, 0.1f)),
            // The card terminal on the customer's side.
            (new(-0.38f, top + 0.04f, 0.2f), new(0.12f, 0.08f, 0.18f), new Color(0.16f, 0.17f, 0.2f)),
            (new(-0.38f, top + 0.081f, 0.17f), new(0.09f, 0.003f, 0.05f), new Color(0.35f, 0.75f, 0.55f))), Palette.Plain);
        WorldKit.Collider(counter, new(0, top / 2, 0), s);
        counter.AddComponent<NavObstacle>();
        var payment = counter.AddComponent<Payment>();
        payment.outline = counter.AddComponent<Outline>();
        var t = counter.Transform;

        payment.centerPos = WorldKit.Marker(t, "scanner", new(-0.75f, top + 0.05f, 0.05f));
        for (int i = 0; i < 6; i++)
            payment.payPos.Add(WorldKit.Marker(t, "payPos" + i, new(-0.2f + (i % 3) * 0.22f, top, 0.12f - (i / 3) * 0.2f)));
        // The customer's side, side by side so none hides another from the cashier: products wait here to be scanned.
        for (int i = 0; i < 6; i++)
            payment.unPayPos.Add(WorldKit.Marker(t, "unPayPos" + i, new(0.02f + (i % 3) * 0.2f, top, 0.2f - (i / 3) * 0.18f)));
        // Change lands between the products and the register, in view above the payment panel.
        payment.posMoney = WorldKit.Marker(t, "posMoney", new(0.45f, top + 0.005f, 0.12f));
        payment.paymentPos = WorldKit.Marker(t, "paymentPos", ServeAt);
        payment.leavePayPos = WorldKit.Marker(t, "leavePayPos", LeaveAt);
        Register(t, payment, top);
        AutoPay(t, payment, top);

        level.checkoutCounter = counter;
        level.payPoint = WorldKit.Marker(t, "payPoint", new(0, top, 0));
        level.cashierPoint = payment.paymentPos;
        return payment;
    }

    static void Register(Transform counter, Payment payment, float top)
    {
        var register = WorldKit.Node(counter, "register", RegisterAt + new Vector3(0f, top, 0f), RegisterYaw);
        register.AddComponent<MeshRenderer>().Set(WorldKit.Boxes("register",
            (new(0f, 0.06f, 0.02f), new(0.36f, 0.12f, 0.3f), new Color(0.2f, 0.21f, 0.24f)),
            (new(0f, 0.25f, 0.06f), new(0.05f, 0.3f, 0.05f), new Color(0.3f, 0.31f, 0.34f)),
            (new(0f, ScreenY, 0.04f), new(0.6f, 0.36f, 0.04f), new Color(0.16f, 0.17f, 0.2f)),
            (new(0f, ScreenY, 0.019f), new(0.56f, 0.32f, 0.002f), new Color(0.05f, 0.12f, 0.1f))), Palette.Plain);
        var screen = WorldKit.Node(register.Transform, "screen", new(0f, ScreenY, 0.015f)).Transform;
        payment.txtReceivedMoney = Row(screen, "received", "Cash_received", 0.11f);
        payment.txtTotalMoney = Row(screen, "total", "Bill_total", 0.04f);
        payment.txtChangeMoney = Row(screen, "change", "Change_due", -0.03f);
        payment.txtGivingMoney = Row(screen, "giving", "Change_given", -0.10f);
        payment.nextPanel = WorldKit.Text(screen, "nextPanel", GameText.Translate("Next_customer"), Vector3.Zero, 0.04f, ScreenInk);
    }

    // A caption on the left and its amount on the right, in a holder that shows and hides them together.
    static WorldText Row(Transform screen, string name, string term, float y)
    {
        var holder = WorldKit.Node(screen, name, new(0f, y, 0f)).Transform;
        var caption = WorldKit.Text(holder, "caption", GameText.Translate(term), new(-0.25f, 0f, 0f), RowFont, ScreenDim);
        caption.Alignment = TextAlignment.Left;
        var value = WorldKit.Text(holder, "txt" + name, "", new(0.25f, 0f, 0f), RowFont, ScreenInk);
        value.Alignment = TextAlignment.Right;
        holder.GameObject.SetActive(false);
        return value;
    }

    /// <summary>The offer of the automatic-payment boost on the cashier's side: a tappable sign on a stand
    /// (<c>objEnd</c>); while the boost runs a green lamp (<c>objSphere</c>) glows over the register with an "A".</summary>
    static void AutoPay(Transform counter, Payment payment, float top)
    {
        var stand = WorldKit.Node(counter, "objEnd", new(-1f, top, -0.2f));
        WorldKit.Model(stand.Transform, "post", Mesh.Cube, Palette.DarkMetal, new(0f, 0.08f, 0f), new(0.03f, 0.16f, 0.03f));
        payment.objEnd = stand;
        var sign = WorldKit.Node(stand.Transform, "btnAutoPay", new(0f, 0.22f, 0f));
        sign.Layer = GameLayers.Interact;
        WorldKit.Model(sign.Transform, "plate", Mesh.Cube, new Material(new Color(0.98f, 0.75f, 0.2f), "auto pay sign"), Vector3.Zero, new(0.3f, 0.14f, 0.02f));
        WorldKit.Text(sign.Transform, "caption", GameText.Translate("Auto_pay"), new(0f, 0.015f, -0.012f), 0.045f, new Color(0.15f, 0.1f, 0.05f));
        WorldKit.Text(sign.Transform, "ad", GameText.Translate("Watch_ad"), new(0f, -0.035f, -0.012f), 0.03f, new Color(0.3f, 0.2f, 0.1f));
        WorldKit.Collider(sign, Vector3.Zero, new(0.32f, 0.16f, 0.06f));
        payment.btnAutoPay = sign.AddComponent<ButtonCollider>();

        var lamp = WorldKit.Node(counter, "objSphere", RegisterAt + new Vector3(0f, top + ScreenY + 0.26f, 0.04f));
        WorldKit.Model(lamp.Transform, "glow", Mesh.Sphere, new Material(new Color(0.3f, 1f, 0.45f), "auto pay lamp"), Vector3.Zero, new(0.12f, 0.12f, 0.12f));
        payment.objSphere = lamp;
        payment.objA = WorldKit.Text(counter, "objA", "A", RegisterAt + new Vector3(0f, top + ScreenY + 0.26f, -0.04f), 0.08f, new Color(0.05f, 0.3f, 0.1f)).GameObject;
        // Offered once the day clock says so; the boost's markers only while it runs.
        stand.SetActive(false);
        lamp.SetActive(false);
        payment.objA.SetActive(false);
    }

    /// <summary>The cashier behind the counter, shown while employee 1 is hired.</summary>
    public static GameObject Cashier(Transform parent, Payment payment)
    {
        var at = payment.paymentPos!;
        var go = WorldKit.Node(parent, "cashier", at.Position, at.EulerAngles.Y);
        PeopleBuilder.Dress(go.Transform, CashierLook);
        go.SetActive(false);
        return go;
    }

    /// <summary>A note or coin counted out as change: a flat picture lying on the counter, flown by <see cref="Money"/>.</summary>
    public static GameObject MoneyTemplate(Transform templates, Texture[] pictures)
    {
        var go = new GameObject("money", templates);
        var money = go.AddComponent<Money>();
        var face = WorldKit.Node(go.Transform, "face", Vector3.Zero).Transform;
        face.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = face.GameObject.AddComponent<SpriteRenderer>();
        sprite.Size = MoneyArt.WorldSize;
        money.renderer2d = sprite;
        money.moneys = pictures;
        return go;
    }
}
