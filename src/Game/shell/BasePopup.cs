/*
 * Shows and hides a panel by activating its object and fading its CanvasGroup, or at once when
 * asked or when there is no group; the close button set up in Start takes the fading way.
 */
using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The base of every panel: one way of appearing and disappearing, a fade of the panel's alpha.</summary>
public class BasePopup : Behaviour
{
    /// <summary>
    /// True from the start of showing until hiding has finished, so it stays true during the fade
    /// out.
    /// </summary>
    public bool showing;
    public RectTransform? main;
    public CanvasGroup? canvasGroup;
    public Button? btnClose;
    /// <summary>
    /// Length of the fade in and the fade out alike.
    /// </summary>
    public float timeScale = 0.25f;

    protected override void Start()
    {
        if (btnClose == null) return;
        btnClose.OnClick.AddListener(() => HideImmediately(false, null));
        // Esc closes the topmost panel, as its close button would.
        btnClose.ClickOnEscape = true;
    }

    public virtual void ShowImmediately(bool showImmediately)
    {
        showing = true;
        main?.Transform.DOKill();
        GameObject.SetActive(true);
        if (canvasGroup == null) return;
        canvasGroup.Interactable = true;
        if (showImmediately)
        {
            canvasGroup.Alpha = 1f;
            if (main != null) main.Transform.LocalScale = System.Numerics.Vector3.One;
            return;
        }
        // A fade out still running would end by deactivating the panel.
        canvasGroup.DOKill();
        canvasGroup.Alpha = 0f;
        var group = canvasGroup;
        group.DOFade(1f, timeScale).OnComplete(() => group.Interactable = true);
    }

    public virtual void HideImmediately(bool hideImmediately, Action? actionComplete)
    {
        // Without a group there is nothing to fade, so the panel goes at once.
        if (!hideImmediately && canvasGroup != null)
        {
            var group = canvasGroup;
            group.DOKill();
            group.DOFade(0f, timeScale).OnComplete(() =>
            {
                group.Interactable = false;
                GameObject.SetActive(false);
                // Runs with the panel already inactive but showing still true.
                actionComplete?.Invoke();
                showing = false;
            });
            return;
        }
        GameObject.SetActive(false);
        actionComplete?.Invoke();
        showing = false;
    }
}
