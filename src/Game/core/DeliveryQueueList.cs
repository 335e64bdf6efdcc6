using System.Globalization;
using System.Text;

namespace Supermarket.Game;

/// <summary>The saved delivery queue: one entry per product line still to arrive, in the order they arrive, each
/// "id_amount_time_left" followed by ";" (product id, boxes, waiting time and seconds still to wait, all decimal),
/// for example 3_2_45_12;0_1_9_9; for a line of two boxes of product 3 twelve seconds from arriving and one box
/// of product 0 waiting behind it. A line whose boxes are being unloaded is saved with 0 left and the boxes not yet
/// unloaded. Shelf units are not in it: their count is saved when they are ordered, so they come back as boxes.</summary>
public static class DeliveryQueueList
{
    /// <summary>More lines than any run queues; a longer saved queue is garbage and is cut here.</summary>
    public const int MaxEntries = 256;
    /// <summary>No delivery waits a day.</summary>
    public const int MaxSeconds = 24 * 3600;

    public static string Format(List<SavedDelivery> deliveries)
    {
        var sb = new StringBuilder();
        foreach (var d in deliveries)
            sb.Append(d.ProductId.ToString(CultureInfo.InvariantCulture)).Append('_')
                .Append(d.Amount.ToString(CultureInfo.InvariantCulture)).Append('_')
                .Append(d.Time.ToString(CultureInfo.InvariantCulture)).Append('_')
                .Append(d.Left.ToString(CultureInfo.InvariantCulture)).Append(';');
        return sb.ToString();
    }

    /// <summary>Fills <paramref name="into"/> with the saved lines in order and answers how many entries were
    /// skipped: entries that are not four integers, name no product below <paramref name="productCount"/>, hold no
    /// box or more than a stock holds, or wait less than nothing, more than a day or longer than their time.</summary>
    public static int Parse(string? value, int productCount, List<SavedDelivery> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(value)) return 0;
        int skipped = 0;
        foreach (var entry in value.Split(';'))
        {
            if (entry.Length == 0) continue;
            if (into.Count < MaxEntries && TryParseEntry(entry, productCount, out var d)) into.Add(d);
            else skipped++;
        }
        return skipped;
    }

    static bool TryParseEntry(string entry, int productCount, out SavedDelivery d)
    {
        d = default;
        var parts = entry.Split('_');
        if (parts.Length != 4 || !Number(parts[0], out int id) || !Number(parts[1], out int amount)
            || !Number(parts[2], out int time) || !Number(parts[3], out int left))
            return false;
        if (id >= productCount || amount < 1 || amount > BoxStockList.MaxBoxes || time > MaxSeconds || left > time)
            return false;
        d = new SavedDelivery(id, amount, time, left);
        return true;
    }

    // Plain decimal digits only: no sign, spaces or other scripts' digits.
    static bool Number(string s, out int n) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n);
}

/// <summary>A product line of the delivery queue as saved: the product's id, its boxes, its waiting time and the
/// seconds it still has to wait.</summary>
public readonly record struct SavedDelivery(int ProductId, int Amount, int Time, int Left);
