using System.Collections;
using Supermarket.Engine;
using Supermarket.Engine.Platform;

namespace Supermarket.Game;

// The remote configuration: fetched once the services are ready, applied through PrefData on the game thread.
public sealed partial class PanelLoading
{
    /// <summary>The key whose presence says a configuration is ours.</summary>
    const string CappingKey = "inter_ad_capping_time";

    static readonly string[] IntKeys = { "inter_ad_capping_time", "level_show_rate", "open_ad_capping_time", "loading_screen_duration" };
    static readonly string[] StringKeys = { "open_ad_id", "native_ad_id1", "native_ad_id2", "native_ad_id3", "native_ad_id4" };
    static readonly string[] BoolKeys = { "open_ad_on_off", "banner_ad_on_off", "native_ad_on_off", "inter_ad_on_off", "age_on_off" };

    /// <summary>The longest ad unit id taken; longer texts are not ids.</summary>
    const int MaxIdLength = 128;

    RemoteConfigService Remote => Runtime.Platform.RemoteConfig;

    /// <summary>Starts the fetch once the services are ready; if they never are, no fetch is made.</summary>
    public IEnumerator InitializeRemoteConfig()
    {
        while (!ServicesRemote.initialized) yield return null;
        yield return null;
        yield return FetchDataAsync();
    }

    /// <summary>Starts a fresh fetch and, on the game thread once it has finished, runs <see cref="FetchComplete"/>.</summary>
    public IEnumerator FetchDataAsync()
    {
        Log.Debug("Fetching data...");
        var fetch = Remote.FetchAsync();
        while (!fetch.IsCompleted) yield return null;
        FetchComplete(fetch);
    }

    public void FetchComplete(Task<FetchResult> fetchTask)
    {
        if (!fetchTask.IsCompleted)
        {
            Log.Error("Retrieval hasn't finished.");
            return;
        }
        var remote = Remote;
        remote.Complete(fetchTask);
        if (remote.LastFetchStatus != LastFetchStatus.Success)
        {
            Log.Error(string.Format("{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", remote.LastFetchStatus) + " (" + remote.LastError + ")");
            return;
        }
        // Activation completes at once here; the values are applied on this frame.
        remote.Activate();
        ApplyRemoteConfig(remote);
    }

    void ApplyRemoteConfig(RemoteConfigService remote)
    {
        if (remote.AllValues.ContainsKey(CappingKey))
        {
            // A value of the wrong kind or out of range would store nonsense: such a configuration changes nothing.
            if (Unfit(remote) is { } bad)
            {
                Log.Error($"The remote configuration was not applied: \"{bad}\" has no usable value");
                return;
            }
            PrefData.inter_ad_capping_time = (int)remote.GetValue("inter_ad_capping_time").LongValue;
            PrefData.level_show_rate = (int)remote.GetValue("level_show_rate").LongValue;
            PrefData.open_ad_capping_time = (int)remote.GetValue("open_ad_capping_time").LongValue;
            PrefData.loading_screen_duration = (int)remote.GetValue("loading_screen_duration").LongValue;
            PrefData.open_ad_id = remote.GetValue("open_ad_id").StringValue;
            PrefData.open_ad_on_off = remote.GetValue("open_ad_on_off").BooleanValue;
            PrefData.banner_ad_on_off = remote.GetValue("banner_ad_on_off").BooleanValue;
            PrefData.native_ad_on_off = remote.GetValue("native_ad_on_off").BooleanValue;
            Log.Error("native_ad_on_off : " + (PrefData.native_ad_on_off ? "True" : "False"));
            PrefData.inter_ad_on_off = remote.GetValue("inter_ad_on_off").BooleanValue;
            PrefData.age_on_off = remote.GetValue("age_on_off").BooleanValue;
            PrefData.native_ad_id1 = remote.GetValue("native_ad_id1").StringValue;
            PrefData.native_ad_id2 = remote.GetValue("native_ad_id2").StringValue;
            PrefData.native_ad_id3 = remote.GetValue("native_ad_id3").StringValue;
            PrefData.native_ad_id4 = remote.GetValue("native_ad_id4").StringValue;
        }
        config_loaded = true;
    }

    /// <summary>The first of the fourteen keys present with a value of the wrong kind, a whole number beyond 32
    /// bits or an over-long text; null when all fit. A missing key reads its type's default.</summary>
    static string? Unfit(RemoteConfigService remote)
    {
        var all = remote.AllValues;
        foreach (var key in IntKeys)
            if (all.TryGetValue(key, out var v) && (v.Kind != ConfigValue.Kinds.Integer || v.LongValue is < int.MinValue or > int.MaxValue)) return key;
        foreach (var key in StringKeys)
            if (all.TryGetValue(key, out var v) && (v.Kind != ConfigValue.Kinds.String || v.StringValue.Length > MaxIdLength)) return key;
        foreach (var key in BoolKeys)
            if (all.TryGetValue(key, out var v) && v.Kind != ConfigValue.Kinds.Boolean) return key;
        return null;
    }
}
