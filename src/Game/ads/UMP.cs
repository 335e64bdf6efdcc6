using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The consent flow over the consent service: updates the consent information, shows the form when
/// consent is required, and reports the end of the flow to the callback (true when it ended normally, false on an
/// error). Every error ends the flow: the ads start anyway.</summary>
public static class UMP
{
    static ServiceState State => GameSession.Current.Services;

    public static bool RequirePrivacyOptionsForm =>
        State.Consent.PrivacyOptionsRequirementStatus == ConsentService.StatusRequired;

    public static void ShowConsentForm(Action<bool> onConsentValidated)
    {
        State.onConsentValidated = onConsentValidated;
        State.Consent.RequestConsentInfoUpdate(tagForUnderAgeOfConsent: false, OnConsentInfoUpdated);
    }

    public static void OnConsentInfoUpdated(string? consentError)
    {
        var state = State;
        CMPManager.CMP_OK = RequirePrivacyOptionsForm;
        if (consentError != null)
        {
            Log.Error("Consent error: " + consentError);
            Validated(false);
            return;
        }
        int status = state.Consent.ConsentStatus;
        if (status == ConsentService.StatusRequired)
        {
            var form = CMPManager.Instance?.uiConsent;
            if (form == null)
            {
                Log.Error("CMP form load error: no consent form in this scene");
                Validated(false);
                return;
            }
            CMPManager.pause = true;
            form.Show(agreed =>
            {
                state.Consent.Record(agreed);
                Validated(true);
            });
            return;
        }
        CMPManager.pause = true;
        Log.Info("UMP > OnConsentInfoUpdated === ConsentStatus: " + ConsentService.StatusName(status));
        Validated(true);
    }

    /// <summary>Shows the consent form again so the player can change the answer.</summary>
    public static void ShowPrivacyOptionsForm()
    {
        var state = State;
        var form = CMPManager.Instance?.uiConsent;
        if (form == null || !RequirePrivacyOptionsForm)
        {
            Log.Error("button in setting show privacy options form error: no privacy options form is required");
            return;
        }
        form.Show(state.Consent.Record);
    }

    static void Validated(bool ok)
    {
        var callback = State.onConsentValidated;
        State.onConsentValidated = null;
        callback?.Invoke(ok);
    }
}
