/*
 * Opens a small raylib window of its own, draws three lines of text in a loop, then frees the font
 * and closes the window. Show does all of this and blocks its caller until the loop ends. Message
 * gives the same news as one string with the full folder path, and Show does not use it.
 */
using Raylib_cs;

namespace Supermarket.Desktop;

/// <summary>What a second copy of the game shows before it exits: a small window saying the game is already
/// running, until it is closed, a key or button is pressed, or a few seconds pass.</summary>
internal static class AlreadyRunningNotice
{
    /// <summary>
    /// At the 60 frames a second that Show sets, 60 * 8 = 480 frames last about eight seconds, so
    /// change the two together.
    /// </summary>
    const int Width = 560, Height = 140, ShowFrames = 60 * 8;

    public static string Message(string dataDir) => $"the game is already running with the data folder '{dataDir}'";

    public static void Show(string dataDir, int? frames)
    {
        if (!RaylibHost.HasDisplay()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, RaylibHost.Title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(60);
        string? fontPath = RaylibHost.FindFont();
        var font = fontPath != null ? Raylib.LoadFontEx(fontPath, 28, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // A long path keeps its end: beyond 64 characters, three dots and the last 61 make 64
        // again.
        string folder = dataDir.Length > 64 ? "..." + dataDir[^61..] : dataDir;
        for (int frame = 0; frame < (frames ?? ShowFrames) && !Raylib.WindowShouldClose(); frame++)
        {
            // Frames 0 to 10 ignore input, so a key or click made as the window opens does not
            // close it at once.
            if (frame > 10 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(245, 240, 230, 255));
            Raylib.DrawTextEx(font, "Supermarket is already running.", new System.Numerics.Vector2(24, 24), 28, 0, new Color(40, 40, 40, 255));
            Raylib.DrawTextEx(font, "Switch to its window, or close it first.", new System.Numerics.Vector2(24, 66), 20, 0, new Color(80, 80, 80, 255));
            Raylib.DrawTextEx(font, folder, new System.Numerics.Vector2(24, 100), 16, 0, new Color(120, 120, 120, 255));
            Raylib.EndDrawing();
        }
        // Only a font loaded from a file is unloaded, as raylib owns its default font. This must
        // come before CloseWindow, which ends the graphics context the font's texture lives in.
        if (fontPath != null) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
    }
}
