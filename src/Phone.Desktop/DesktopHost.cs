using System.Numerics;
using Phone.Desktop.Fonts;
using Phone.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Phone.Desktop;

/// <summary>
/// The window: feeds input and time into the engine, draws the scene tree into the phone canvas
/// (a render texture of the size the canvas has on screen), runs the screen filters over it and
/// presents it in the middle of the window, over the window canvases (the side art beside the phone,
/// drawn into a texture of the window's size; the screen filters cover the phone only).
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Threads";

    readonly DesktopOptions options;
    readonly SmokeScript? script;
    readonly WindowInput windowInput = new();
    readonly DrawList drawList = new();
    readonly DrawList windowList = new();
    RenderTexture2D canvas;
    RenderTexture2D side; // the window canvases, at the window's size
    RenderTexture2D whole; // the window as shown, kept only for a window screenshot
    RenderTexture2D shown; // the canvas after the screen-effect chain
    Effects.PostProcess? post;
    CanvasPlacement placement;
    bool cursorShown = true, cursorLocked;
    int frame;
    int appliedFrameRate = DefaultFrameRate;
    string? lastDrawnScene;
    bool lastSideArt;
    bool canvasRemade;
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
        SpriteLoader.host = new DesktopPictures();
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
            if (side.Id != 0) Raylib.UnloadRenderTexture(side);
            if (whole.Id != 0) Raylib.UnloadRenderTexture(whole);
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
        Effects.TexturePasses.Run();
        SceneDrawing.Build(drawList);
        if (script?.waitingFor is { } wanted) script.textSeen = DrawnTexts.Shows(drawList, wanted);
        if (!DrawsThisFrame())
        {
            // the game's frame ran (fixed step, input, the drawn texts a "waitfor" reads); the window
            // keeps its last picture and its pace
            Raylib.BeginDrawing();
            Present(winW, winH, lastSideArt, toTexture: false);
            Raylib.EndDrawing();
            return;
        }
        Renderer.instance.Execute(drawList, canvas, CanvasTransform.Screen(canvas.Texture.Width, canvas.Texture.Height), Phone.Engine.Core.Color.black);
        shown = post!.Apply(canvas);
        canvasRemade = false;
        Media.ScreenshotWriter.ProcessPending(shown);
        bool sideArt = SideShows(winW, winH);
        if (sideArt && Phone.Engine.Media.CameraPasses.phoneFrameWanted) Effects.TexturePasses.CopyPhoneFrame(shown);
        sideArt = sideArt && DrawWindowCanvases(winW, winH);
        lastSideArt = sideArt;

        var shot = script?.pendingShot;
        if (shot is not null)
        {
            script!.pendingShot = null;
            if (script.pendingWindowShot) Present(winW, winH, sideArt, toTexture: true);
            SaveScreenshot(shot, script.pendingWindowShot);
        }

        Raylib.BeginDrawing();
        Present(winW, winH, sideArt, toTexture: false);
        Raylib.EndDrawing();
        ReportFirstDraw();
    }

    /// <summary>
    /// Whether this frame is drawn: always, but in a scripted run with a draw interval (window tests,
    /// where filling the canvas in software GL is most of a run's cost), which draws every Nth frame,
    /// every frame a screenshot is due and the first frame after the canvas was made anew.
    /// </summary>
    bool DrawsThisFrame() =>
        script is null || options.drawEvery <= 1 || frame % options.drawEvery == 0 || shown.Id == 0 || canvasRemade
        || script.pendingShot is not null || Screenshots.pendingCount > 0;

    /// <summary>Whether any of the window shows beside the phone (a window of the phone's shape, or a turned phone that fills it, shows none: the side art is not drawn at all).</summary>
    bool SideShows(int winW, int winH)
    {
        bool across = placement.quarterTurns is 1 or 3;
        int w = across ? placement.height : placement.width, h = across ? placement.width : placement.height;
        return placement.quarterTurns < 0 || w < winW - 1 || h < winH - 1;
    }

    /// <summary>Draws the window canvases into the side texture; false when there are none (the window is plain black beside the phone).</summary>
    bool DrawWindowCanvases(int winW, int winH)
    {
        SceneDrawing.BuildWindow(windowList);
        if (windowList.commands.Count == 0) return false;
        if (side.Id == 0 || side.Texture.Width != winW || side.Texture.Height != winH)
        {
            if (side.Id != 0) Raylib.UnloadRenderTexture(side);
            side = Raylib.LoadRenderTexture(winW, winH);
            Raylib.SetTextureFilter(side.Texture, TextureFilter.Bilinear);
        }
        var area = new Rect(0, 0, Canvas.windowWidth, Canvas.WindowHeight);
        Renderer.instance.Execute(windowList, side, new CanvasTransform(area, winW, winH), Phone.Engine.Core.Color.black);
        return true;
    }

    /// <summary>The side art, then the phone turned about its centre (a wide window's full-screen video), on the window or into the window-shot texture.</summary>
    void Present(int winW, int winH, bool sideArt, bool toTexture)
    {
        if (toTexture)
        {
            if (whole.Id == 0 || whole.Texture.Width != winW || whole.Texture.Height != winH)
            {
                if (whole.Id != 0) Raylib.UnloadRenderTexture(whole);
                whole = Raylib.LoadRenderTexture(winW, winH);
            }
            Raylib.BeginTextureMode(whole);
        }
        Raylib.ClearBackground(RColor.Black);
        if (sideArt) Raylib.DrawTextureRec(side.Texture, new Rectangle(0, 0, side.Texture.Width, -side.Texture.Height), Vector2.Zero, RColor.White);
        var src = new Rectangle(0, 0, shown.Texture.Width, -shown.Texture.Height);
        var dest = new Rectangle(placement.centre.X, placement.centre.Y, placement.width, placement.height);
        Raylib.DrawTexturePro(shown.Texture, src, dest, new Vector2(placement.width * 0.5f, placement.height * 0.5f), placement.windowDegrees, RColor.White);
        if (toTexture) Raylib.EndTextureMode();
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
        canvasRemade = true;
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

    void SaveScreenshot(string name, bool window = false)
    {
        if (options.screenshots is null)
        {
            Log.Warning($"Screenshot '{name}' skipped: no --screenshots folder given.");
            return;
        }
        var path = Path.GetFullPath(Path.Combine(options.screenshots, name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png"));
        bool saved = window ? Media.ScreenshotWriter.Save(whole, path) : Media.ScreenshotWriter.Save(shown, path, quarterTurns: Math.Max(0, placement.quarterTurns));
        if (!saved) Log.Error($"Screenshot could not be written to '{path}'.");
        DrawnTexts.WriteBeside(drawList, path);
        Log.Info($"Screenshot saved: {path}");
    }
}
