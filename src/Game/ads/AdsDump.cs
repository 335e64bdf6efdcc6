/*
 * Writes the session's ad state as one "ads" property, so the caller's writer must already be
 * inside an open JSON object; Counts adds the two per-placement tallies as nested objects.
 */
using System.Text.Json;

namespace Supermarket.Game;

/// <summary>The dump's ads section: the four statuses, the ad on screen, rewarded requests granted and failed per
/// placement, and interstitials shown.</summary>
static class AdsDump
{
    public static void Write(Utf8JsonWriter w)
    {
        var ads = AdsAdapter.instance;
        w.WriteStartObject("ads");
        w.WriteString("appopen_status", AdsAdapter.appopen_status.ToString());
        w.WriteString("banner_status", AdsAdapter.banner_status.ToString());
        w.WriteString("inter_status", AdsAdapter.inter_status.ToString());
        w.WriteString("reward_status", AdsAdapter.reward_status.ToString());
        // A missing adapter and an adapter with nothing on screen both end up as an explicit null,
        // so the key is present either way.
        if (ads.adapter?.Showing is { } shown)
        {
            w.WriteStartObject("showing");
            w.WriteString("kind", shown.Kind.ToString());
            w.WriteString("placement", shown.Where.ToString());
            w.WriteEndObject();
        }
        else w.WriteNull("showing");
        Counts(w, "granted", ads.Granted);
        Counts(w, "failed", ads.Failed);
        w.WriteNumber("interstitials", ads.adapter?.Interstitials ?? 0);
        w.WriteEndObject();
    }

    static void Counts(Utf8JsonWriter w, string name, Dictionary<where, int> counts)
    {
        w.WriteStartObject(name);
        // Walking the enum instead of the dictionary keeps the output order independent of which
        // placement was counted first; placements without a count are left out.
        foreach (var placement in Enum.GetValues<where>())
            if (counts.TryGetValue(placement, out int n)) w.WriteNumber(placement.ToString(), n);
        w.WriteEndObject();
    }
}
