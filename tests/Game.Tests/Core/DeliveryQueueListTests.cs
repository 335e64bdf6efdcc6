/*
 * Property tests for the text form of the delivery queue, run through DeliveryQueueList.Format and
 * Parse. Parse fills the list it is given and returns how many entries it skipped, so the tests
 * check both. Valid and Damaged generate the sound and broken entries that are mixed together.
 */
using CsCheck;

namespace Supermarket.Game.Tests.Core;

/// <summary>The saved delivery queue's text: what is written reads back the same, and damage in it costs only the
/// damaged entries.</summary>
public sealed class DeliveryQueueListTests
{
    /// <summary>
    /// Product ids run from 0 to 28, which makes the damaged entry "29_1_5_5" just one past the
    /// end.
    /// </summary>
    const int Products = 29;

    /// <summary>
    /// The remaining seconds are drawn after the total, from 0 up to it, since an entry with more
    /// left than its total is damaged, as in "0_1_5_6".
    /// </summary>
    static readonly Gen<SavedDelivery> Valid =
        Gen.Select(Gen.Int[0, Products - 1], Gen.Int[1, BoxStockList.MaxBoxes], Gen.Int[0, DeliveryQueueList.MaxSeconds])
            .SelectMany(t => Gen.Int[0, t.Item3].Select(left => new SavedDelivery(t.Item1, t.Item2, t.Item3, left)));

    // Entries that can never be a delivery: not four plain numbers, or numbers out of their range.
    static readonly Gen<string> Damaged = Gen.OneOf(
        Gen.String.Select(s => s.Replace(";", "") + "x"),
        Gen.OneOf("-1_1_5_5", "29_1_5_5", "0_0_5_5", "0_513_5_5", "0_1_5_6", "0_1_86401_0", "0_1_5", "0_1_5_5_5", "_1_5_5",
            " 1_1_5_5", "+1_1_5_5", "1_1_5_5 ", "١_1_5_5", "0_1_99999999999_0"));

    [Fact]
    public void A_written_queue_reads_back_as_it_was()
    {
        Valid.List[0, 40].Sample(queue =>
        {
            var read = new List<SavedDelivery>();
            Assert.Equal(0, DeliveryQueueList.Parse(DeliveryQueueList.Format(queue), Products, read));
            Assert.Equal(queue, read);
        });
    }

    [Fact]
    public void Damaged_entries_are_skipped_and_counted_and_every_sound_one_is_kept_in_order()
    {
        Gen.Select(Valid, Damaged, Gen.Bool).List[0, 30].Sample(mix =>
        {
            // Semicolons were removed from the random damaged texts, so each adds exactly one
            // entry and the skipped count can be compared exactly.
            var text = string.Concat(mix.Select(m => m.Item3 ? DeliveryQueueList.Format([m.Item1]) : m.Item2 + ";"));
            var read = new List<SavedDelivery>();
            int skipped = DeliveryQueueList.Parse(text, Products, read);
            Assert.Equal(mix.Where(m => m.Item3).Select(m => m.Item1), read);
            Assert.Equal(mix.Count(m => !m.Item3), skipped);
        });
    }

    [Fact]
    public void Any_text_reads_without_an_exception_into_deliveries_within_their_ranges()
    {
        // The second generator joins up to twelve integers with underscores, which comes much
        // closer to a real entry than random characters do.
        Gen.OneOf(Gen.String, Gen.Int.Array[0, 12].Select(a => string.Join("_", a) + ";")).Sample(text =>
        {
            var read = new List<SavedDelivery>();
            DeliveryQueueList.Parse(text, Products, read);
            Assert.All(read, d => Assert.True(d.ProductId is >= 0 and < Products && d.Amount is >= 1 and <= BoxStockList.MaxBoxes
                && d.Left >= 0 && d.Left <= d.Time && d.Time <= DeliveryQueueList.MaxSeconds));
        });
    }

    [Fact]
    public void A_queue_longer_than_any_run_makes_is_cut()
    {
        var read = new List<SavedDelivery>();
        string text = string.Concat(Enumerable.Repeat("0_1_5_5;", DeliveryQueueList.MaxEntries + 10));
        // Every entry is sound, so the ten skipped are purely those beyond MaxEntries.
        Assert.Equal(10, DeliveryQueueList.Parse(text, Products, read));
        Assert.Equal(DeliveryQueueList.MaxEntries, read.Count);
    }
}
