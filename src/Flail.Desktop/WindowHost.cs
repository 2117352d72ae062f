using Flail.Engine;
using Flail.Game;
using Flail.Game.Menu;
using Flail.Harness;
using Raylib_cs;

namespace Flail.Desktop;

/// <summary>The game in a resizable window: input in, one engine frame, the world and UI drawn, sound mirrored.</summary>
public sealed class WindowHost
{
    readonly string? scene;
    readonly string dataDir;
    readonly int frames;
    readonly string? screenshot;
    readonly int seed;
    readonly Drive drive;
    readonly PilotMode pilot;
    readonly (int W, int H)? window;
    readonly string? frameLogPath;

    public WindowHost(string? scene, string dataDir, int frames, string? screenshot, int seed, Drive drive, (int W, int H)? window = null, string? frameLogPath = null, PilotMode pilot = PilotMode.Default)
    {
        this.frameLogPath = frameLogPath;
        this.drive = drive;
        this.pilot = pilot;
        this.window = window;
        this.scene = scene;
        this.dataDir = dataDir;
        this.frames = frames;
        this.screenshot = screenshot;
        this.seed = seed;
    }

    /// <summary>The game's own icon in the title bar and task switcher (the release's desktop entry uses the same picture).</summary>
    static void ShowIcon()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "icons", "flail.png");
        if (!File.Exists(path)) return;
        var icon = Raylib.LoadImage(path);
        if (icon.Width <= 0) return;
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    public int Run()
    {
        Directory.CreateDirectory(dataDir);
        // One owner per data folder; a second copy reads it, writes neither its store nor its log, and says so.
        using var owner = DataFolderLock.TryTake(dataDir);
        Log.OpenFile(Path.Combine(dataDir, "logs", owner != null ? "flail.log" : $"flail-{Environment.ProcessId}.log"));
        var rt = new Runtime(new SystemClock(ReadClockShift()), new RuntimeOptions { DataDir = dataDir, Seed = seed, StoreReadOnly = owner == null ? DataFolderLock.BusyMessage : null });
        // The game registers its scenes, templates and sounds while the window and its GL context open: neither
        // touches the other, and together they are most of the start-up time.
        var registering = Task.Run(() => HarnessSetup.Register(rt, drive, pilot));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        var size = window ?? (1280, 720);
        Raylib.InitWindow(size.W, size.H, "Flail");
        registering.GetAwaiter().GetResult();
        string first = scene ?? GameSetup.FirstScene;
        if (!rt.Scenes.Exists(first))
        {
            Raylib.CloseWindow();
            Console.Error.WriteLine($"flail: no scene named '{first}' (try --list-scenes)");
            return 2;
        }
        ShowIcon();
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var renderer = new Renderer(rt);
        var audio = new AudioMirror(rt);
        using var input = new InputMapper(rt);
        rt.Screen.Width = Raylib.GetScreenWidth();
        rt.Screen.Height = Raylib.GetScreenHeight();
        ReadMonitor(rt);
        // The stored window set-up waits for the monitor: a size kept from a larger screen must not overflow this one.
        GameSetup.ApplyStoredDisplay(rt);
        PlayOptions.Apply();
        // A size given on the command line wins over the one kept in the options.
        if (window != null) rt.Screen.SizeRequest = null;
        rt.Scenes.LoadNow(DataFolderBusyScene.Ahead(rt, first));

        bool focused = true;
        int frame = 0;
        int exitCode = 0;
        using var stop = new StopSignals();
        using var frameLog = frameLogPath == null ? null : new FrameLog(frameLogPath);
        try
        {
            while (!Raylib.WindowShouldClose() && !stop.Requested)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen(rt);
                ApplyRequests(rt);
                ReadMonitor(rt);
                rt.Screen.Width = Raylib.GetScreenWidth();
                rt.Screen.Height = Raylib.GetScreenHeight();
                // Minimised or in the background both count as paused: the moment to save what runs on the clock.
                bool nowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
                if (nowFocused != focused && frames == 0)
                {
                    focused = nowFocused;
                    rt.SetApplicationPaused(!focused);
                }
                frameLog?.BeginFrame();
                input.Sample();
                rt.Tick();
                frameLog?.Updated();
                Raylib.BeginDrawing();
                renderer.Draw();
                frameLog?.Drawn();
                frame++;
                bool last = frames > 0 && frame >= frames;
                if (last && screenshot != null) exitCode = SaveScreenshot(screenshot) ? 0 : 1;
                Raylib.EndDrawing();
                frameLog?.Presented();
                audio.Sync();
                rt.EndFrame();
                frameLog?.Ended(rt.FixedStepsThisFrame, renderer.GlDraws, renderer.RaylibCalls);
                if (last || rt.QuitRequested) break;
            }
        }
        finally
        {
            rt.SetApplicationPaused(true);
            // Closing disables every component, so the ones that save on disable (the lives) write their state.
            rt.Shutdown();
            rt.Store.Save();
            audio.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            Log.CloseFile();
        }
        return exitCode;
    }

    static TimeSpan ReadClockShift()
    {
        string? text = Environment.GetEnvironmentVariable(ClockShift.Variable);
        if (string.IsNullOrWhiteSpace(text)) return TimeSpan.Zero;
        if (ClockShift.TryParse(text, out var shift))
        {
            Log.Warning($"{ClockShift.Variable}: the game's clock runs {shift} off the wall clock");
            return shift;
        }
        Log.Error($"{ClockShift.Variable}='{text}' is not a shift like 1d, -3h or 90m; the wall clock is used");
        return TimeSpan.Zero;
    }

    /// <summary>Distinct colours on a 64×36 grid: a blank or single-colour frame has almost none.</summary>
    static unsafe int DistinctColours(Raylib_cs.Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        try
        {
            var seen = new HashSet<int>();
            for (int gy = 0; gy < 36; gy++)
                for (int gx = 0; gx < 64; gx++)
                {
                    int x = gx * image.Width / 64, y = gy * image.Height / 36;
                    var c = colors[y * image.Width + x];
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return seen.Count;
        }
        finally { Raylib.UnloadImageColors(colors); }
    }

    /// <summary>The monitor the window is on, for the sizes the options offer (0 × 0 when there is none).</summary>
    static void ReadMonitor(Runtime rt)
    {
        int count = Raylib.GetMonitorCount();
        int monitor = count > 0 ? Raylib.GetCurrentMonitor() : -1;
        rt.Screen.MonitorWidth = monitor >= 0 ? Math.Max(0, Raylib.GetMonitorWidth(monitor)) : 0;
        rt.Screen.MonitorHeight = monitor >= 0 ? Math.Max(0, Raylib.GetMonitorHeight(monitor)) : 0;
    }

    /// <summary>The size the window takes when it leaves full screen: what it was before, or what the options chose meanwhile.</summary>
    static (int W, int H) windowed = (1280, 720);

    /// <summary>What the options asked of the window since last frame.</summary>
    static void ApplyRequests(Runtime rt)
    {
        var screen = rt.Screen;
        if (screen.FullScreenRequest is { } full)
        {
            screen.FullScreenRequest = null;
            if (full != Raylib.IsWindowFullscreen()) ToggleFullScreen(rt);
        }
        if (screen.SizeRequest is { } size)
        {
            screen.SizeRequest = null;
            if (size.Width >= 640 && size.Height >= 360)
            {
                int monitor = Raylib.GetCurrentMonitor();
                int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
                // Never larger than the monitor, when the monitor says how large it is.
                int w = mw > 0 ? Math.Min(size.Width, mw) : size.Width;
                int h = mh > 0 ? Math.Min(size.Height, mh) : size.Height;
                // Chosen while in full screen, the size waits for the window to come back.
                if (Raylib.IsWindowFullscreen()) windowed = (w, h);
                else SizeWindow(w, h);
            }
        }
    }

    /// <summary>Resizes the window and puts it in the middle of its monitor: grown where it stood, it would run off the edge.</summary>
    static void SizeWindow(int w, int h)
    {
        Raylib.SetWindowSize(w, h);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, mw - w) / 2, (int)origin.Y + Math.Max(0, mh - h) / 2);
    }

    static void ToggleFullScreen(Runtime rt)
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            SizeWindow(windowed.W, windowed.H);
        }
        rt.Screen.FullScreen = Raylib.IsWindowFullscreen();
    }

    static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            bool ok = Raylib.ExportImage(image, full);
            if (!ok)
            {
                Log.Error("Could not save the screenshot to " + full);
                return false;
            }
            int colours = DistinctColours(image);
            Log.Info($"Screenshot saved to {full} ({image.Width}x{image.Height}, {colours} distinct colours sampled)");
            if (colours < 8)
            {
                Log.Error("The screenshot is blank");
                return false;
            }
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
