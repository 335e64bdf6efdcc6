namespace Supermarket.Game;

/// <summary>An ad network's rewarded videos: shows one for <c>where</c> and runs exactly one of the actions, the
/// reward when it was watched to the end, else the failure.</summary>
public interface IRewardedAds
{
    void Show(Action? onComplete, Action? onFail, where where);
}
