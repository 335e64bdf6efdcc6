/*
 * Writes the session's event totals and its newest kept events, oldest first, as an "analytics"
 * property of the JSON object the caller has open.
 */
using System.Text.Json;

namespace Supermarket.Game;

/// <summary>The dump's analytics section: how many events this game sent and the latest of them.</summary>
static class AnalyticsDump
{
    public const int Shown = 20;

    public static void Write(Utf8JsonWriter w)
    {
        var analytics = GameSession.Current.Analytics;
        w.WriteStartObject("analytics");
        w.WriteNumber("count", analytics.Count);
        w.WriteNumber("attribution", analytics.AttributionCount);
        w.WriteStartArray("last");
        // Drops the oldest surplus: with 32 kept events skip starts at 12 and the last 20 are
        // written; with 5 it starts at -15 and none is skipped.
        int skip = analytics.Recent.Count - Shown;
        foreach (var e in analytics.Recent)
        {
            if (skip-- > 0) continue;
            w.WriteStartObject();
            w.WriteString("name", e.Name);
            w.WriteStartObject("parameters");
            foreach (var p in e.Parameters) EventLog.WriteValue(w, p);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
