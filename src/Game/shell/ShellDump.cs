using System.Text.Json;
using Supermarket.Engine;
using Supermarket.Engine.Localization;
using static Supermarket.Game.GameDump;

namespace Supermarket.Game;

/// <summary>The shell's sections of the dump: how the session runs (speed, the screen shown, the pause menu, the
/// cursor) and the settings.</summary>
static class ShellDump
{
    public static void Session(Utf8JsonWriter w, Runtime runtime)
    {
        w.WriteNumber("timeScale", Round(runtime.Time.TimeScale));
        w.WriteBoolean("playing", UIGamePlay.IsShowing);
        w.WriteBoolean("paused", UIController.Instance?.uiPause is { IsOpen: true });
        w.WriteBoolean("cursorCaptured", runtime.Input.CursorCaptured);
    }

    // The saved switches and what is in force: the language shown, the graphics quality level.
    public static void Settings(Utf8JsonWriter w, Runtime runtime)
    {
        w.WriteStartObject("settings");
        w.WriteBoolean("open", UIController.Instance?.uiSetting is { IsOpen: true });
        w.WriteBoolean("music", PrefData.Music);
        w.WriteBoolean("sound", PrefData.Sound);
        w.WriteBoolean("lowResolution", PrefData.IsLowResolution);
        w.WriteBoolean("dualControl", PrefData.DualControl);
        w.WriteNumber("sensitivity", Round(PrefData.SensitivityRotate));
        w.WriteNumber("languageIndex", PrefData.LanguageIndex);
        w.WriteString("language", runtime.Localization.CurrentLanguage);
        w.WriteNumber("qualityLevel", runtime.Platform.QualityLevel);
        w.WriteEndObject();
    }

    // The question that asks for the store's name: whether it shows, what is typed, whether the field has the keys.
    public static void NamePopup(Utf8JsonWriter w)
    {
        var popup = UIController.Instance?.uiAge;
        w.WriteStartObject("namePopup");
        w.WriteBoolean("open", popup is { GameObject.ActiveSelf: true });
        w.WriteString("text", popup?.inputName?.Text ?? "");
        w.WriteBoolean("focused", popup?.inputName is { IsFocused: true });
        w.WriteEndObject();
    }
}
