/*
 * Checks the settings panel and what its controls change in the saved preferences, the interface,
 * the sound, the controls and the graphics quality. Most tests start a game, open the panel
 * through the harness, press real widgets and then compare PrefData with the live objects. Timing
 * differs between controls: language and switches are saved at the press, the sensitivity only
 * when the panel closes. Other tests cover the first choice of language, the consent button and
 * the ways into and out of the panel.
 */
using Supermarket.Engine;
using Supermarket.Engine.Input;
using Supermarket.Engine.Localization;
using Supermarket.Engine.Platform;
using Supermarket.Engine.UI;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Shell;

public sealed class SettingsTests
{
    /// <summary>
    /// Looks a term up in the table of the named language and not in the current one, so the
    /// expected text does not depend on the switch under test.
    /// </summary>
    static string TermIn(GameHarness h, string language, string term) => h.Runtime.Localization.Table(language)[term];

    /// <summary>
    /// A device language without a match in the game's list falls back to index 0, English.
    /// "Chinese" takes that path just like "Unknown".
    /// </summary>
    [Theory]
    [InlineData("Thai", 11, "Thai")]
    [InlineData("Chinese", 0, "English")]
    [InlineData("Unknown", 0, "English")]
    public void The_first_run_takes_the_device_language_or_English(string device, int index, string language)
    {
        using var h = GameHarness.OnDevice(device);
        Assert.Equal(index, PrefData.LanguageIndex);
        Assert.Equal(language, h.Runtime.Localization.CurrentLanguage);
        // The whole UI speaks it from the start: the pause menu's fixed title and the panel's language name.
        Assert.Equal(TermIn(h, language, "Pause_title"), UIController.Instance!.uiPause!.main!.GameObject.GetComponentInChildren<Label>(true)!.Text);
        // The term looked up is the language's own name, so the panel shows each language as it is
        // written in that language.
        Assert.Equal(TermIn(h, language, language), GameHarness.Settings.txtLanguage!.Text);
    }

    [Fact]
    public void A_chosen_language_wins_over_the_device_language()
    {
        // The save already holds a language, so the device's Thai must be ignored.
        var save = new SaveBuilder().Language("German");
        using var h = GameHarness.OnDevice("Thai", save.Store);
        Assert.Equal(6, PrefData.LanguageIndex);
        Assert.Equal("German", h.Runtime.Localization.CurrentLanguage);
    }

    /// <summary>
    /// The first two rows cross the ends of the list: right from the last name, Russian, leads to
    /// English, and left from English leads back. The third is an ordinary step between neighbours.
    /// </summary>
    [Theory]
    [InlineData("Russian", true, "English")]
    [InlineData("English", false, "Russian")]
    [InlineData("Korean", true, "Polish")]
    public void The_language_arrows_wrap_round_the_list_and_save_at_each_press(string from, bool right, string to)
    {
        // IndexOf gives -1 for a name it does not find, so the names in the rows must match the
        // list exactly.
        var (h, _) = GameHarness.Playing(() => PrefData.LanguageIndex = Supermarket.Game.Languages.Names.ToList().IndexOf(from));
        using var _h = h;
        var panel = h.OpenSettings();
        h.Press((right ? panel.btnRightLanguage! : panel.btnLeftLanguage!).RectTransform);

        // The panel is still open here, so the language was saved by the press itself.
        Assert.Equal(Supermarket.Game.Languages.Names.ToList().IndexOf(to), PrefData.LanguageIndex);
        Assert.Equal(to, h.Runtime.Localization.CurrentLanguage);
        Assert.Equal(TermIn(h, to, to), panel.txtLanguage!.Text);
    }

    [Fact]
    public void A_language_change_retranslates_the_HUD_the_tutorial_the_laptop_and_the_store_sign()
    {
        // Starts in English at a fixed tutorial step, so that the HUD has a tutorial line to
        // translate.
        var (h, hud) = GameHarness.Playing(() => { PrefData.LanguageIndex = 0; PrefData.StepTutorial = 3; });
        using var _h = h;
        h.StepSeconds(1f);
        var sign = h.Market.statusMarket!;
        Assert.Equal("OPEN", sign.txtOpen[0].Text);
        Assert.Equal("Store level 0", hud.txtMarketLevel!.Text);
        // The laptop was opened once, so its ordering page has its items.
        var laptop = UIController.Instance!.uiMarket!;
        laptop.OpenByLaptop();
        h.StepSeconds(0.6f);
        laptop.HideImmediately(false, null);
        h.StepSeconds(0.6f);
        // Kept before the switch, because the same label is overwritten by it.
        string english = laptop.uiStore!.Products[0].txtName!.Text;

        var panel = h.OpenSettings();
        // One press to the right from index 0 leads to Japanese.
        h.Press(panel.btnRightLanguage!.RectTransform);

        Assert.Equal(TermIn(h, "Japanese", "Open"), sign.txtOpen[0].Text);
        Assert.Equal(TermIn(h, "Japanese", "Closed"), sign.txtClose[1].Text);
        // The table holds the text with its {0} placeholder, so the test fills in level 0 before
        // comparing.
        Assert.Equal(TermIn(h, "Japanese", Consts.store_level).Replace("{0}", "0"), hud.txtMarketLevel.Text);
        Assert.Equal(TermIn(h, "Japanese", "Tutor0"), hud.txtTutorial!.Text);
        // The ordering page's product names, written by the page itself.
        var apples = laptop.uiStore.Products[0].txtName!.Text;
        // Two checks are needed: the text must have changed at all, and it must equal the
        // product's name in the new language.
        Assert.NotEqual(english, apples);
        Assert.Equal(h.Product(0).GetName(), apples);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("Esc")]
    public void The_sensitivity_is_saved_only_when_the_panel_closes(string closeBy)
    {
        var (h, _) = GameHarness.Playing();
        using var _h = h;
        var panel = h.OpenSettings();
        var slider = panel.sensitivityRotate!;
        // Brings the layout up to date, since the screen points below are computed from the
        // slider's rectangle.
        UIWorld.Of(h.Runtime).Layout();
        var at = slider.RectTransform.ScreenPoint(new System.Numerics.Vector2(0.9f, 0.5f));
        // A drag in three parts: press near the right end, move to 20% of the width while held,
        // and release there.
        h.Runtime.Input.SetPointer(at, true);
        h.Step();
        h.Runtime.Input.SetPointer(slider.RectTransform.ScreenPoint(new System.Numerics.Vector2(0.2f, 0.5f)), true);
        h.Step();
        h.Runtime.Input.SetPointer(slider.RectTransform.ScreenPoint(new System.Numerics.Vector2(0.2f, 0.5f)), false);
        h.StepSeconds(2f);

        float edited = panel.EditedSensitivity;
        // Reads the value from the panel, where it lives until closing. A range is used because
        // the handle's position need not map exactly to 0.2.
        Assert.InRange(edited, 0.2f, 0.3f);
        // Left open, nothing is written.
        Assert.False(h.Store.HasKey("sensitivity_rotate"));
        // The player still turns at the old value, so the edit is neither saved nor applied while
        // the panel is open.
        Assert.Equal(0.45f, Player.Instance!.playerMove!.Sensitivity);

        if (closeBy == "Esc") h.TapKey(Key.Escape);
        else h.Press(panel.btnClose!.RectTransform);
        h.StepSeconds(1f);

        Assert.False(panel.IsOpen);
        Assert.Equal(edited, PrefData.SensitivityRotate);
        Assert.Equal(edited, Player.Instance.playerMove.Sensitivity);
        // The next opening starts from the saved value.
        h.OpenSettings();
        // Checks the slider itself, which has to be filled from the saved value on opening.
        Assert.Equal(edited, slider.Value);
    }

    [Fact]
    public void The_switches_save_at_once_and_take_effect()
    {
        var (h, hud) = GameHarness.Playing();
        using var _h = h;
        var panel = h.OpenSettings();
        var sound = SoundManager.Instance!;
        // The switches are toggles, so the starting states decide what a press does: music begins
        // on and dual stick off.
        Assert.True(panel.btnMusic!.IsOn);
        Assert.False(panel.btnDualStick!.IsOn);

        h.Press(panel.btnMusic.RectTransform());
        h.Press(panel.btnSound!.RectTransform());
        h.Press(panel.btnDualStick.RectTransform());
        h.StepSeconds(0.2f);

        Assert.False(PrefData.Music);
        Assert.False(PrefData.Sound);
        Assert.True(PrefData.DualControl);
        Assert.True(sound.musicSource!.Mute);
        Assert.All(sound.soundSources, s => Assert.True(s.Mute));
        // Dual control swaps the two input schemes: the second set of controls appears and the
        // touch field goes away.
        Assert.True(hud.control2!.ActiveSelf);
        Assert.False(hud.touchField!.ActiveSelf);
        // The knob slid to the right and turned green.
        var knob = panel.btnMusic.circle!;
        // The knob's place and colour show the state: -xMax and grey for off, +xMax and green for
        // on.
        Assert.Equal(-panel.btnMusic.xMax, knob.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), knob.Color);
        Assert.Equal(panel.btnDualStick.xMax, panel.btnDualStick.circle!.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), panel.btnDualStick.circle.Color);

        h.Press(panel.btnMusic.RectTransform());
        Assert.True(PrefData.Music);
        Assert.False(sound.musicSource.Mute);
        // Turning the music back on must not bring back the sound effects, as the two switches are
        // independent.
        Assert.True(sound.soundSources[0].Mute);
    }

    /// <summary>
    /// Level 0 is the telling case: switching off must return to the level found at start, not
    /// simply to the highest one.
    /// </summary>
    [Theory]
    [InlineData(PlatformServices.QualityLevelCount - 1)]
    [InlineData(0)]
    public void Low_resolution_on_and_off_returns_to_the_quality_in_force_at_start(int startLevel)
    {
        var h = new GameHarness();
        using var _h = h;
        // Must come before Start, so that the game finds this level already in force.
        h.Runtime.Platform.SetQualityLevel(startLevel, true);
        h.Start();
        h.ShowHud();
        h.Step();
        var platform = h.Runtime.Platform;
        var panel = h.OpenSettings();

        h.Press(panel.btnLowResolution!.RectTransform());
        Assert.True(PrefData.IsLowResolution);
        // The level and the flag for expensive changes are compared as a pair, because low
        // resolution changes both and switching it off must restore both.
        Assert.Equal((UISetting.LowQualityLevel, false), (platform.QualityLevel, platform.QualityExpensiveChanges));

        h.Press(panel.btnLowResolution.RectTransform());
        Assert.False(PrefData.IsLowResolution);
        Assert.Equal((startLevel, true), (platform.QualityLevel, platform.QualityExpensiveChanges));
    }

    [Fact]
    public void A_saved_low_resolution_holds_from_the_start_and_off_gives_full_quality()
    {
        var save = new SaveBuilder();
        // Written after the builder is made and before the game starts, so the flag is in place
        // when the game applies its quality.
        PrefData.IsLowResolution = true;
        var h = save.Start();
        using var _h = h;
        var platform = h.Runtime.Platform;
        Assert.Equal(UISetting.LowQualityLevel, platform.QualityLevel);
        Assert.True(GameHarness.Settings.btnLowResolution!.IsOn);

        h.ShowHud();
        h.Step();
        var panel = h.OpenSettings();
        h.Press(panel.btnLowResolution!.RectTransform());
        // The level at start was already the low one, so there is no better level to return to and
        // the highest is used instead.
        Assert.Equal(PlatformServices.QualityLevelCount - 1, platform.QualityLevel);
    }

    [Fact]
    public void The_privacy_button_opens_the_policy_page_and_the_consent_button_waits_for_the_consent_service()
    {
        var (h, _) = GameHarness.Playing();
        using var _h = h;
        var panel = h.OpenSettings();
        // This game has set no consent requirement, so the button stays hidden.
        Assert.False(panel.btnConsent!.GameObject.ActiveSelf);

        h.Press(panel.btnPrivacy!.RectTransform);
        Assert.Equal(new[] { BuildSettings.privacy_policy_url }, h.Runtime.Platform.OpenedUrls);
    }

    [Fact]
    public void With_a_consent_service_asking_for_it_the_consent_button_shows_and_reopens_the_choices()
    {
        // The requirement is set in the setup callback, and the game then opens with the consent
        // form showing, which has to be answered before the panel is used.
        var (h, _) = GameHarness.Playing(() => GameSession.Current.Services.Consent.Setting = ConsentSetting.Required);
        using var _h = h;
        var form = CMPManager.Instance!.uiConsent!;
        h.Press(form.btnAgree!.RectTransform);
        Assert.False(form.IsOpen);

        var panel = h.OpenSettings();
        Assert.True(panel.btnConsent!.GameObject.ActiveInHierarchy);
        h.Press(panel.btnConsent.RectTransform);
        Assert.True(form.IsOpen, "the consent button reopens the consent form");
        h.Press(form.btnDisagree!.RectTransform);
        Assert.False(form.IsOpen);
        // The second answer replaces the first: the player agreed at the start and has now
        // withdrawn it.
        Assert.False(h.Session.Services.Consent.Agreed);
    }

    [Fact]
    public void Over_the_pause_menu_the_panel_works_in_stopped_time_and_Esc_closes_it_before_the_menu()
    {
        using var h = new SaveBuilder().TutorialDone().Start();
        h.PlayWithMouse();
        Assert.True(h.Runtime.Input.CursorCaptured);
        // Esc opens the pause menu, which stops game time and frees the mouse cursor.
        h.TapKey(Key.Escape);
        var pause = UIController.Instance!.uiPause!;
        h.ClickWidget("btnPauseSetting");
        // Game time stands still, so the panel can only have finished sliding in if its animation
        // runs on unscaled time.
        h.StepSeconds(0.6f);

        var panel = GameHarness.Settings;
        Assert.True(panel.IsOpen);
        // Slid in and shown though game time stands still.
        Assert.Equal(0f, panel.main!.AnchoredPosition.Y, 3);
        Assert.Equal(1f, panel.canvasGroup!.Alpha);
        Assert.False(h.Runtime.Input.CursorCaptured);
        h.Press(panel.btnSound!.RectTransform());
        h.StepSeconds(0.2f);
        Assert.Equal(-panel.btnSound.xMax, panel.btnSound.circle!.RectTransform.AnchoredPosition.X, 3);

        // The first Esc belongs to the panel on top. The menu stays open and time stays stopped
        // until the second, which also captures the cursor again.
        h.TapKey(Key.Escape);
        h.StepSeconds(0.6f);
        Assert.False(panel.IsOpen);
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, h.Runtime.Time.TimeScale);

        h.TapKey(Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.True(h.Runtime.Input.CursorCaptured);
    }

    [Fact]
    public void The_home_screen_and_the_HUD_gear_open_the_panel()
    {
        using var h = new SaveBuilder().TutorialDone().Start();
        var ui = UIController.Instance!;
        Assert.True(ui.uiHome!.btnSetting!.GameObject.ActiveInHierarchy);
        h.Press(ui.uiHome.btnSetting.RectTransform);
        h.StepSeconds(0.6f);
        Assert.True(GameHarness.Settings.IsOpen);
        h.CloseSettings();
        Assert.False(GameHarness.Settings.IsOpen);
        // The panel opens over the home screen and does not replace it, so closing it leads back
        // there.
        Assert.True(ui.uiHome.GameObject.ActiveSelf);

        ui.uiHome.StartGame();
        h.StepSeconds(0.5f);
        Assert.True(ui.uiGP!.btnSetting!.GameObject.ActiveInHierarchy);
        // Opens the same panel again, this time from play, after the home screen has gone.
        h.OpenSettings();
        h.CloseSettings();
        Assert.False(GameHarness.Settings.IsOpen);
    }
}

static class ItemSettingExtensions
{
    /// <summary>
    /// Lets tests write item.RectTransform() much like the property on other widgets. The type
    /// needs its full name in the body, because the short name would mean this method there.
    /// </summary>
    public static RectTransform RectTransform(this ItemSetting item) => Supermarket.Engine.UI.RectTransform.Of(item.GameObject);
}
