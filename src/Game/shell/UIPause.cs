using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The pause menu Esc opens when no panel is there to close: game time stands still until Resume;
/// Quit to desktop closes the game (every change is already saved).</summary>
public sealed class UIPause : BasePopup
{
    public Button? btnResume;
    public Button? btnQuit;
    float _timeScaleBefore = 1f;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Awake()
    {
        btnResume?.OnClick.AddListener(Resume);
        btnQuit?.OnClick.AddListener(() => Runtime.Platform.Quit());
    }

    public void Open()
    {
        if (IsOpen) return;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        // Shown at once: fades run on game time, which the pause stops.
        ShowImmediately(true);
    }

    public void Resume()
    {
        if (!IsOpen) return;
        Time.TimeScale = _timeScaleBefore;
        HideImmediately(true, null);
    }
}
