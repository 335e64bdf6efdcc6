using Supermarket.Engine;
using Supermarket.Engine.Localization;
using Supermarket.Engine.Platform;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The settings panel: music, sound, low resolution and the second stick switch and save at each press,
/// the look sensitivity is saved when the panel closes (by any path), the language arrows switch the whole game's
/// language at each press. Initialised once per game scene, which also applies the saved language and, when chosen,
/// the low resolution.</summary>
public sealed class UISetting : BasePopup
{
    /// <summary>The graphics quality level of the low-resolution setting.</summary>
    public const int LowQualityLevel = 1;

    public ItemSetting? btnMusic;
    public ItemSetting? btnSound;
    public ItemSetting? btnLowResolution;
    public ItemSetting? btnDualStick;
    public Slider? sensitivityRotate;
    public ButtonEffectLogic? btnLeftLanguage;
    public ButtonEffectLogic? btnRightLanguage;
    public ButtonEffectLogic? btnPrivacy;
    public Label? txtLanguage;
    public ButtonEffectLogic? btnConsent;
    readonly IReadOnlyList<string> _languages = Languages.Names;
    int _indexQualityGame;
    int _indexTempLanguage;
    float _sensitivityRotate;
    const float _sensitivityMIN = PrefData.SensitivityMin;
    const float _sensitivityMAX = PrefData.SensitivityMax;
    /// <summary>The sensitivity's value beside the slider.</summary>
    public Label? txtSensitivity;
    bool _initialised;

    /// <summary>The sensitivity being edited, saved when the panel closes.</summary>
    public float EditedSensitivity => _sensitivityRotate;
    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Awake() => btnPrivacy?.OnClick.AddListener(PrivacyPolicy);

    public void Init()
    {
        if (_initialised) return;
        _initialised = true;
        var platform = Runtime.Platform;
        _indexQualityGame = platform.QualityLevel;
        _sensitivityRotate = PrefData.SensitivityRotate;
        if (DataController.IsLowResolution)
        {
            // A low level already in force was set by an earlier game in this process: off returns to full quality.
            if (_indexQualityGame == LowQualityLevel) _indexQualityGame = PlatformServices.QualityLevelCount - 1;
            platform.SetQualityLevel(LowQualityLevel, false);
        }

        btnMusic?.OnOffBtn(DataController.Music);
        btnMusic?.AddAction(ToggleMusic);
        btnSound?.OnOffBtn(DataController.Sound);
        btnSound?.AddAction(ToggleSound);
        btnLowResolution?.OnOffBtn(DataController.IsLowResolution);
        btnLowResolution?.AddAction(ToggleLowResolution);
        btnDualStick?.OnOffBtn(DataController.DualControl);
        btnDualStick?.AddAction(ToggleDualStick);

        if (sensitivityRotate != null)
        {
            sensitivityRotate.MinValue = _sensitivityMIN;
            sensitivityRotate.MaxValue = _sensitivityMAX;
            sensitivityRotate.SetValueWithoutNotify(_sensitivityRotate);
            sensitivityRotate.OnValueChanged.AddListener(v =>
            {
                _sensitivityRotate = v;
                ShowSensitivity();
            });
        }
        ShowSensitivity();

        btnRightLanguage?.OnClick.AddListener(() => StepLanguage(1));
        btnLeftLanguage?.OnClick.AddListener(() => StepLanguage(-1));
        LoadLanguage();

        btnConsent?.OnClick.AddListener(ShowConsent);
        btnConsent?.GameObject.SetActive(CMPManager.CMP_OK);
    }

    void ToggleMusic()
    {
        PrefData.Music = !DataController.Music;
        btnMusic?.OnOffBtn(DataController.Music);
        SoundManager.Instance?.CheckMute();
    }

    void ToggleSound()
    {
        PrefData.Sound = !DataController.Sound;
        btnSound?.OnOffBtn(DataController.Sound);
        SoundManager.Instance?.CheckMute();
    }

    void ToggleLowResolution()
    {
        PrefData.IsLowResolution = !DataController.IsLowResolution;
        btnLowResolution?.OnOffBtn(DataController.IsLowResolution);
        if (DataController.IsLowResolution) Runtime.Platform.SetQualityLevel(LowQualityLevel, false);
        else Runtime.Platform.SetQualityLevel(_indexQualityGame, true);
    }

    void ToggleDualStick()
    {
        PrefData.DualControl = !DataController.DualControl;
        btnDualStick?.OnOffBtn(DataController.DualControl);
        UIGamePlay.Get?.ActiveControl2(DataController.DualControl);
    }

    void StepLanguage(int step)
    {
        int count = _languages.Count;
        _indexTempLanguage = ((_indexTempLanguage + step) % count + count) % count;
        PrefData.LanguageIndex = _indexTempLanguage;
        ChangeLanguage();
    }

    void ShowSensitivity()
    {
        if (txtSensitivity != null) txtSensitivity.Text = _sensitivityRotate.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The saved language; on the first run the device's, or English when the game has no texts for it.</summary>
    public void LoadLanguage()
    {
        _indexTempLanguage = PrefData.LanguageIndex;
        if (_indexTempLanguage < 0)
        {
            _indexTempLanguage = Math.Max(0, IndexOf(Runtime.Platform.SystemLanguage()));
            PrefData.LanguageIndex = _indexTempLanguage;
        }
        ChangeLanguage();
    }

    int IndexOf(string language)
    {
        for (int i = 0; i < _languages.Count; i++)
            if (_languages[i] == language) return i;
        return -1;
    }

    /// <summary>Makes the shown language the game's and has every panel re-read its texts.</summary>
    public void ChangeLanguage()
    {
        string language = _languages[_indexTempLanguage];
        // Setting the language refreshes every fixed caption.
        Runtime.Localization.CurrentLanguage = language;
        if (txtLanguage != null) txtLanguage.Text = GameText.Translate(language);
        var ui = UIController.Instance;
        ui?.uiTutorial?.Localize();
        ui?.uiGP?.Localize();
        ui?.uiMarket?.uiStore?.Localize();
        CustomerManager.Instance?.Localize();
        MarketManager.Instance?.statusMarket?.Localize();
    }

    public void PrivacyPolicy() => Runtime.Platform.OpenURL(BuildSettings.privacy_policy_url);

    public void ShowConsent() => CMPManager.ShowPrivacyOptionsForm();

    public override void ShowImmediately(bool showImmediately)
    {
        if (main != null)
        {
            main.DOKill();
            main.AnchoredPosition = main.AnchoredPosition with { Y = Consts.offset_y };
            // Real time, as over the pause menu game time stands still.
            main.DOAnchorPosY(0f, Consts.show_time).SetUnscaled();
        }
        UIController.Instance?.MoveDownJoystick(true);
        base.ShowImmediately(showImmediately || Time.TimeScale <= 0f);
    }

    public override void HideImmediately(bool hideImmediately, Action? actionComplete)
    {
        if (!GameObject.ActiveSelf) return;
        if (_initialised)
        {
            PrefData.SensitivityRotate = _sensitivityRotate;
            Player.Instance?.playerMove?.SetRotateCam();
        }
        main?.DOKill();
        UIController.Instance?.MoveDownJoystick(false);
        if (main != null)
            main.DOAnchorPosY(Consts.offset_y, Consts.show_time).SetUnscaled()
                .OnComplete(() => base.HideImmediately(hideImmediately || Time.TimeScale <= 0f, actionComplete));
        else base.HideImmediately(hideImmediately || Time.TimeScale <= 0f, actionComplete);
        if (!_initialised) return;
        _indexTempLanguage = PrefData.LanguageIndex;
        ChangeLanguage();
    }
}
