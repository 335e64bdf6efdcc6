using System.Collections;
using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The end of the day: falling asleep, the night, waking up on the next day, and its unlocks.</summary>
public sealed partial class TimeController
{
    // The sleep timeline, in seconds from the tap.
    public const float FallAsleepSeconds = 0.75f, NightSeconds = 1.5f, WakeSeconds = 1.5f, CheckDaySeconds = 0.5f, OpenEyesSeconds = 1f;
    const float SleepStartAlpha = 0.6f;

    /// <summary>Shown on the sleep overlay: the number and weekday of the day that begins.</summary>
    public Label? txtSleepDay;

    /// <summary>The end-day button: refused while a customer waits at the checkout, ignored while a day's end runs.</summary>
    public void ResetTime()
    {
        if (MarketManager.Instance is { hasCustomer: true })
        {
            UIGamePlay.Get?.ActiveNotify(true, Consts.wrong_endday, Color.White);
            return;
        }
        if (_countBeginDay - _countEndDay != 1) return;
        StartTask(EndOfDay());
    }

    IEnumerator EndOfDay()
    {
        var hud = UIGamePlay.Get;
        var sound = SoundManager.Instance;
        _countEndDay++;
        if (bgSleep != null)
        {
            bgSleep.DOKill();
            bgSleep.Color = bgSleep.Color.WithAlpha(SleepStartAlpha);
            bgSleep.GameObject.SetActive(true);
            bgSleep.DOFade(1f, FallAsleepSeconds).SetEase(Ease.Linear);
        }
        if (txtSleepDay != null) txtSleepDay.Text = "";
        hud?.ActiveBtnEndDay(false);
        sound?.PlayShot(sound.yawn, 1f);
        hud?.ActiveNotify(false, "", Color.White);
        AdsAdapter.LogAnalytics(Consts.event_end_day + _countEndDay.ToString(CultureInfo.InvariantCulture),
            AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
        yield return new WaitSeconds(FallAsleepSeconds);

        CountDownEmployees();
        PrefData.DayInGame = DataController.DayInGame + 1;
        CheckRain();
        _hasEnd = false;
        _curTimeInGame = startTime;
        SaveTime();
        // Wake up into the new morning's light, not the last night's.
        UpdateLighting(_curTimeInGame / endTime);
        StartTask(IEUpdateTime());
        sound?.PlayShot(sound.sleep, 1f);
        string weekday = WeekdayTerm(DataController.DayInGame);
        hud?.SetTextDayInGame(weekday);
        if (txtSleepDay != null)
        {
            txtSleepDay.Text = GameText.Translate(Consts.day_number, (DataController.DayInGame + 1).ToString(CultureInfo.InvariantCulture)) + "\n" + GameText.Translate(weekday);
            txtSleepDay.Color = txtSleepDay.Color.WithAlpha(0f);
            txtSleepDay.DOFade(1f, FallAsleepSeconds);
        }
        // The log of the save is folded while nothing else is going on.
        SaveFile.Checkpoint();
        yield return new WaitSeconds(NightSeconds);

        bgSleep?.DOFade(0f, WakeSeconds).SetEase(Ease.Linear);
        txtSleepDay?.DOFade(0f, WakeSeconds * 0.5f);
        yield return new WaitSeconds(CheckDaySeconds);

        CheckDay();
        yield return new WaitSeconds(OpenEyesSeconds);

        bgSleep?.GameObject.SetActive(false);
        var market = MarketManager.Instance;
        if (market?.statusMarket is { marketOpened: true } sign) sign.ChangeStatusMarket();
        market?.CheckWareHouse();
        sound?.PlayBg();
        sound?.PlayShot(sound.closeDoor, 1f);
    }

    /// <summary>A night less of hire for every hired employee; the last one lets the employee go.</summary>
    static void CountDownEmployees()
    {
        int count = DataController.Instance?.soMarketManager?.employees.Count ?? 0;
        for (int i = 0; i < count; i++)
            if (MarketManager.IsEmployeeHired(i)) PrefData.SetDayLeftEmployee(i, PrefData.GetDayLeftEmployee(i) - 1);
    }

    /// <summary>What the new day unlocks; the day's rewarded boosts end with the day they were taken.</summary>
    public void CheckDay()
    {
        int day = DataController.DayInGame;
        if (day < 1) return;
        if (day == 1)
        {
            ShowAgeOnce();
            UIGamePlay.Get?.ActiveBtnSpeed(true);
            ShowFirstAutoPay();
            return;
        }
        if (day == 2 && adsBoard is { ActiveSelf: false })
        {
            adsBoard.SetActive(true);
            PrefData.AdsBuffUnlocked = true;
        }
        StopAutoPayEverywhere();
        Player.Instance?.playerMove?.ResetSpeedMove();
        if (day >= 3) CustomerManager.Instance?.SetAddBuff(false, 0);
    }
}
