using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The full-screen house ad: picture, icon, headline, body, its countdown and the close button. Active only
/// while an ad shows, so it costs nothing otherwise.</summary>
public sealed class UIFullScreenAd : Behaviour
{
    const int MaxShownSeconds = 60;
    // Countdown texts made once, so the running countdown does not allocate.
    static readonly string[] s_rewardIn = Enumerable.Range(0, MaxShownSeconds + 1).Select(s => $"Reward in {s} s").ToArray();
    static readonly string[] s_closeIn = Enumerable.Range(0, MaxShownSeconds + 1).Select(s => $"Close in {s} s").ToArray();
    const string RewardEarned = "Reward earned", CanClose = "";

    public Image? pictureTop, pictureBottom;
    public Label? icon, headline, body, countdown;
    public ButtonEffectLogic? btnCloseAd;

    ShowingAd? _shown;
    int _lastSecond = -1;
    Func<bool>? _close;

    /// <summary>The close button's action.</summary>
    public void CloseClicked() => _close?.Invoke();

    /// <summary>Shows <paramref name="shown"/>; the close button calls <paramref name="close"/>.</summary>
    public void Open(ShowingAd shown, Func<bool> close)
    {
        _shown = shown;
        _close = close;
        _lastSecond = -1;
        var ad = shown.Ad;
        if (pictureTop != null) pictureTop.Color = ad.PictureTop;
        if (pictureBottom != null) pictureBottom.Color = ad.PictureBottom;
        if (icon != null) icon.Text = ad.Icon;
        if (headline != null) headline.Text = ad.Headline;
        if (body != null) body.Text = ad.Body;
        Refresh();
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        _shown = null;
        GameObject.SetActive(false);
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (_shown == null || countdown == null) return;
        int second = (int)MathF.Ceiling(_shown.Remaining);
        if (second == _lastSecond) return;
        _lastSecond = second;
        bool rewarded = _shown.Kind == AdKind.rewarded;
        if (second <= 0) countdown.Text = rewarded ? RewardEarned : CanClose;
        else countdown.Text = (rewarded ? s_rewardIn : s_closeIn)[Math.Min(second, MaxShownSeconds)];
    }
}
