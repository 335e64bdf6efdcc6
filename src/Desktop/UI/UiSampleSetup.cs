/*
 * Covers both ends of a UI sample run: Show builds one of the UiSamples trees and logs a line
 * about it at once, while Report logs the renderer's own counters. Report reads figures gathered
 * while drawing, so it has something to say only after frames were drawn. The glyph check walks
 * the same LanguageLines that the panel displays.
 */
using System.Text;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using Font = Supermarket.Engine.UI.Font;

namespace Supermarket.Desktop.UI;

/// <summary>The desktop's <c>--ui-sample</c> option: puts a sample UI over the first scene (in the persistent
/// scene, so it stays whatever the game loads) and logs what the UI pass cost at exit.</summary>
internal static class UiSampleSetup
{
    public static void Show(string name, Runtime runtime, UIRenderer ui)
    {
        var scene = runtime.Scenes.PersistentScene;
        if (name == "hud")
        {
            var (_, _, widgets) = UiSamples.Hud(scene);
            Log.Info($"UI sample: HUD of {widgets} widgets and a 200-entry list");
            return;
        }
        // Any name other than "hud" lands here, so a mistyped one shows the language panel.
        UiSamples.LanguagePanel(scene);
        var missing = new StringBuilder();
        int checkedChars = 0;
        foreach (var (language, line) in UiSamples.LanguageLines)
            foreach (var rune in line.EnumerateRunes())
            {
                // Spaces and control characters are neither counted nor looked up, as they draw
                // nothing.
                if (rune.Value <= ' ') continue;
                checkedChars++;
                if (Font.Default.FaceIndex(rune.Value) < 0) missing.Append($" {language}:U+{rune.Value:X4}");
            }
        if (missing.Length == 0) Log.Info($"UI sample: all {checkedChars} characters of the language lines have a glyph");
        else Log.Warn($"UI sample: characters without a glyph:{missing}");
    }

    public static void Report(UIRenderer ui, int warmup)
    {
        // Without a drawn frame or a command there is nothing to measure, so nothing is logged.
        if (ui.Frames == 0 || ui.Commands == 0) return;
        Log.Info($"UI pass: median {ui.MedianMs(warmup):0.000} ms over {ui.Frames} frames (last frame {ui.LastPrepareMs:0.000} ms before issuing quads); last frame {ui.Commands} commands, " +
            $"{ui.Quads} quads, {ui.Glyphs} glyphs, {ui.ClipChanges} clip changes, {ui.MissingGlyphs} glyphs missing; " +
            $"atlas {ui.AtlasGlyphs} glyphs in {ui.AtlasSize}x{ui.AtlasSize} after {ui.AtlasBatches} batches");
    }
}
