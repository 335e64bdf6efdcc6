using System.Diagnostics;
using Raylib_cs;
using Supermarket.Desktop.Rendering;
using Supermarket.Desktop.UI;
using Supermarket.Engine;
using Supermarket.Game;

namespace Supermarket.Desktop;

/// <summary>The window: opens it, runs the engine loop with real frame times, feeds input, plays sound and draws
/// each frame as 3D scene → overlay passes (UI) → debug overlay.</summary>
internal sealed class RaylibHost : IDisposable
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const string Title = "Supermarket";

    readonly DesktopOptions _options;
    readonly List<IOverlayPass> _overlays = new();
    readonly RaylibInput _input = new();
    readonly FrameTimes _times = new();
    readonly DebugOverlay _debug = new();
    RaylibAudio? _audio;
    SceneRenderer? _renderer;
    UIRenderer? _ui;
    UIAtlas? _glyphs;
    bool _windowOpen;
    int _qualityShown = -1;

    public RaylibHost(DesktopOptions options, string dataDir, InputScript? script = null)
    {
        _options = options;
        _script = script;
        _seed = script?.Seed ?? Environment.TickCount;
        Runtime = new Runtime(seed: _seed);
        Runtime.Scenes.SceneLoaded += _ => _sceneArrived = true;
        Runtime.Input.MouseLookMode = !options.TouchControls;
        // A scripted run plays as it does headless, where the device is always online.
        if (script == null) Runtime.Platform.NetworkReachability = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable;
        // A play-through never opens the browser; the request is only recorded.
        if (script == null && options.RecordPath == null) Runtime.Platform.UrlOpener = SystemBrowser.Open;
        Context = new HostContext(dataDir, _overlays);
    }

    // Play-throughs: a script feeds the input instead of the mouse and keys; a recording writes them down. Both
    // run a new game in memory at a fixed frame time, so the play can be repeated exactly.
    readonly InputScript? _script;
    readonly int _seed;
    ScriptPlayer? _scriptPlayer;
    ScriptRecorder? _recorder;
    bool Scripted => _script != null;
    bool FixedFrames => _script != null || _options.RecordPath != null;
    float FixedFrameTime => _script?.FrameTime ?? InputScript.DefaultFrameTime;
    bool _cursorCaptured, _cursorJustCaptured;

    public Runtime Runtime { get; }
    public HostContext Context { get; }
    public FrameTimes Times => _times;
    /// <summary>What the 3D pass drew in the last frame.</summary>
    public RenderStats RenderStats => _renderer?.Stats ?? default;

    /// <summary>Frames after warm-up, and the bytes this thread allocated during them (should stay near 0).</summary>
    public int SteadyFrames { get; private set; }
    /// <summary>Milliseconds from the process's start until the first frame was shown.</summary>
    public double FirstFrameMs { get; private set; }
    public long SteadyAllocatedBytes { get; private set; }
    /// <summary>Milliseconds the first frame took to draw (its update left out).</summary>
    public double FirstDrawMs { get; private set; }
    /// <summary>Milliseconds spent readying the renderer before the first frame was drawn.</summary>
    public double WarmupMs { get; private set; }
    /// <summary>CPU time of the whole process (every thread, the renderer's included) over the frames after warm-up.</summary>
    public double SteadyCpuMs { get; private set; }
    const int WarmupFrames = 60;
    bool _sceneArrived = true;

    /// <summary>Opens the window and the audio device; false when no window can be opened (no display).</summary>
    public bool Open()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Log.Error(why);
            Console.Error.WriteLine("Supermarket: " + why);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A play-through keeps the screen size its script was made for.
        if (!FixedFrames) Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is a display with OpenGL 3.3 available?)");
            return false;
        }
        _windowOpen = true;
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        GlfwMouseButtons.Install();
        _audio = new RaylibAudio();
        _glyphs = new UIAtlas();
        _renderer = new SceneRenderer(_glyphs);
        UpdateScreenSize();
        _ui = new UIRenderer(_glyphs);
        _overlays.Add(_ui);
        StartScene.Services(_options, _options.UsesSave ? Context.DataDir : null);
        if (_script != null) ScriptRun.Launch(Runtime, _script);
        else if (FixedFrames)
        {
            GameSetup.Register(Runtime, new Supermarket.Engine.Storage.MemoryKeyValueStore());
            Runtime.Scenes.LoadScene(StartScene.FirstIndex);
        }
        else
        {
            StartScene.Register(Runtime, Context, _options);
            Runtime.Scenes.LoadScene(StartScene.FirstIndexFor(_options));
        }
        if (_script != null) _scriptPlayer = new ScriptPlayer(_script, Runtime, Environment.CurrentDirectory) { TakeScreenshot = ScriptScreenshot };
        if (_options.RecordPath != null && (_recorder = OpenRecording(_options.RecordPath, _seed)) == null) return false;
        if (_options.UiSample != null) UiSampleSetup.Show(_options.UiSample, Runtime, _ui);
        return true;
    }

    /// <summary>Runs frames until the window closes or the frame count is reached. Returns the exit code.</summary>
    public int Run()
    {
        var clock = Stopwatch.StartNew();
        double lastStart = 0;
        int frame = 0;
        int? frames = _options.Frames;
        long allocatedAtWarmup = 0;
        TimeSpan cpuAtWarmup = default;
        while (!Raylib.WindowShouldClose())
        {
            double start = clock.Elapsed.TotalSeconds;
            float dt = FixedFrames ? FixedFrameTime : frame == 0 ? 1f / 60f : (float)(start - lastStart);
            lastStart = start;
            frame++;
            bool last = frames.HasValue && frame >= frames.Value;

            HandleHostKeys();
            UpdateScreenSize();
            FeedInput(frame - 1);
            Runtime.Tick(dt);
            if (!Scripted) ApplyCursor();
            SuspendOnFocusLost();
            _audio!.Flush(Runtime.Audio);
            double updated = clock.Elapsed.TotalSeconds;

            Raylib.BeginDrawing();
            ApplyQuality();
            // The first frame, and each scene that arrives later (the store behind the loading screen), readies
            // what it will draw before it is shown.
            double warm = _sceneArrived ? Warm(clock) : 0;
            _sceneArrived = false;
            _renderer!.Draw(Runtime);
            DrawOverlays();
            _debug.Draw(Runtime, _times, _renderer.Stats, start);
            if (last && _options.ScreenshotPath != null && WriteScreenshot(_options.ScreenshotPath) is { } failed) ScreenshotFailed(failed);
            _scriptPlayer?.AfterFrame();
            Raylib.EndDrawing();
            double drawn = clock.Elapsed.TotalSeconds;

            // Only the first frame's readying is kept apart from its time: a later one is a real cost of that frame.
            double firstWarm = frame == 1 ? warm : 0;
            _times.Add((drawn - start - firstWarm) * 1000.0, (updated - start) * 1000.0, (drawn - updated - firstWarm) * 1000.0);
            if (frame == 1)
            {
                FirstDrawMs = (drawn - updated - firstWarm) * 1000.0;
                WarmupMs = warm * 1000.0;
                FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Log.Info($"first frame shown {FirstFrameMs:0} ms after launch");
            }
            if (frame == WarmupFrames)
            {
                cpuAtWarmup = Environment.CpuUsage.TotalTime;
                allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (frame > WarmupFrames)
            {
                SteadyFrames = frame - WarmupFrames;
                SteadyAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup;
                SteadyCpuMs = (Environment.CpuUsage.TotalTime - cpuAtWarmup).TotalMilliseconds;
            }
            if (last || _scriptPlayer is { Finished: true } || Runtime.Platform.QuitRequested) break;
            Pace(clock, start);
        }
        // However the loop ended (the window closed, Quit to desktop, the frame count reached), play stops here.
        Runtime.Platform.Quit();
        _recorder?.Dispose();
        _recorder = null;
        if (_ui != null) UiSampleSetup.Report(_ui, WarmupFrames);
        if (frames.HasValue && frame < frames.Value) Log.Warn($"The window closed after {frame} of {frames.Value} frames");
        if (_screenshotFailed || _recordingFailed) return 1;
        return 0;
    }

    /// <summary>Before the first picture is shown, the renderer compiles and uploads what play will draw, so the first
    /// frames of play do not stall on it; the time it took, in seconds, is kept apart from the frame's.</summary>
    double Warm(Stopwatch clock)
    {
        double before = clock.Elapsed.TotalSeconds;
        _renderer!.Warm(Runtime);
        Log.Info($"renderer readied in {(clock.Elapsed.TotalSeconds - before) * 1000.0:0} ms");
        return clock.Elapsed.TotalSeconds - before;
    }

    void FeedInput(int frame)
    {
        if (_scriptPlayer != null)
        {
            _scriptPlayer.BeforeFrame();
            return;
        }
        var centre = new System.Numerics.Vector2(Runtime.Screen.Width * 0.5f, Runtime.Screen.Height * 0.5f);
        // The first frame of a capture carries the jump to the centre, not a look.
        _input.Feed(Runtime.Input, _cursorCaptured && !_cursorJustCaptured, centre);
        _cursorJustCaptured = false;
        if (_recorder == null) return;
        _recorder.Capture(frame, Runtime.Input);
        if (_recorder.Failure is { } why)
        {
            // Said once: the game plays on unrecorded, and the exit code tells the caller.
            RecordingFailed($"the recording stopped at frame {frame}: {why}; what was recorded before it is kept in {Path.GetFullPath(_options.RecordPath!)}");
            _recorder.Dispose();
            _recorder = null;
        }
    }

    bool _recordingFailed;

    void RecordingFailed(string reason)
    {
        Log.Error(reason);
        Console.Error.WriteLine("Supermarket: " + reason);
        _recordingFailed = true;
    }

    bool _focused;

    /// <summary>The window going to the background is play stopping for now: the game writes what it keeps only in
    /// memory. Only the change counts, so a window left in the background writes nothing more.</summary>
    void SuspendOnFocusLost()
    {
        bool focused = Raylib.IsWindowFocused();
        if (_focused && !focused) Runtime.Platform.Suspend();
        _focused = focused;
    }

    /// <summary>Captures or frees the cursor as the game asks (never while the window is in the background).</summary>
    void ApplyCursor()
    {
        bool want = Runtime.Input.CursorCaptured && Raylib.IsWindowFocused();
        if (want == _cursorCaptured) return;
        if (want) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        _cursorCaptured = want;
        _cursorJustCaptured = want;
    }

    /// <summary>The game's graphics quality is the 3D pass's resolution: full quality draws at the command line's
    /// scale (1 without one), the level below at the low-resolution scale and the lowest at half the resolution. A new scale only resizes the pass's
    /// render target, which is cheap, so it applies at once whether or not expensive changes were allowed.</summary>
    void ApplyQuality()
    {
        int level = Runtime.Platform.QualityLevel;
        if (level == _qualityShown) return;
        _qualityShown = level;
        _renderer!.RenderScale = RenderScaleOf(level, _options.RenderScale);
        Log.Info($"Graphics quality {level}: the 3D view at {_renderer.RenderScale.ToString(System.Globalization.CultureInfo.InvariantCulture)} of the window's resolution");
    }

    public static float RenderScaleOf(int qualityLevel, float? commandLineScale)
    {
        float normal = commandLineScale ?? 1f;
        if (qualityLevel >= Supermarket.Engine.Platform.PlatformServices.QualityLevelCount - 1) return normal;
        return MathF.Min(normal, qualityLevel <= 0 ? DesktopOptions.LowestResolutionScale : DesktopOptions.LowResolutionScale);
    }

    /// <summary>The recording's file, or null (said why) when it cannot be written.</summary>
    ScriptRecorder? OpenRecording(string path, int seed)
    {
        string full = Path.GetFullPath(path);
        string? why;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Unbuffered: the recorder hands over whole frames and must see a failed write when it happens.
            var recorder = new ScriptRecorder(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0), seed, InputScript.DefaultFrameTime);
            if ((why = recorder.Failure) == null)
            {
                Log.Info($"Recording to {full}");
                return recorder;
            }
            recorder.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = e.Message; }
        RecordingFailed($"the recording cannot be written to {full}: {why}");
        return null;
    }

    /// <summary>The screen-space passes after the 3D scene: the UI's hook.</summary>
    void DrawOverlays()
    {
        for (int i = 0; i < _overlays.Count; i++) _overlays[i].Draw(Runtime);
    }

    void HandleHostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F1)) _debug.Visible = !_debug.Visible;
    }

    void UpdateScreenSize()
    {
        Runtime.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        Runtime.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
    }

    /// <summary>Waits out the rest of the frame for the cap; the cap comes from the command line or the game.</summary>
    void Pace(Stopwatch clock, double frameStart)
    {
        int fps = _options.TargetFps ?? Runtime.Platform.TargetFrameRate;
        if (fps <= 0) return;
        double rest = 1.0 / fps - (clock.Elapsed.TotalSeconds - frameStart);
        if (rest > 0) Raylib.WaitTime(rest);
    }

    bool _screenshotFailed;

    /// <summary>Reads the finished frame back before it is shown and writes it as PNG; why it failed, or null.</summary>
    static string? WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) return $"The screenshot could not be written to {full}";
            Log.Info($"Screenshot saved to {full}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The screenshot folder could not be made: {e.Message}";
        }
        finally { Raylib.UnloadImage(image); }
    }

    // A script's screenshot that cannot be written stops the script like any line that cannot be played.
    static void ScriptScreenshot(string path)
    {
        if (WriteScreenshot(path) is { } failed) throw new IOException(failed);
    }

    // The exit code says it failed; the reason goes where the caller of a command looks, not only to the log.
    void ScreenshotFailed(string reason)
    {
        Log.Error(reason);
        Console.Error.WriteLine("Supermarket: " + reason);
        _screenshotFailed = true;
    }

    /// <summary>Linux and BSD desktops need an X11 or Wayland display that answers; other systems always have one.</summary>
    public static bool HasDisplay() => DisplayProbe.WhyNoDisplay() == null;

    internal static string? FindFont()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        if (!Directory.Exists(dir)) return null;
        // The Latin/Cyrillic face first: the CJK fallback has no usable Latin glyphs at sign sizes.
        string main = Path.Combine(dir, "NotoSans-Regular.ttf");
        if (File.Exists(main)) return main;
        string[] fonts;
        try { fonts = Directory.GetFiles(dir, "*.ttf"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; } // unreadable: the built-in font will do
        Array.Sort(fonts, StringComparer.Ordinal);
        return fonts.Length > 0 ? fonts[0] : null;
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _recorder = null;
        _ui?.Dispose();
        _renderer?.Dispose();
        _glyphs?.Dispose();
        _audio?.Dispose();
        foreach (var owned in Context.Owned) owned.Dispose();
        Context.Owned.Clear();
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
    }
}
