using System.Text.Json;

namespace Supermarket.Game;

/// <summary>The tutorial's section of the dump: whether it runs, its step and the guide pointer shown.</summary>
static class TutorialDump
{
    public static void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("tutorial");
        w.WriteBoolean("active", DataController.NotComTutorial);
        w.WriteNumber("step", DataController.StepTutorial);
        w.WriteNumber("pointer", UITutorial.Get?.GuideShown ?? -1);
        w.WriteEndObject();
    }
}
