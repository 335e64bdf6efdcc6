/*
 * Runs the rating popup from star click to review. Awake wires the buttons and Start requests the
 * review info early, so it is usually ready before a click. ShowPopup and HidePopup share
 * sequence1, each killing the running one before building its own, while sequence2 belongs to the
 * feedback part. A star click ends either in ShowFeedback, which keeps the popup open, or in
 * RateAndReview, which starts LaunchReview and hides the popup. LaunchReview uses up the stored
 * info, and any review error ends at DirectlyOpen.
 */
using System.Collections;
using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The rating popup: five stars slide up; a low rating opens the feedback part, a high one leads to the
/// review flow, which on the desktop falls back to the game's store page.</summary>
public sealed class RateManager : Behaviour
{
    public List<GameObject> starsOn = new();
    public RectTransform? starRow;
    public GameObject? feedbackObj;
    public GameObject? titleObject;
    public RectTransform? container;
    public RectTransform? topPoint;
    public GameObject? canvas;
    public CanvasGroup? canvasGroup;
    public Button? btnBackdrop;
    public GameObject? objSubmitGray;
    public GameObject? objSubmitGreen;
    public float effectTime = 0.2f;
    Sequence? sequence1, sequence2;
    public bool showFB;
    public float panelHeight = 852f;
    InAppReview? _reviewManager;
    InAppReview.ReviewInfo? _playReviewInfo;
    /// <summary>
    /// Handle of the request begun in Start, kept so that LaunchReview can stop it before making
    /// its own.
    /// </summary>
    TaskHandle? _coroutine;

    /// <summary>The star buttons, left to right, and the submit button (layout).</summary>
    public List<Button> btnStars = new();
    public Button? btnSubmit;

    /// <summary>The popup is up (in this game).</summary>
    public static bool isShowing
    {
        // Kept in the session's services rather than in a static field, so a new session brings
        // its own flag.
        get => GameSession.Current.Services.rateShowing;
        private set => GameSession.Current.Services.rateShowing = value;
    }

    protected override void Awake()
    {
        for (int i = 0; i < btnStars.Count; i++)
        {
            // A for loop has one shared variable; without this copy each listener would see the
            // final i, btnStars.Count, instead of its own index.
            int value = i;
            btnStars[i].OnClick.AddListener(() => OnStarClick(value));
        }
        btnSubmit?.OnClick.AddListener(() => { if (objSubmitGreen is { ActiveSelf: true }) HidePopup(); });
    }

    protected override void Start() => _coroutine = StartTask(InitReview(false));

    public void ShowPopup()
    {
        isShowing = true;
        objSubmitGray?.SetActive(true);
        objSubmitGreen?.SetActive(false);
        foreach (var star in starsOn) star.SetActive(false);
        showFB = false;
        canvas?.SetActive(true);
        if (container == null || canvasGroup == null) return;
        // Starts the panel panelHeight below its resting place, Y = 0, which the tween then brings
        // it to.
        container.AnchoredPosition = container.AnchoredPosition with { Y = -panelHeight };
        sequence1?.Kill();
        var group = canvasGroup;
        group.Alpha = 0f;
        sequence1 = Runtime.Tweens.Sequence()
            .Append(group.DOFade(1f, effectTime))
            .Join(container.DOAnchorPosY(0f, effectTime).SetEase(Ease.Linear));
        // The backdrop closes the popup only once the opening tween has completed; HidePopup
        // removes the listener again, so listeners don't pile up over several openings.
        sequence1.OnComplete(() => btnBackdrop?.OnClick.AddListener(HidePopup));
    }

    public void HidePopup()
    {
        isShowing = false;
        btnBackdrop?.OnClick.RemoveAllListeners();
        sequence1?.Kill();
        if (container == null || canvasGroup == null)
        {
            canvas?.SetActive(false);
            return;
        }
        sequence1 = Runtime.Tweens.Sequence()
            .Append(container.DOAnchorPosY(-panelHeight, effectTime).SetEase(Ease.Linear))
            .Join(canvasGroup.DOFade(0f, effectTime));
        sequence1.OnComplete(() => canvas?.SetActive(false));
    }

    public void OnStarClick(int value)
    {
        objSubmitGray?.SetActive(false);
        objSubmitGreen?.SetActive(true);
        // The value counts from zero: a click on the third star passes 2, lights indexes 0 to 2
        // and opens the feedback; 4, the fifth star, goes to the review.
        for (int i = 0; i < starsOn.Count; i++) starsOn[i].SetActive(i <= value);
        AdsAdapter.LogAnalytics(Consts.EventRateStar(value), AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
        if (value < 4) ShowFeedback();
        else RateAndReview();
    }

    public void ShowFeedback()
    {
        // Further low ratings still relight the stars, but the feedback animation isn't restarted.
        if (showFB) return;
        showFB = true;
        if (feedbackObj != null) feedbackObj.Transform.LocalScale = System.Numerics.Vector3.Zero;
        titleObject?.SetActive(false);
        sequence2?.Kill();
        if (starRow == null || topPoint == null || feedbackObj == null) return;
        sequence2 = Runtime.Tweens.Sequence()
            .Append(starRow.DOAnchorPos(topPoint.AnchoredPosition, effectTime).SetEase(Ease.Linear))
            .Join(feedbackObj.Transform.DOScale(1f, effectTime).SetEase(Ease.Linear));
    }

    public void RateAndReview()
    {
        StartTask(LaunchReview());
        HidePopup();
    }

    IEnumerator InitReview(bool force)
    {
        _reviewManager ??= new InAppReview();
        // The service answers asynchronously.
        yield return null;
        var (info, error) = _reviewManager.RequestReviewFlow();
        // A failure of the early request stays silent; with force a player is waiting, so the
        // store page opens instead.
        if (error == InAppReview.NoError) _playReviewInfo = info;
        else if (force) DirectlyOpen();
    }

    IEnumerator LaunchReview()
    {
        if (_playReviewInfo == null)
        {
            StopTask(_coroutine);
            yield return InitReview(true);
            // A failed forced request has already opened the store page, so going on would only
            // open it again.
            if (_playReviewInfo == null) yield break;
        }
        yield return null;
        int error = _reviewManager!.LaunchReviewFlow(_playReviewInfo);
        // Info serves one launch; the next RateAndReview finds null and requests anew.
        _playReviewInfo = null;
        if (error != InAppReview.NoError) DirectlyOpen();
    }

    public void DirectlyOpen() => StorePage.Open(Runtime.Platform, StorePage.GamePage);
}
