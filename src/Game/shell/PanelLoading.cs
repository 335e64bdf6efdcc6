using System.Collections;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The boot object: it outlives the Splash scene, fetches the remote configuration, fills the loading bar
/// for the configured duration and loads Home behind its loading screen. One without a loading screen only fetches
/// the configuration (a scripted run pointed at a server that starts at Home).</summary>
public sealed partial class PanelLoading : Singleton<PanelLoading>
{
    const float FinalFill = 0.95f, LastFillSeconds = 3f, FirstBannerDelay = 2f, SecondBannerDelay = 30f;
    const float ActivationProgress = 0.9f, AdsWaitSeconds = 7f;

    /// <summary>Root of the loading screen.</summary>
    public GameObject? loadingCanvas;
    /// <summary>The banner's object, inactive until loading ends.</summary>
    public GameObject? bannerManager;
    /// <summary>The loading bar; its fill is the progress shown.</summary>
    public Image? process;
    /// <summary>Ads may now be initialised.</summary>
    public bool initAds
    {
        get => BootFlags.Current?.initAds ?? false;
        private set => BootFlags.Ensure().initAds = value;
    }

    public static bool loadComplete
    {
        get => BootFlags.Current?.loadComplete ?? false;
        private set => BootFlags.Ensure().loadComplete = value;
    }

    public static bool config_loaded
    {
        get => BootFlags.Current?.config_loaded ?? false;
        private set => BootFlags.Ensure().config_loaded = value;
    }

    bool _duplicate;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            // A reloaded Splash scene brings a second one.
            _duplicate = true;
            GameObject.Destroy(GameObject);
            return;
        }
        base.Awake();
        BootFlags.Ensure();
        Runtime.Scenes.DontDestroyOnLoad(GameObject);
        Runtime.Platform.TargetFrameRate = 60;
        StartTask(InitializeRemoteConfig());
        StartTask(CheckLoadRemoteConfig());
    }

    protected override void OnDestroy()
    {
        if (!_duplicate) base.OnDestroy();
    }

    protected override void Start()
    {
        if (!_duplicate && loadingCanvas != null) StartTask(Boot());
    }

    IEnumerator Boot()
    {
        bannerManager?.SetActive(false);
        StartTask(LoadSceneAsync((int)SceneEnum.Home));
        float timeWaitAOA = PrefData.loading_screen_duration;
        if (process != null)
        {
            process.FillAmount = 0f;
            process.DOFillAmount(FinalFill, timeWaitAOA);
        }
        float timeCountUp = 0f;
        bool haveConfig = false;
        while (true)
        {
            timeCountUp += Time.DeltaTime;
            if (config_loaded && !haveConfig)
            {
                haveConfig = true;
                timeWaitAOA = PrefData.loading_screen_duration;
            }
            // No app-open ad on the first launch; later launches would leave early for a loaded app-open ad, but
            // the desktop has no app-open ad manager yet, so they wait the same way.
            if (timeCountUp >= timeWaitAOA) break;
            yield return null;
        }
        // Here the loading time could also compile the renderer's shader programs, once the host offers it.
        if (process != null)
        {
            process.DOKill();
            process.DOFillAmount(1f, LastFillSeconds);
        }
        yield return new WaitSeconds(LastFillSeconds);
        loadComplete = true;
        bannerManager?.SetActive(true);
        loadingCanvas?.SetActive(false);
        yield return new WaitSeconds(FirstBannerDelay);
        AdsAdapter.instance.ShowBanner();
        yield return new WaitSeconds(SecondBannerDelay);
        AdsAdapter.instance.ShowBanner();
    }

    /// <summary>Loads a scene behind the loading screen; it becomes active after a second at the earliest.</summary>
    public IEnumerator LoadSceneAsync(int scene)
    {
        loadingCanvas?.SetActive(true);
        var load = Runtime.Scenes.LoadSceneAsync(scene);
        load.AllowSceneActivation = false;
        yield return new WaitSeconds(1f);
        while (true)
        {
            if (load.IsDone) { load.AllowSceneActivation = true; yield break; }
            yield return null;
            if (load.Progress >= ActivationProgress) load.AllowSceneActivation = true;
        }
    }

    public IEnumerator LoadSceneAsync(string scene)
    {
        int index = Runtime.Scenes.IndexOf(scene);
        if (index < 0) { Log.Error($"No scene named {scene}"); yield break; }
        yield return LoadSceneAsync(index);
    }

    /// <summary>Raises <see cref="initAds"/> once the configuration is in or 7 seconds have passed.</summary>
    public IEnumerator CheckLoadRemoteConfig()
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            if (config_loaded || elapsed >= AdsWaitSeconds) break;
            yield return null;
        }
        initAds = true;
    }
}
