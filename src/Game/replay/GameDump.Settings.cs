using System.Text.Json;
using Supermarket.Engine;
using Supermarket.Engine.Localization;

namespace Supermarket.Game;

public static partial class GameDump
{
    // The saved switches and what is in force: the language shown, the graphics quality level.
    static void Settings(Utf8JsonWriter w, Runtime runtime)
    {
        w.WriteStartObject("settings");
        w.WriteBoolean("open", UIController.Instance?.uiSetting is { IsOpen: true });
        w.WriteBoolean("music", PrefData.Music);
        w.WriteBoolean("sound", PrefData.Sound);
        w.WriteBoolean("lowResolution", PrefData.IsLowResolution);
        w.WriteBoolean("dualControl", PrefData.DualControl);
        w.WriteNumber("sensitivity", Round(PrefData.SensitivityRotate));
        // The saved index stands beside the language in force, so a dump shows when the two
        // disagree.
        w.WriteNumber("languageIndex", PrefData.LanguageIndex);
        w.WriteString("language", runtime.Localization.CurrentLanguage);
        w.WriteNumber("qualityLevel", runtime.Platform.QualityLevel);
        w.WriteEndObject();
    }

    // The question that asks for the store's name: whether it shows, what is typed, whether the field has the keys.
    static void NamePopup(Utf8JsonWriter w)
    {
        var popup = UIController.Instance?.uiAge;
        w.WriteStartObject("namePopup");
        w.WriteBoolean("open", popup is { GameObject.ActiveSelf: true });
        w.WriteString("text", popup?.inputName?.Text ?? "");
        w.WriteBoolean("focused", popup?.inputName is { IsFocused: true });
        w.WriteEndObject();
    }
}
