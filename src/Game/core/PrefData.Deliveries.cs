using Supermarket.Engine;

namespace Supermarket.Game;

// What was paid for and has not arrived yet.
public static partial class PrefData
{
    /// <summary>The product lines still to arrive (see <see cref="DeliveryQueueList"/>).</summary>
    public static string DeliveryQueue { get => GetString("delivery_queue", ""); set => SetString("delivery_queue", value); }

    /// <summary>The delivery queue for restoring; a damaged entry is left out and told once, the others are kept.</summary>
    public static void ReadDeliveries(SOProduct catalogue, List<SavedDelivery> into)
    {
        int skipped = DeliveryQueueList.Parse(DeliveryQueue, catalogue.products.Count, into);
        if (skipped > 0) Log.Warn($"the saved delivery queue has {skipped} damaged entries; they are left out");
    }
}
