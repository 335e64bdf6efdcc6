using Supermarket.Engine.Storage;

namespace Supermarket.Game.Tests.Harness;

/// <summary>Verbs of the settings panel.</summary>
sealed partial class GameHarness
{
    public static UISetting Settings => UIController.Instance!.uiSetting!;

    /// <summary>A game started on a device set to <paramref name="systemLanguage"/>, over <paramref name="store"/>.</summary>
    public static GameHarness OnDevice(string systemLanguage, IKeyValueStore? store = null)
    {
        var h = new GameHarness(store);
        h.Runtime.Platform.SystemLanguage = () => systemLanguage;
        return h.Start();
    }

    /// <summary>Opens the settings with the HUD's gear and waits for the panel to slide in.</summary>
    public UISetting OpenSettings()
    {
        Press(UIGamePlay.Get!.btnSetting!.RectTransform);
        StepSeconds(0.6f);
        Assert.True(Settings.IsOpen, "the gear did not open the settings");
        return Settings;
    }

    /// <summary>Closes the panel with its close button and waits for it to go.</summary>
    public void CloseSettings()
    {
        Press(Settings.btnClose!.RectTransform);
        StepSeconds(1f);
    }
}
