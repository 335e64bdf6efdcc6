using System.Collections;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The consent start-up: asks the consent service whether the player must be asked, freezes the game while
/// the form is up, and lets the ads start only once the flow has called back. Its flags belong to the game
/// session.</summary>
public sealed class CMPManager : Singleton<CMPManager>
{
    /// <summary>The consent form panel of this scene.</summary>
    public UIConsent? uiConsent;

    static ServiceState State => GameSession.Current.Services;

    /// <summary>A consent decision is under way or settled, so the pause task may act.</summary>
    public static bool pause
    {
        get => State.pause;
        set => State.pause = value;
    }

    /// <summary>The consent service requires a privacy-options entry point (the settings panel's consent button).</summary>
    public static bool CMP_OK
    {
        get => GameSession.Current.CMP_OK;
        set => GameSession.Current.CMP_OK = value;
    }

    /// <summary>The consent flow has finished.</summary>
    public static bool Settled => State.consentContinue;

    protected override void Start()
    {
        StartTask(WaitAdsAdapter());
        StartTask(PauseGame());
        UMP.ShowConsentForm(_ =>
        {
            State.consentContinue = true;
            State.consentInitialized = true;
        });
    }

    IEnumerator PauseGame()
    {
        var state = State;
        yield return new WaitUntil(() => state.pause);
        if (state.consentContinue) yield break;
        Time.TimeScale = 0f;
        Runtime.Audio.Paused = true;
        yield return new WaitUntil(() => state.consentContinue);
        Time.TimeScale = 1f;
        Runtime.Audio.Paused = false;
    }

    IEnumerator WaitAdsAdapter()
    {
        var state = State;
        yield return new WaitUntil(() => state.consentInitialized);
        state.StartAds();
        StartTask(AdsAdapter.InitWhenAllowed(Runtime.Scenes.PersistentScene));
    }

    public static void ShowPrivacyOptionsForm() => UMP.ShowPrivacyOptionsForm();
}
