/*
 * Slides the laptop panel in and out over the game and switches between its pages. Awake measures
 * the first page and parks the others one page width to the left; OpenByLaptop picks page 0 and
 * then shows the panel. Two guards keep animations from overlapping: moving covers the whole
 * panel's slide, _pageSlide a switch between pages. _currentCategory indexes both panelCategories
 * and itemCategories, so the two lists must keep the same order.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The management laptop: a full-screen panel that slides up over the game, with a column of category
/// buttons switching between its pages (ordering, management, staff, bank).</summary>
public sealed class UIMarket : BasePopup
{
    public bool moving;
    public float slideTime = 0.2f;
    public UIStore? uiStore;
    public UIManagerInMarket? uiManager;
    public List<RectTransform> panelCategories = new();
    public List<ItemCategory> itemCategories = new();
    public UiRecruiment? uiRecruitment;
    /// <summary>The store's name in the title bar.</summary>
    public Label? txtName;
    /// <summary>
    /// Measured once in Awake; hidden pages are parked at minus this, so a width of 800 puts them
    /// at X = -800.
    /// </summary>
    float _widthInit;
    Vector2 _positionInit;
    /// <summary>
    /// Non-null only while pages are sliding; InitCategory refuses a new switch until it is null
    /// again.
    /// </summary>
    Sequence? _pageSlide;
    int _currentCategory;

    /// <summary>The bank's page: where a purchase short of money sends the player.</summary>
    public const int BankCategory = 3;

    public int CurrentCategory => _currentCategory;
    public bool PageSliding => _pageSlide != null;

    protected override void Awake()
    {
        if (panelCategories.Count == 0) return;
        var first = panelCategories[0];
        _widthInit = first.SizeDelta.X;
        _positionInit = first.AnchoredPosition;
        for (int i = 0; i < panelCategories.Count; i++)
        {
            var page = panelCategories[i];
            page.GameObject.SetActive(i == _currentCategory);
            if (i != _currentCategory) page.AnchoredPosition = page.AnchoredPosition with { X = -_widthInit };
        }
        for (int i = 0; i < itemCategories.Count; i++) itemCategories[i].Choose(i == _currentCategory);
    }

    /// <summary>The store's laptop opens the panel on ordering.</summary>
    public void OpenByLaptop()
    {
        // Chosen before showing and without a slide, so the panel comes up with ordering already
        // in place.
        InitCategory(0, false);
        ShowImmediately(false);
    }

    public override void ShowImmediately(bool showImmediately)
    {
        if (moving || showing) return;
        moving = true;
        main?.DOKill();
        // The name may have been given since the panel was built.
        if (txtName != null) txtName.Text = PrefData.NameSupermarket;
        UIController.Instance?.MoveDownJoystick(true);
        base.ShowImmediately(true);
        if (main != null)
        {
            main.AnchoredPosition = main.AnchoredPosition with { Y = -Consts.offset_y };
            main.DOAnchorPosY(0f, Consts.show_time).OnComplete(() => moving = false);
        }
        else moving = false;
        // A page switch cut short by closing leaves the current page wherever it was.
        for (int i = 0; i < panelCategories.Count; i++)
        {
            var page = panelCategories[i];
            bool current = i == _currentCategory;
            // InitCategory sets _currentCategory as soon as a switch begins, so one cut short
            // while going from 0 to 3 reopens on page 3.
            page.GameObject.SetActive(current);
            page.AnchoredPosition = current ? _positionInit : page.AnchoredPosition with { X = -_widthInit };
        }
    }

    public override void HideImmediately(bool hideImmediately, Action? actionComplete)
    {
        // A call during the panel's slide is dropped together with its actionComplete.
        if (moving) return;
        moving = true;
        main?.DOKill();
        UIController.Instance?.MoveDownJoystick(false);
        _pageSlide?.Kill();
        // Cleared by hand because otherwise only the sequence's completion does it, and a leftover
        // value would block later page switches.
        _pageSlide = null;
        if (main == null)
        {
            moving = false;
            base.HideImmediately(true, actionComplete);
            return;
        }
        // The base hide waits for the slide to end so the panel stays visible on its way down;
        // moving is cleared first, so actionComplete is not handed on with the guard still up.
        main.DOAnchorPosY(-Consts.offset_y, Consts.show_time).OnComplete(() =>
        {
            moving = false;
            base.HideImmediately(true, actionComplete);
        });
    }

    public void InitCategory(int index, bool hasSlide)
    {
        if (index == _currentCategory || _pageSlide != null) return;
        if (index < 0 || index >= panelCategories.Count) return;
        var old = panelCategories[_currentCategory];
        var next = panelCategories[index];
        if (hasSlide)
        {
            // The pages overlap by half a slide: with slideTime 0.2 the old page leaves from 0 to
            // 0.2 s and the next enters from 0.1 to 0.3 s.
            float half = slideTime * 0.5f;
            var seq = Runtime.Tweens.Sequence();
            seq.Append(old.DOAnchorPosX(-_widthInit, slideTime).SetEase(Ease.InSine).OnComplete(() => old.GameObject.SetActive(false)));
            seq.InsertCallback(half, () =>
            {
                next.AnchoredPosition = next.AnchoredPosition with { X = -_widthInit };
                next.GameObject.SetActive(true);
            });
            seq.Insert(half, next.DOAnchorPosX(0f, slideTime).SetEase(Ease.OutSine));
            seq.OnComplete(() => _pageSlide = null);
            _pageSlide = seq;
        }
        else
        {
            old.GameObject.SetActive(false);
            // Parks all the other pages, not just the old one, so a later switch finds them off to
            // the left.
            for (int i = 0; i < panelCategories.Count; i++)
                if (i != index) panelCategories[i].AnchoredPosition = panelCategories[i].AnchoredPosition with { X = -_widthInit };
            next.GameObject.SetActive(true);
            next.AnchoredPosition = next.AnchoredPosition with { X = 0f };
        }
        // There may be fewer buttons than pages, hence the separate bounds checks.
        if (_currentCategory < itemCategories.Count) itemCategories[_currentCategory].Choose(false);
        if (index < itemCategories.Count) itemCategories[index].Choose(true);
        // Updated last, since the lines above still need the old index, but without waiting for
        // the slide to finish.
        _currentCategory = index;
    }

    /// <summary>Screen point of the management category button (the cleaning hint points there).</summary>
    public Vector2 GetPosClean() =>
        itemCategories.Count > 1 ? RectTransform.Of(itemCategories[1].GameObject).ScreenPoint(new Vector2(0.5f)) : Vector2.Zero;
}
