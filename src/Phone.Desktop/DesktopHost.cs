using System.Numerics;
using Phone.Desktop.Fonts;
using Phone.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Phone.Desktop;

/// <summary>
/// The window: feeds input and time into the engine, draws the scene tree into the phone canvas
/// (a render texture of the size the canvas has on screen) and presents it letterboxed.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Threads";
    static readonly RColor BorderTop = new(18, 18, 24, 255), BorderBottom = new(6, 6, 9, 255);

    readonly DesktopOptions options;
    readonly SmokeScript? script;
    readonly WindowInput windowInput = new();
    readonly DrawList drawList = new();
    RenderTexture2D canvas;
    RenderTexture2D shown; // the canvas after the screen-effect chain
    Effects.PostProcess? post;
    CanvasPlacement placement;
    bool cursorShown = true, cursorLocked;
    int frame;
    int appliedFrameRate = DefaultFrameRate;
    string? lastDrawnScene;
    readonly ScreenKeeper screenKeeper = new();

    /// <summary>The host's pace when the game asks for none: software GL under Xvfb reports no refresh rate.</summary>
    public const int DefaultFrameRate = 60;

    public DesktopHost(DesktopOptions options, SmokeScript? script)
    {
        this.options = options;
        this.script = script;
    }

    /// <summary>True when there is a display to open a window on (raylib crashes without one).</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Run(string sceneName)
    {
        Raylib.SetTraceLogLevel(options.dev ? TraceLogLevel.Warning : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.width, options.height, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return 1;
        }
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(DefaultFrameRate);
        if (options.fullscreen) ToggleFullscreen();
        // Screens made by the first scene read the window's shape when they are made.
        FeedWindowSize();
        TextMetrics.measurer = new RaylibTextMeasurer();
        Media.DesktopMedia.Install();
        post = new Effects.PostProcess();

        SceneManager.LoadScene(sceneName);
        int exitCode = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                Frame();
                if (options.frames > 0 && frame >= options.frames) break;
                if (options.frames == 0 && script is { finished: true, pendingShot: null }) break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "frame " + frame);
            exitCode = 1;
        }
        finally
        {
            screenKeeper.Dispose();
            post?.Dispose();
            Media.DesktopMedia.Shutdown();
            Renderer.instance.UnloadAll();
            RenderTargets.UnloadAll();
            FontLibrary.UnloadAll();
            if (canvas.Id != 0) Raylib.UnloadRenderTexture(canvas);
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    void Frame()
    {
        frame++;
        var (winW, winH) = FeedWindowSize();
        Layout(winW, winH);
        ApplyDeviceRequests();

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)) ToggleFullscreen();

        float dt;
        if (script is not null)
        {
            script.BeforeFrame();
            dt = SmokeScript.Step;
        }
        else
        {
            var transform = CanvasTransform.Screen(canvas.Texture.Width, canvas.Texture.Height);
            var at = placement;
            windowInput.Poll(p => transform.ToCanvas(at.ToCanvasPixels(p)), Raylib.GetFrameTime());
            dt = Raylib.GetFrameTime();
        }

        Runtime.RunFrame(dt);
        ApplyCursor();
        SceneDrawing.Build(drawList);
        Renderer.instance.Execute(drawList, canvas, CanvasTransform.Screen(canvas.Texture.Width, canvas.Texture.Height), Phone.Engine.Core.Color.black);
        shown = post!.Apply(canvas);
        Media.ScreenshotWriter.ProcessPending(shown);

        if (script?.pendingShot is { } shot)
        {
            script.pendingShot = null;
            SaveScreenshot(shot);
        }

        Raylib.BeginDrawing();
        Raylib.DrawRectangleGradientV(0, 0, winW, winH, BorderTop, BorderBottom);
        var src = new Rectangle(0, 0, shown.Texture.Width, -shown.Texture.Height);
        // the canvas turns about its centre (a wide window's full-screen video)
        var dest = new Rectangle(placement.centre.X, placement.centre.Y, placement.width, placement.height);
        Raylib.DrawTexturePro(shown.Texture, src, dest, new Vector2(placement.width * 0.5f, placement.height * 0.5f), placement.windowDegrees, RColor.White);
        Raylib.EndDrawing();
        ReportFirstDraw();
    }

    /// <summary>The first frame drawn of each scene that becomes active, with the time since the process started (start-up figures).</summary>
    void ReportFirstDraw()
    {
        var name = SceneManager.activeScene?.name;
        if (name is null || name == lastDrawnScene) return;
        lastDrawnScene = name;
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Log.Info($"Scene '{name}' first drawn {since.TotalMilliseconds:0} ms after the process started (frame {frame}).");
    }

    /// <summary>
    /// The one place the engine learns the window's size in pixels (its shape: upright, square or wide),
    /// and the width of the monitor it is on.
    /// </summary>
    static (int width, int height) FeedWindowSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Screen.windowWidth = w;
        Screen.windowHeight = h;
        Device.displayWidth = Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());
        return (w, h);
    }

    /// <summary>What the game asked of the device since the last frame: its pace and keeping the display awake.</summary>
    void ApplyDeviceRequests()
    {
        int fps = Device.targetFrameRate > 0 ? Device.targetFrameRate : DefaultFrameRate;
        if (fps != appliedFrameRate)
        {
            Raylib.SetTargetFPS(fps);
            appliedFrameRate = fps;
        }
        screenKeeper.Tick(Device.keepScreenOn, Raylib.GetTime());
        if (Screen.TakeFullScreenSwitch()) ToggleFullscreen();
    }

    /// <summary>Fits the phone screen, turned as the game asks, into the window and keeps the canvas texture at its on-screen pixel size.</summary>
    void Layout(int winW, int winH)
    {
        placement = CanvasPlacement.Fit(winW, winH, Screen.width, Screen.height, Screen.canvasRotation);
        int w = placement.width, h = placement.height;
        if (canvas.Id != 0 && canvas.Texture.Width == w && canvas.Texture.Height == h) return;
        if (canvas.Id != 0) Raylib.UnloadRenderTexture(canvas);
        canvas = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Point);
    }

    /// <summary>
    /// The mouse pointer follows the game's wish: hidden over a full-screen video on a wide window, held
    /// in the window (and hidden) while the intro's videos play, shown and free again afterwards.
    /// </summary>
    void ApplyCursor()
    {
        if (Cursor.locked != cursorLocked)
        {
            cursorLocked = Cursor.locked;
            if (cursorLocked) Raylib.DisableCursor();
            else
            {
                Raylib.EnableCursor();
                cursorShown = true;
            }
        }
        if (cursorLocked || Cursor.visible == cursorShown) return;
        cursorShown = Cursor.visible;
        if (cursorShown) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

    static void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    void SaveScreenshot(string name)
    {
        if (options.screenshots is null)
        {
            Log.Warning($"Screenshot '{name}' skipped: no --screenshots folder given.");
            return;
        }
        var path = Path.GetFullPath(Path.Combine(options.screenshots, name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png"));
        if (!Media.ScreenshotWriter.Save(shown, path, quarterTurns: Math.Max(0, placement.quarterTurns))) Log.Error($"Screenshot could not be written to '{path}'.");
        DrawnTexts.WriteBeside(drawList, path);
        Log.Info($"Screenshot saved: {path}");
    }
}
