namespace Supermarket.Game;

/// <summary>The full-screen formats the local ad network serves.</summary>
public enum AdKind { interstitial, rewarded }

/// <summary>The local ad network: serves the store's house ads. Its settings make every load, failure and retry
/// path reachable. Fill is spread evenly instead of drawn at random, so a run's random draws stay the game's own
/// and a fill of 0.5 fails every other load.</summary>
public sealed class LocalAdNetwork
{
    float _fillRate = 1f, _fillCredit;
    int _served;

    /// <summary>Whether the network serves at all; off, the ads never start and every rewarded request fails.</summary>
    public bool Serving { get; set; } = true;

    /// <summary>Share of loads that find an ad, 0 to 1.</summary>
    public float FillRate { get => _fillRate; set => _fillRate = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f); }

    /// <summary>Seconds a load takes.</summary>
    public float LatencySeconds { get; set; } = 0.5f;

    /// <summary>Countdown of a rewarded ad before its reward is earned.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Countdown of an interstitial before it can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>Made-up revenue of one impression, in US dollars.</summary>
    public static double Revenue(AdKind kind) => kind == AdKind.rewarded ? 0.0241 : 0.0117;

    /// <summary>Decides one load: the ad it found, or null for no fill.</summary>
    public HouseAd? Fill()
    {
        _fillCredit += _fillRate;
        if (_fillCredit < 1f - 1e-4f) return null;
        _fillCredit -= 1f;
        return HouseAd.Inventory[_served++ % HouseAd.Inventory.Length];
    }

    /// <summary>How long the countdown of an ad of this kind lasts.</summary>
    public float Countdown(AdKind kind) => Math.Max(0f, kind == AdKind.rewarded ? RewardedSeconds : InterstitialSeconds);
}
