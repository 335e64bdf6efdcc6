/*
 * Tests the consent flow at launch through a harnessed game: when the form shows, what it holds
 * back, and what is kept afterwards. A test picks a ConsentSetting, starts the game, and reads the
 * outcome from CMPManager's static state and the session's services. Answers are given by pressing
 * the form's real buttons and stepping the game. The setting has to be in place before the harness
 * starts, since the flow runs during the start.
 */
using Supermarket.Engine.Storage;
using Supermarket.Engine;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Services;

public sealed class ConsentTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it.
    /// </summary>
    static GameHarness Start(ConsentSetting setting)
    {
        var h = new GameHarness();
        h.Session.Services.Consent.Setting = setting;
        return h.Start();
    }

    [Fact]
    public void Required_consent_shows_the_form_and_freezes_time_and_audio_until_the_player_answers()
    {
        using var h = Start(ConsentSetting.Required);
        var form = CMPManager.Instance!.uiConsent!;
        Assert.True(form.IsOpen);
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        Assert.True(h.Runtime.Audio.Paused);
        Assert.False(CMPManager.Settled);
        Assert.False(h.Session.Services.AdsStarted);
        double before = h.Runtime.Time.ScaledTime;
        // Two seconds of steps go by with the scale at 0, so scaled time must not move at all.
        h.StepSeconds(2f);
        Assert.Equal(before, h.Runtime.Time.ScaledTime);

        h.Press(form.btnAgree!.RectTransform);
        // The press is followed by one step before the results are read, so the game has a frame
        // in which to act on it.
        h.Step();
        Assert.False(form.IsOpen);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.False(h.Runtime.Audio.Paused);
        Assert.True(CMPManager.Settled);
        Assert.True(h.Session.Services.AdsStarted, "the ads may start once the flow has called back");
        Assert.True(h.Session.Services.Consent.Agreed);
        Assert.True(CMPManager.CMP_OK);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_answer_is_kept_in_the_save_and_the_next_launch_asks_no_more(bool agree)
    {
        // Both launches share this store, the only thing handed from the first harness to the
        // second.
        var save = new MemoryKeyValueStore();
        // The block disposes the first game before the second is built, as a real relaunch would.
        using (var h = new GameHarness(save))
        {
            h.Session.Services.Consent.Setting = ConsentSetting.Required;
            h.Start();
            var form = CMPManager.Instance!.uiConsent!;
            h.Press((agree ? form.btnAgree! : form.btnDisagree!).RectTransform);
            h.Step();
        }

        using var again = new GameHarness(save);
        // Consent is still required on the second launch, so only the saved answer can explain why
        // the form stays shut.
        again.Session.Services.Consent.Setting = ConsentSetting.Required;
        again.Start();
        Assert.False(CMPManager.Instance!.uiConsent!.IsOpen);
        Assert.Equal(1f, again.Runtime.Time.TimeScale);
        Assert.True(CMPManager.Settled);
        // The theory runs with both answers, so a refusal must be remembered as a refusal and not
        // merely as answered.
        Assert.Equal(agree, again.Session.Services.Consent.Agreed);
        // The answer can still be changed from the settings.
        Assert.True(CMPManager.CMP_OK);
    }

    [Theory]
    [InlineData(ConsentSetting.NotRequired, "UMP > OnConsentInfoUpdated === ConsentStatus: NOT_REQUIRED")]
    [InlineData(ConsentSetting.Error, "Consent error: ")]
    public void Without_a_form_the_flow_ends_at_once_and_the_game_never_freezes(ConsentSetting setting, string logged)
    {
        // Capture begins before the game starts, because the line looked for is logged during the
        // start.
        using var log = Log.Capture();
        using var h = Start(setting);
        Assert.False(CMPManager.Instance!.uiConsent!.IsOpen);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.False(h.Runtime.Audio.Paused);
        Assert.True(CMPManager.Settled);
        Assert.True(h.Session.Services.AdsStarted, "an error ends the flow: the ads start anyway");
        Assert.False(CMPManager.CMP_OK);
        Assert.Contains(log.Lines, l => l.Contains(logged));
        // The pause task waits only when a decision is under way: an error leaves it waiting, harmlessly.
        Assert.Equal(setting == ConsentSetting.NotRequired, CMPManager.pause);
    }

    [Fact]
    public void The_dump_tells_whether_consent_is_required_and_settled()
    {
        using var h = Start(ConsentSetting.Required);
        var consent = System.Text.Json.JsonDocument.Parse(GameDump.Write(h.Runtime, 0)).RootElement.GetProperty("consent");
        Assert.True(consent.GetProperty("required").GetBoolean());
        // CMP_OK is already true while the form waits and settled is still false, so the two flags
        // can't stand in for each other.
        Assert.True(consent.GetProperty("CMP_OK").GetBoolean());
        Assert.False(consent.GetProperty("settled").GetBoolean());
    }
}
