using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The pause menu Esc opens when no panel is there to close: game time stands still until Resume;
/// Settings opens the settings panel over it; Quit to desktop closes the game. Opening it counts as play stopping
/// for now, so what is kept only in memory (the clock between its marks) is written then.</summary>
public sealed class UIPause : BasePopup
{
    public Button? btnResume;
    public Button? btnSetting;
    public Button? btnQuit;
    float _timeScaleBefore = 1f;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Awake()
    {
        btnResume?.OnClick.AddListener(Resume);
        // Over the menu, shown at once: its fade would wait for the stopped game time.
        btnSetting?.OnClick.AddListener(() => UIController.Instance?.uiSetting?.ShowImmediately(true));
        btnQuit?.OnClick.AddListener(() => Runtime.Platform.Quit());
    }

    public void Open()
    {
        if (IsOpen) return;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        // Shown at once: fades run on game time, which the pause stops.
        ShowImmediately(true);
        Runtime.Platform.Suspend();
    }

    public void Resume()
    {
        if (!IsOpen) return;
        Time.TimeScale = _timeScaleBefore;
        HideImmediately(true, null);
    }
}
