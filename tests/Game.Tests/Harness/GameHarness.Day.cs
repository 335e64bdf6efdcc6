namespace Supermarket.Game.Tests.Harness;

/// <summary>The day as a player lives it: start play, let the clock run, end the day.</summary>
sealed partial class GameHarness
{
    /// <summary>Frame length for fast-forwarding a day; physics and the clock keep their own fixed rhythm.</summary>
    const float FastFrame = 0.1f;

    /// <summary>The day clock (its object exists from the start, switched on when play starts).</summary>
    public TimeController Clock => UIController.Instance!.uiHome!.timeController!.GetComponent<TimeController>()!;

    public UIGamePlay Hud => UIGamePlay.Get!;

    public string ClockLabel => Hud.txtTimeInGame!.Text;

    /// <summary>Taps Start on the home screen: the HUD shows and the clock starts.</summary>
    public GameHarness Play()
    {
        UIController.Instance!.uiHome!.StartGame();
        Step();
        return this;
    }

    /// <summary>Fast-forwards until the clock stands at closing time.</summary>
    public void AdvanceToClosing()
    {
        float frame = Host.FrameDelta;
        Host.FrameDelta = FastFrame;
        for (int guard = 0; guard < 400 && !Clock.HasEnd(); guard++) Advance(5f);
        Host.FrameDelta = frame;
        Assert.True(Clock.HasEnd(), "the clock did not reach closing time");
        // The day's messages (the dirt lesson at five) were read on the way.
        CloseMessages();
    }

    /// <summary>Runs the day to closing time, ends it with the end-day button and sleeps through the night until
    /// the new day has begun and the sleep overlay is gone.</summary>
    public void AdvanceDay()
    {
        AdvanceToClosing();
        AdvanceDayFromClosing();
    }

    /// <summary>Ends the day standing at closing time: the end-day button, then the night until the new day is up.</summary>
    public void AdvanceDayFromClosing()
    {
        CloseMessages();
        int day = DataController.DayInGame;
        Press(Hud.btnEndDay!.RectTransform);
        Advance(TimeController.FallAsleepSeconds + TimeController.NightSeconds + TimeController.CheckDaySeconds + TimeController.OpenEyesSeconds + 0.1f);
        Assert.Equal(day + 1, DataController.DayInGame);
    }

    /// <summary>Closes the age question and the message popup if they show, as a player would before going on.</summary>
    public void CloseMessages()
    {
        var ui = UIController.Instance!;
        if (ui.uiAge is { GameObject.ActiveSelf: true } age) age.HideImmediately(true, null);
        if (Hud.popupNoti is { GameObject.ActiveSelf: true } popup) popup.HideImmediately(true, null);
    }
}
