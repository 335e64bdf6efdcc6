/*
 * Plays one scripted sale in a freshly built store and compares its frames with idle frames of
 * that same store. OneSale builds the store, puts a shopper and the player at the first counter by
 * hand, records the idle frames, then goes through laying down, scanning and payment, stepping the
 * host between actions. Run throws the first sale away and reports five more. The order inside
 * OneSale matters: the preferences are bound before they are written, and the scene is restored
 * before its singletons are used.
 */
using System.Diagnostics;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>A whole sale in a stocked store at 60 Hz: three products laid down, scanned, the cash counted out and
/// confirmed. Every frame of the sale is timed against the median frame of the same store before it; the sale
/// should add no frame spike (worst frame within 1 ms of the median).</summary>
public sealed class CheckoutSaleBench : IBench
{
    const float Frame = 1f / 60f;
    const int IdleFrames = 300;
    const double SpikeBudgetMs = 1.0;

    public string Name => "checkout-sale";

    public void Run()
    {
        // The first sale of the process compiles the checkout's code paths; it is not what a player meets twice.
        OneSale();
        for (int run = 0; run < 5; run++)
        {
            // Covers the whole of OneSale, so collections caused by building the store are counted
            // too, not just those of the sale.
            int gcs = GC.CollectionCount(0);
            var (idle, sale, bytes) = OneSale();
            gcs = GC.CollectionCount(0) - gcs;
            // Only the idle times are sorted, for the percentile. The sale times stay in frame
            // order so that the index of the worst one tells the step: 0 to 35 is laying down, 36
            // to 95 the pause, 96 to 230 scanning, 231 the start of payment.
            Array.Sort(idle);
            double median = Measure.Percentile(idle, 0.5);
            double worst = sale.Max();
            int at = Array.IndexOf(sale, worst);
            Console.WriteLine($"sale {run + 1}: {sale.Length} frames, idle median {median:F4} ms (worst idle {idle[^1]:F4} ms), worst sale frame {worst:F4} ms at frame {at} " +
                $"(+{worst - median:F4} ms, budget +{SpikeBudgetMs} ms), allocated {bytes / 1024.0:F1} KiB during the sale, {gcs} gen-0 collections in the run");
        }
    }

    static (double[] idle, double[] sale, long bytes) OneSale()
    {
        var store = new MemoryKeyValueStore();
        // The preferences are static, so they are pointed at this run's store before anything is
        // written; the game is then registered with the same store and finds the seeded state.
        PrefData.Bind(store);
        FullStore.Seed();
        PrefData.MoneyUser = 100000;
        var host = new HeadlessHost(new Runtime(seed: 11), frameDelta: Frame);
        GameSetup.Register(host.Runtime, store);
        host.Runtime.Scenes.LoadScene((int)SceneEnum.Home);
        host.StepUntil(() => MarketManager.Instance is { IsRestored: true } && GameController.Instance is { IsRestored: true }, 5f);
        var ui = UIController.Instance!;
        ui.uiGP!.GameObject.SetActive(true);
        ui.uiHome!.GameObject.SetActive(false);
        var market = MarketManager.Instance!;
        var counter = market.payments[0];
        var player = Player.Instance!;
        var panel = ui.uiGP.uiPayment!;
        var customer = Shopper(host.Runtime, counter);
        // Customer and counter are joined directly instead of through the queue, so the sale
        // begins at a known frame.
        market.currentCus = customer;
        player.currentPay = counter;
        player.GoPay(counter.paymentPos!, 0.5f);
        var sw = new Stopwatch();
        // Times the host's frame alone. Calls made between steps, such as AddProduct or DoPayment,
        // fall outside the samples, though their allocations are in the byte count.
        double Step()
        {
            sw.Restart();
            host.Step();
            return sw.Elapsed.TotalMilliseconds;
        }
        // A second of untimed frames lets the player's move to the counter and the new shopper
        // settle before the idle baseline is taken.
        for (int i = 0; i < 60; i++) Step();
        var idle = new double[IdleFrames];
        for (int i = 0; i < IdleFrames; i++) idle[i] = Step();

        var sale = new List<double>();
        // The count also takes in the growth of the two lists this method keeps.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var products = new List<GameProduct>();
        for (int k = 0; k < 3; k++)
        {
            var p = GameController.Instance!.InstantiateProduct(GameProductType.Fruit, k, counter.Transform.Position + new System.Numerics.Vector3(0f, 1.2f, 0.7f))!;
            // Prices of 150, 250 and 350 for the three products, 750 together.
            p.outPrice = 150 + 100 * k;
            counter.AddProduct(p);
            products.Add(p);
            for (int f = 0; f < 12; f++) sale.Add(Step());
        }
        for (int f = 0; f < 60; f++) sale.Add(Step());
        foreach (var p in products)
        {
            p.DoPayment();
            for (int f = 0; f < 45; f++) sale.Add(Step());
        }
        var hand = customer.paymentCustomer!;
        hand.TakePayment();
        sale.Add(Step());
        if (hand.IsMoney)
        {
            // Change is counted out in list order, taking each value as often as it fits: 250 from
            // values of 100 and 50 takes two of the first and one of the second. Each value must
            // be above zero or the inner loop would not end. Every piece gets its own frame, as
            // separate clicks would.
            int change = hand.ReceivedMoney - hand.SumMoney;
            for (int k = 0; k < panel.itemMoneys.Count; k++)
                while (change >= panel.itemMoneys[k].valueMoney)
                {
                    panel.AddMoney(panel.itemMoneys[k].valueMoney, k);
                    change -= panel.itemMoneys[k].valueMoney;
                    sale.Add(Step());
                }
            panel.CheckPriceMoney();
        }
        else
        {
            panel.AutoSet(false);
            panel.CheckPriceAtm();
        }
        for (int f = 0; f < 60; f++) sale.Add(Step());
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (counter.BillOpen) Console.WriteLine("  the sale did not complete");

        // An empty scene takes the store's place, so the finished store is not left as the active
        // scene when the next run starts.
        host.Runtime.Scenes.Register(99, "empty", _ => { });
        host.Runtime.Scenes.LoadScene(99);
        return (idle, sale.ToArray(), bytes);
    }

    // A shopper standing still at the counter.
    static Customer Shopper(Runtime runtime, Payment counter)
    {
        // Cloned from the first template rather than spawned, so each run has the same kind of
        // shopper, and set to idle so that it stays at the counter.
        var spawn = CustomerManager.Instance!.customerSpawn!;
        var go = GameObject.Clone(spawn.templateCustomer[0], spawn.parentCustomer);
        go.Transform.Position = counter.Transform.Position + new System.Numerics.Vector3(0f, 0f, 0.9f);
        go.SetActive(true);
        var c = go.GetComponent<Customer>()!;
        c.SetState(StateCustomer.Idle);
        c.PlayAnim(TypeAnim.Idle);
        return c;
    }
}
