namespace Supermarket.Game;

/// <summary>What the rest of the game reads of the consent flow, kept per game session. The game has no consent
/// service yet, so no privacy-options entry point is required and <see cref="CMP_OK"/> stays down; a consent
/// service raises it and answers <see cref="PrivacyOptionsRequested"/> with its privacy-options form.</summary>
public static class CMPManager
{
    /// <summary>The consent service requires a privacy-options entry point (the settings panel's consent button).</summary>
    public static bool CMP_OK
    {
        get => GameSession.Current.CMP_OK;
        set => GameSession.Current.CMP_OK = value;
    }

    /// <summary>The player asked to see the consent choices again.</summary>
    public static event Action? PrivacyOptionsRequested
    {
        add => GameSession.Current.PrivacyOptionsRequested += value;
        remove => GameSession.Current.PrivacyOptionsRequested -= value;
    }

    public static void ShowPrivacyOptionsForm() => GameSession.Current.RequestPrivacyOptions();
}
