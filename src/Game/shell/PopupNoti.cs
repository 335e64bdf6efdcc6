/*
 * Shows a translated title and text, and keeps one optional callback that runs after the popup is
 * hidden.
 */
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The title-and-text message popup.</summary>
public sealed class PopupNoti : BasePopup
{
    public Label? txtTitle;
    public Label? txtDes;
    Action? _action;

    public void Show(string keyTitle, string keyDes, Action? actionHidePopup)
    {
        if (txtTitle != null) txtTitle.Text = GameText.Translate(keyTitle);
        if (txtDes != null) txtDes.Text = GameText.Translate(keyDes);
        _action = actionHidePopup;
        ShowImmediately(false);
    }

    public override void HideImmediately(bool hideImmediately, Action? actionComplete)
    {
        // Taken and cleared before hiding, so a second hide cannot run it again and a Show made
        // from the callback keeps its own action.
        var action = _action;
        _action = null;
        base.HideImmediately(hideImmediately, () =>
        {
            actionComplete?.Invoke();
            action?.Invoke();
        });
    }
}
