namespace Supermarket.Game;

/// <summary>Whether the local consent service asks the player (a setting of the stand-in).</summary>
public enum ConsentSetting { NotRequired, Required, Error }

/// <summary>The local consent service: answers the consent-information update from its setting and keeps the
/// player's answer in the save, so the form is not asked again at the next launch. The form itself is the game's
/// own panel.</summary>
public sealed class ConsentService
{
    public const int StatusUnknown = 0;
    public const int StatusNotRequired = 1;
    public const int StatusRequired = 2;
    public const int StatusObtained = 3;

    public ConsentSetting Setting { get; set; }

    /// <summary>Consent status: <see cref="StatusRequired"/> until the player answers the form.</summary>
    public int ConsentStatus { get; private set; }

    /// <summary>Privacy-options requirement status: required (2) when the player must be able to change the answer.</summary>
    public int PrivacyOptionsRequirementStatus { get; private set; }

    /// <summary>The player's answer, or null while there is none.</summary>
    public bool? Agreed { get; private set; }

    /// <summary>Updates the consent information; the answer is an error message, or null.</summary>
    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onUpdated)
    {
        switch (Setting)
        {
            case ConsentSetting.Error:
                ConsentStatus = StatusUnknown;
                PrivacyOptionsRequirementStatus = StatusUnknown;
                onUpdated("the consent service cannot be reached");
                return;
            case ConsentSetting.Required:
                if (ConsentStatus != StatusObtained) ConsentStatus = StatusRequired;
                int saved = GameSession.Current.HasStore ? PrefData.ConsentAnswer : -1;
                if (ConsentStatus == StatusRequired && saved is 0 or 1)
                {
                    Agreed = saved == 1;
                    ConsentStatus = StatusObtained;
                }
                PrivacyOptionsRequirementStatus = StatusRequired;
                break;
            default:
                ConsentStatus = StatusNotRequired;
                PrivacyOptionsRequirementStatus = StatusNotRequired;
                break;
        }
        onUpdated(null);
    }

    /// <summary>The player answered the form.</summary>
    public void Record(bool agreed)
    {
        Agreed = agreed;
        ConsentStatus = StatusObtained;
        if (GameSession.Current.HasStore) PrefData.ConsentAnswer = agreed ? 1 : 0;
    }

    public static string StatusName(int status) => status switch
    {
        StatusNotRequired => "NOT_REQUIRED",
        StatusRequired => "REQUIRED",
        StatusObtained => "OBTAINED",
        _ => "UNKNOWN",
    };
}
