using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>The store's open/closed sign: a tap flips it, and the end of the flip opens or closes the store, which
/// lets customers come in or stops them.</summary>
public sealed class StatusMarket : Behaviour, IInteractObj, IPointerHandler
{
    /// <summary>Name of the flip state; its end event changes the status.</summary>
    public const string FlipState = "flip";
    const int TutorialStep = 7;
    /// <summary>The term keys of the board's two sides.</summary>
    public const string OpenTerm = "Open", ClosedTerm = "Closed";

    public bool marketOpened;
    public GameObject? open;
    public GameObject? close;
    public Animator? anim;
    public Outline? outline;
    public CustomerSpawn? cusSpawn;
    /// <summary>The words on each side of the board, both faces.</summary>
    public WorldText[] txtOpen = Array.Empty<WorldText>();
    public WorldText[] txtClose = Array.Empty<WorldText>();
    bool _lookAt;

    public bool LookAt => _lookAt;

    protected override void Awake() => ShowSide();

    void ShowSide()
    {
        open?.SetActive(marketOpened);
        close?.SetActive(!marketOpened);
    }

    /// <summary>Rewrites the board's words in the current language.</summary>
    public void Localize()
    {
        foreach (var t in txtOpen) t.Text = GameText.Translate(OpenTerm);
        foreach (var t in txtClose) t.Text = GameText.Translate(ClosedTerm);
    }

    public bool OnRaycastEnter(PlayerStatus playerStatus, Player p)
    {
        if (playerStatus != PlayerStatus.EmptyHand) return false;
        UIGamePlay.Get?.ActiveObjHand(true, Consts.tap_market_status);
        if (outline != null) outline.Enabled = true;
        _lookAt = true;
        return true;
    }

    public void OnRaycastExit(PlayerStatus playerStatus, Player p)
    {
        if (playerStatus != PlayerStatus.EmptyHand) return;
        UIGamePlay.Get?.ActiveObjHand(false, "");
        if (outline != null) outline.Enabled = false;
        _lookAt = false;
    }

    /// <summary>A tap released on the sign flips it, unless it is flipping already or the touch is on a control.</summary>
    public void OnPointerClick(PointerEvent e)
    {
        if (!_lookAt || anim is { IsPlaying: true }) return;
        if (UtilsQuom.IsPointerOverUIElement(Runtime, e.ScreenPosition)) return;
        if (DataController.NotComTutorial) UIController.Instance?.uiTutorial?.SetStepCooldown(TutorialStep, false, false);
        if (anim == null || !anim.PlayFromStart(FlipState)) ChangeStatusMarket();
    }

    /// <summary>Opens or closes the store. Opened within the last half hour before closing, it still lets no new
    /// customer in: the clock has already stopped them for the day.</summary>
    public void ChangeStatusMarket()
    {
        marketOpened = !marketOpened;
        ShowSide();
        if (marketOpened)
        {
            var clock = TimeController.Get;
            cusSpawn?.SetSpawnCus(clock is not { IsActiveAndEnabled: true } || clock.BeforeLastCustomers);
            var sound = SoundManager.Instance;
            sound?.PlayShot(sound.openMarket, 1f);
            return;
        }
        cusSpawn?.SetSpawnCus(false);
    }
}
