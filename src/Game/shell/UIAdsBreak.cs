/*
 * Showing the popup starts a task that waits one second, asks for the interstitial, waits another
 * second and hides the popup.
 */
using System.Collections;

namespace Supermarket.Game;

/// <summary>The short break before an interstitial after every few sales.</summary>
public sealed class UIAdsBreak : BasePopup
{
    const float WaitSeconds = 1f;

    public override void ShowImmediately(bool showImmediately)
    {
        base.ShowImmediately(showImmediately);
        StartTask(WaitShowInter());
    }

    public IEnumerator WaitShowInter()
    {
        yield return WaitCache.Get(WaitSeconds);
        AdsAdapter.instance.ShowInterstitial(0, where.game_cus_paid);
        // A fixed wait, not tied to the ad's outcome.
        yield return WaitCache.Get(WaitSeconds);
        HideImmediately(false, null);
    }
}
