namespace Supermarket.Game;

/// <summary>What the services beside the game (consent, reminders, the update check) keep for one game session:
/// their stand-ins' settings and the flags the flows pace themselves by.</summary>
public sealed class ServiceState
{
    /// <summary>The local consent service; its setting says whether the player must be asked.</summary>
    public ConsentService Consent { get; } = new();

    /// <summary>The local ad network and its settings (fill, latency, countdowns).</summary>
    public LocalAdNetwork AdNetwork { get; } = new();

    /// <summary>The local notification service; in memory unless the host gives it a schedule file.</summary>
    public LocalNotifications Notifications { get; set; } = new(null);

    /// <summary>Where the update check asks for the newest version; none means no update check.</summary>
    public string? UpdateFeedUrl { get; set; }

    /// <summary>The update check and the notification channel run once per launch.</summary>
    internal bool updateChecked;
    internal bool notificationsInitialized;

    // The consent flow's flags (CMPManager, UMP).
    internal bool pause;
    internal bool consentContinue;
    internal bool consentInitialized;
    internal Action<bool>? onConsentValidated;
    internal bool rateShowing;

    /// <summary>Raised once the consent flow has called back and the ads may start.</summary>
    public event Action? AdsMayStart;

    /// <summary>Whether <see cref="AdsMayStart"/> has been raised.</summary>
    public bool AdsStarted { get; private set; }

    internal void StartAds()
    {
        if (AdsStarted) return;
        AdsStarted = true;
        AdsMayStart?.Invoke();
    }
}
