using System.Collections;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The update check, once per launch: asks the update feed off the game thread and, when it names a newer
/// version, offers its page in a popup. The desktop has no in-place update to start.</summary>
public sealed class ForceUpdateGame : Behaviour
{
    public UIUpdate? uiUpdate;
    public TimeSpan timeout = UpdateFeed.DefaultTimeout;

    /// <summary>What the feed answered, once it has (null: no answer, or not one to act on).</summary>
    public UpdateInfo? Answer { get; private set; }
    public bool Checked { get; private set; }

    protected override void Start()
    {
        var state = GameSession.Current.Services;
        if (state.updateChecked) return;
        string? url = state.UpdateFeedUrl;
        if (string.IsNullOrWhiteSpace(url)) return;
        state.updateChecked = true;
        StartTask(CheckForUpdate(url));
    }

    IEnumerator CheckForUpdate(string url)
    {
        var request = Task.Run(() => UpdateFeed.FetchAsync(url, timeout));
        yield return new WaitUntil(() => request.IsCompleted);
        Checked = true;
        Answer = request.IsCompletedSuccessfully ? request.Result : null;
        if (UpdateFeed.IsNewer(Answer, BuildSettings.version)) uiUpdate?.Offer(Answer!.Page);
    }
}
