using System.Collections;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The day clock: turns seconds into game minutes, shows the time, drives the light and the weather of
/// the day, stops new customers before closing and carries out the end of the day. Its object stays inactive
/// until play starts; from then on the clock runs for the rest of the scene.</summary>
public sealed partial class TimeController : Behaviour
{
    public enum Day { Monday = 0, Tuesday = 1, Wednesday = 2, Thursday = 3, Friday = 4, Saturday = 5, Sunday = 6 }

    /// <summary>Minutes before closing when new customers stop coming.</summary>
    public const float LastCustomerMinutes = 30f;

    public Camera? cam;
    public Gradient colorCam = new();
    public ShopLight? lightShop;
    public DirectionalLight? dirLight;
    public Gradient ambientColor = new();
    public Gradient directionalColor = new();
    public float startTime;
    public float endTime;
    public Image? bgSleep;
    public GameObject? adsBoard;
    public CustomerSpawn? cusSpawn;
    public float duration = 600f;
    public GameObject? objRain;
    public GameObject? objOutSide;
    public GameObject? objPuddleRain;
    public List<SpriteRenderer> cloudsSprite = new();
    bool _ageOnOff;
    int _countBeginDay;
    int _countEndDay;
    bool _hasEnd;
    float _scaleTime;
    float _curTimeInGame;
    // What the save holds, so a save asked for with the clock where it was writes nothing.
    float _savedTime;
    Action? _saveOnSuspend;
    bool _rain = true;
    Color _initColor;

    // One "HH:MM" per minute of the day, made once, so the running clock never builds text.
    static readonly string[] s_labels = MakeLabels();
    RenderSettings? _render;

    /// <summary>The clock has reached closing time today.</summary>
    public bool HasEnd() => _hasEnd;

    public float CurTimeInGame => _curTimeInGame;
    public float ScaleTime => _scaleTime;
    public bool Rain => _rain;
    public int CountBeginDay => _countBeginDay;
    public int CountEndDay => _countEndDay;

    /// <summary>New customers may still come: the clock is more than half an hour from closing.</summary>
    public bool BeforeLastCustomers => _curTimeInGame < endTime - LastCustomerMinutes;

    /// <summary>The clock of the running scene, once play has started.</summary>
    public static TimeController? Get => UIController.Instance?.uiHome?.timeController?.GetComponent<TimeController>();

    // First activation: the home screen's Start button switched the object on.
    protected override void Awake()
    {
        _render = Scene.GetSystem<RenderSettings>();
        _hasTool = PrefData.GetCleaningTool(0);
        _ageOnOff = PrefData.age_on_off;
        if (cam != null) _initColor = cam.BackgroundColor;
        CheckRain();
        var hud = UIGamePlay.Get;
        hud?.SetTextDayInGame(WeekdayTerm(DataController.DayInGame));
        hud?.AddListenerEndDay(ResetTime);
        float open = endTime - startTime;
        _scaleTime = open > 0f && duration > 0f ? open / duration : 1f;
        _curTimeInGame = _savedTime = PrefData.TimeInGame;
        // Between the five-hour marks the time lives only here: quitting, pausing or leaving the window keeps it.
        _saveOnSuspend = SaveTime;
        Runtime.Platform.Suspending += _saveOnSuspend;
    }

    /// <summary>Writes the clock to the save, if it moved since it was last written.</summary>
    public void SaveTime()
    {
        if (_curTimeInGame == _savedTime) return;
        PrefData.TimeInGame = _curTimeInGame;
        _savedTime = _curTimeInGame;
    }

    protected override void Start()
    {
        StartTask(UpdateTimePlay());
        StartTask(IEUpdateTime());
        if (DataController.DayInGame > 0)
        {
            ShowAgeOnce();
            ShowFirstAutoPay();
            UIGamePlay.Get?.ActiveBtnSpeed(true);
            if (PrefData.AdsBuffUnlocked) adsBoard?.SetActive(true);
        }
        UpdateLighting(_curTimeInGame / endTime);
    }

    static void ShowFirstAutoPay()
    {
        if (MarketManager.Instance is { payments.Count: > 0 } market) market.payments[0].ActiveBtnAuto(true);
    }

    static void StopAutoPayEverywhere()
    {
        if (MarketManager.Instance is not { } market) return;
        foreach (var payment in market.payments) payment.StopAutoPay();
    }

    protected override void OnDestroy()
    {
        if (_saveOnSuspend != null) Runtime.Platform.Suspending -= _saveOnSuspend;
        bgSleep?.DOKill();
        txtSleepDay?.DOKill();
    }

    /// <summary>The weekday's name, which is also its term key.</summary>
    public static string WeekdayTerm(int dayInGame) => ((Day)(((dayInGame % 7) + 7) % 7)).ToString();

    IEnumerator IEUpdateTime()
    {
        _countBeginDay++;
        AdsAdapter.LogAnalytics(Consts.event_start_day + _countBeginDay.ToString(System.Globalization.CultureInfo.InvariantCulture),
            AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
        var wait = new WaitSeconds(1f / _scaleTime);
        while (!_hasEnd)
        {
            _curTimeInGame += 1f;
            if (_curTimeInGame >= endTime)
            {
                _hasEnd = true;
                UIGamePlay.Get?.ActiveBtnEndDay(true);
                SaveTime();
            }
            else if (_curTimeInGame == endTime - LastCustomerMinutes)
            {
                cusSpawn?.SetSpawnCus(false);
            }
            int hours = (int)(_curTimeInGame / 60f);
            int minutes = (int)(_curTimeInGame % 60f);
            if (minutes == 0)
            {
                if (hours % 5 == 0) SaveTime();
                UpdateLighting(_curTimeInGame / endTime);
            }
            CheckSpawnDirty(hours, minutes);
            UIGamePlay.Get?.SetTextTimeInGame(TimeLabel(hours, minutes));
            yield return wait;
        }
    }

    /// <summary>"HH:MM", two digits each.</summary>
    public static string TimeLabel(int hours, int minutes)
    {
        int at = hours * 60 + minutes;
        if (at >= 0 && at < s_labels.Length && minutes is >= 0 and < 60) return s_labels[at];
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", hours, minutes);
    }

    static string[] MakeLabels()
    {
        var labels = new string[24 * 60 + 1];
        for (int i = 0; i < labels.Length; i++)
            labels[i] = string.Create(5, i, static (span, minute) =>
            {
                int h = minute / 60, m = minute % 60;
                span[0] = (char)('0' + h / 10);
                span[1] = (char)('0' + h % 10);
                span[2] = ':';
                span[3] = (char)('0' + m / 10);
                span[4] = (char)('0' + m % 10);
            });
        return labels;
    }

    /// <summary>Counts play time in tens of seconds up to ten minutes; the checkout reads it.</summary>
    IEnumerator UpdateTimePlay()
    {
        const int Cap = 600, Step = 10;
        int played = PrefData.TimePlayGame;
        var wait = new WaitRealtime(Step);
        while (played < Cap)
        {
            yield return wait;
            played += Step;
            PrefData.TimePlayGame = played;
        }
    }

    void ShowAgeOnce()
    {
        if (!_ageOnOff || DataController.ShowedAge) return;
        PrefData.ShowedAge = true;
        UIController.Instance?.uiAge?.ShowImmediately(false);
    }
}
