using System.Collections;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>When dirt appears, and the hint that leads a player without a mop to the laptop to buy one.</summary>
public sealed partial class TimeController
{
    /// <summary>On the first day of a scene load the store gets dirty from this hour on.</summary>
    public const int FirstDirtAfterHour = 16;
    /// <summary>On later days dirt comes at opening: 09:00.</summary>
    public const int DirtHour = 9;
    /// <summary>Floor dirt comes every this many ended days.</summary>
    public const int FloorDirtEveryDays = 3;
    const float HintStep = 0.2f;
    const float HintSettle = 0.35f;
    /// <summary>The management page's tab that sells the tools.</summary>
    const int ToolsTabId = 3;

    bool _hasTool;
    bool _canSpawnDirty = true;

    /// <summary>The cleaning hint is leading the player to the laptop.</summary>
    public bool TutorCleanRunning { get; private set; }

    /// <summary>Called every game minute: makes the day's dirt appear, once a day. While the tutorial runs it is the
    /// one lesson: the dirt, its hints and its message wait until it is done, then come at the next minute.</summary>
    public void CheckSpawnDirty(int hours, int minutes)
    {
        if (!_canSpawnDirty || DataController.NotComTutorial) return;
        var dirties = MarketManager.Instance?.dirties;
        if (_countEndDay == 0)
        {
            if (hours <= FirstDirtAfterHour) return;
            _canSpawnDirty = false;
            dirties?.SpawnDirtyInShop(0);
            if (!_hasTool) StartTask(DirtLesson());
            return;
        }
        // From 09:00 on rather than at it, so dirt held back by the tutorial still comes that day.
        if (hours * 60 + minutes < DirtHour * 60) return;
        if (objRain is { ActiveSelf: true }) dirties?.SpawnDirtyInShop(1);
        if (_countEndDay % FloorDirtEveryDays == 0) dirties?.SpawnDirtyInShop(0);
        _canSpawnDirty = false;
    }

    // A message already up (the weekend's) is read first: the lesson waits for it rather than replacing it.
    IEnumerator DirtLesson()
    {
        var popup = UIGamePlay.Get?.popupNoti;
        if (popup == null) yield break;
        yield return new WaitWhile(() => popup.GameObject.ActiveSelf);
        popup.Show(Consts.tutor, Consts.tutor_dirty, () => StartTask(TutorClean()));
    }

    /// <summary>Leads the player through the laptop to the mop: the laptop button, the management category, its
    /// tools tab and the first tool's buy button. Closing the laptop on the way ends the hint; once the laptop is
    /// closed with the mop bought, tells the player how to use it.</summary>
    IEnumerator TutorClean()
    {
        var hud = UIGamePlay.Get;
        var market = UIController.Instance?.uiMarket;
        if (hud == null || market == null) yield break;
        TutorCleanRunning = true;
        if (hud.btnMarket != null) hud.TutorHand(HandPoint(hud.btnMarket.RectTransform.ScreenPoint(new Vector2(0.5f))), true);
        yield return new WaitUntil(() => market.GameObject.ActiveSelf);
        hud.TutorHand(Vector2.Zero, false);
        yield return new WaitRealtime(market.slideTime + HintSettle);
        hud.TutorHand(HandPoint(market.GetPosClean()), true);
        var step = new WaitRealtime(HintStep);
        yield return step;
        var manager = market.uiManager;
        while (manager == null || !manager.GameObject.ActiveInHierarchy)
        {
            if (!market.GameObject.ActiveSelf) { EndTutorClean(hud); yield break; }
            yield return step;
        }
        if (ToolsTab(manager) is { } tab) hud.TutorHand(HandPoint(tab.ScreenPoint(new Vector2(0.5f))), true);
        while (!manager.GetActiveTool())
        {
            if (!market.GameObject.ActiveSelf) { EndTutorClean(hud); yield break; }
            yield return step;
        }
        // The tab's page lays its entries out in the frame it appears.
        yield return null;
        hud.TutorHand(HandPoint(manager.GetPosTool()), true);
        yield return new WaitWhile(() => market.GameObject.ActiveSelf);
        EndTutorClean(hud);
        // Praise only a purchase: a laptop closed without the mop leaves the lesson where it is.
        if (!PrefData.GetCleaningTool(0)) yield break;
        _hasTool = true;
        hud.popupNoti?.Show(Consts.tutor, Consts.tutor_dirty2, null);
    }

    void EndTutorClean(UIGamePlay hud)
    {
        hud.TutorHand(Vector2.Zero, false);
        TutorCleanRunning = false;
    }

    static RectTransform? ToolsTab(UIManagerInMarket manager)
    {
        foreach (var tab in manager.GameObject.GetComponentsInChildren<BtnTab>(true))
            if (tab.id == ToolsTabId) return RectTransform.Of(tab.GameObject);
        return null;
    }

    // The hand is placed in canvas units from the bottom-left corner; widgets report screen pixels from the top-left.
    // Its picture is centred on the point.
    Vector2 HandPoint(Vector2 screen)
    {
        var hand = UIGamePlay.Get?.handTutor;
        float scale = hand?.Canvas?.ScaleFactor ?? 1f;
        if (!(scale > 0f)) scale = 1f;
        var at = new Vector2(screen.X, Runtime.Screen.Height - screen.Y) / scale;
        return hand == null ? at : at - (new Vector2(0.5f) - hand.Pivot) * hand.SizeDelta;
    }
}
