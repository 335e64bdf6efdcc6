using System.Globalization;
using System.Text;

namespace Supermarket.Game;

/// <summary>The saved list of product boxes in stock: each box's save index followed by "_", for example 0_3_4_.</summary>
public static class BoxStockList
{
    /// <summary>More boxes than a store can hold; a longer saved list is garbage and is cut here.</summary>
    public const int MaxBoxes = 512;

    public static string Format(IEnumerable<int> saveIndexes)
    {
        var sb = new StringBuilder();
        foreach (int i in saveIndexes) sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append('_');
        return sb.ToString();
    }

    /// <summary>Fills <paramref name="into"/> with the save indexes in order. Parts that are not integers (the empty
    /// part after the last "_" among them) are skipped, and so are negative and repeated indexes, which the game
    /// never writes and which would make two boxes share their keys.</summary>
    public static void Parse(string? value, List<int> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(value)) return;
        foreach (var part in value.Split('_'))
        {
            if (into.Count == MaxBoxes) break;
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) continue;
            if (index < 0 || into.Contains(index)) continue;
            into.Add(index);
        }
    }
}

/// <summary>A product box restored from the save: its save index and a copy of its product record whose amount is
/// the number of products left in it.</summary>
public readonly record struct SavedBox(int SaveIndex, AttributeProduct Product);
