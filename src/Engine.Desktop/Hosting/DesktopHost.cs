using System.Diagnostics;
using BallArc.Platform;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Runs the game in a window: opens it, boots a run with the window's input and renderer, loads
/// the first scene and runs the frame loop at the game's frame rate until the window closes,
/// Escape finds no screen to go back from, the game quits or the frame limit is reached.
/// Losing focus or minimising pauses the application, regaining focus resumes it.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Exit status when no window can be opened.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Exit status when the picture asked for by the screenshot option could not be saved.</summary>
    public const int ScreenshotFailedExitCode = 5;

    private readonly DesktopHostOptions _options;
    private readonly TextWriter _out;
    private readonly TextWriter _err;

    public DesktopHost(DesktopHostOptions options, TextWriter? output = null, TextWriter? error = null)
    {
        _options = options;
        _out = output ?? Console.Out;
        _err = error ?? Console.Error;
    }

    /// <summary>The statistics of the last run (frames, draw calls).</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>
    /// Opens the window and runs until it closes. <paramref name="registerScenes"/> registers the
    /// scenes; <paramref name="firstScene"/> is loaded first. Returns the process exit status.
    /// </summary>
    public int Run(WorldOptions worldOptions, Action registerScenes, int firstScene = 0)
    {
        // While the window opens, workers rasterise the text faces (the renderer then only uploads
        // them) and load the settings' database library.
        DesktopFonts.BeginLoading();
        SettingsStore.PrepareLibrary();
        // The check's connection stays open until the window is up, so the X server cannot reset in between.
        var display = DisplayCheck.Open(out var problem);
        if (problem is not null)
        {
            _err.WriteLine($"BallArc: {problem}.");
            return NoDisplayExitCode;
        }
        display?.ExitOnLostDisplay(_err, NoDisplayExitCode);
        WindowPlacement? placement;
        using (display)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            placement = _options.PlacementFolder is null ? null : WindowPlacement.Load(_options.PlacementFolder);
            if (display is not null) placement = placement?.KeptOn(display.ScreenWidth, display.ScreenHeight);
            var size = placement is not null && !_options.SizeGiven
                ? placement
                : new WindowPlacement(0, 0, _options.Width, _options.Height);
            if (display is not null) size = size.KeptOn(display.ScreenWidth, display.ScreenHeight);
            if (!OpenWindow(size))
            {
                _err.WriteLine("BallArc: no display: the window could not be opened (no usable display or OpenGL 3.3 driver).");
                return NoDisplayExitCode;
            }
        }
        if (_options.Icon is not null) WindowIcon.Set(_options.Icon);
        if (placement is not null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            var on = placement.KeptOn(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowPosition(on.X, on.Y);
        }
        _placement = CurrentPlacement();
        using var audio = _options.Sound ? RaylibAudio.Open() : null;
        try
        {
            return RunOpen(worldOptions, registerScenes, firstScene, audio);
        }
        finally
        {
            if (_options.PlacementFolder is not null) _placement?.Save(_options.PlacementFolder);
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window, multisampled as the options ask. By default it first opens hidden and
    /// without samples to read which GL driver it got: on a software rasteriser it is shown as it
    /// is, since four samples a pixel cost such a driver most of a frame; on a graphics card it is
    /// opened again with them.
    /// </summary>
    private bool OpenWindow(WindowPlacement size)
    {
        var choice = _options.Multisampling;
        var flags = ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(choice switch
        {
            Multisampling.On => flags | ConfigFlags.Msaa4xHint,
            Multisampling.Off => flags,
            _ => flags | ConfigFlags.HiddenWindow,
        });
        Raylib.InitWindow(size.Width, size.Height, _options.Title);
        if (!Raylib.IsWindowReady()) return false;
        Stats.GlRenderer = GlDriver.Renderer() ?? "unknown";
        Stats.Samples = choice == Multisampling.On ? 4 : 0;
        if (choice != Multisampling.Auto) return true;
        if (GlDriver.IsSoftware(Stats.GlRenderer))
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            return true;
        }
        Raylib.CloseWindow();
        Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(size.Width, size.Height, _options.Title);
        Stats.Samples = 4;
        return Raylib.IsWindowReady();
    }

    private WindowPlacement? _placement;
    private string? _screenshotProblem;

    /// <summary>The window's placement now; the last one kept when nothing changed, so a still window allocates nothing.</summary>
    private WindowPlacement CurrentPlacement()
    {
        var at = Raylib.GetWindowPosition();
        int x = (int)at.X, y = (int)at.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (_placement is { } p && p.X == x && p.Y == y && p.Width == w && p.Height == h) return p;
        return new WindowPlacement(x, y, w, h);
    }

    private int RunOpen(WorldOptions worldOptions, Action registerScenes, int firstScene, RaylibAudio? audio)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        using var renderer = DesktopRenderer.Create(Stats);
        if (renderer is null)
        {
            _err.WriteLine("BallArc: the OpenGL driver cannot run the renderer (OpenGL 3.3 is needed).");
            return NoDisplayExitCode;
        }
        var world = DesktopBoot.Boot(worldOptions, new KeyboardPointer(new RaylibInput()), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderer);
        Audio.Backend = audio;
        try
        {
            registerScenes();
            SceneManager.LoadScene(firstScene);
            RunLoop(world, renderer);
        }
        finally
        {
            world.End();
        }
        if (_options.Stats)
        {
            _out.WriteLine(Stats.Summary());
            _out.WriteLine($"gl-renderer: {Stats.GlRenderer}");
        }
        if (_screenshotProblem is not null)
        {
            _err.WriteLine($"BallArc: could not save the screenshot to '{_options.ScreenshotPath}': {_screenshotProblem}.");
            return ScreenshotFailedExitCode;
        }
        return 0;
    }

    private void RunLoop(World world, DesktopRenderer renderer)
    {
        bool focused = true, minimised = false, quitRaised = false;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        bool screenshotNow = false, startupReported = false;
        Stats.Begin();
        int frame = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                RaiseQuit(world, ref quitRaised);
                break;
            }
            bool nowFocused = Raylib.IsWindowFocused(), nowMinimised = Raylib.IsWindowMinimized();
            bool wasPaused = !focused || minimised, isPaused = !nowFocused || nowMinimised;
            focused = nowFocused;
            minimised = nowMinimised;
            if (isPaused != wasPaused) world.RaiseApplicationPause(isPaused);
            // The placement remembered is the last one of a plain window, not of the full screen.
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen() && !nowMinimised) _placement = CurrentPlacement();

            int wanted = _options.Stats ? 0 : world.TargetFrameRate > 0 ? world.TargetFrameRate : 60;
            world.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
            world.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());

            double now = clock.Elapsed.TotalSeconds;
            float delta = frame == 0 || _options.FixedStep ? 1f / 60f : (float)(now - last);
            last = now;
            bool lastFrame = _options.Frames is int limit && frame + 1 >= limit;
            if (frame > 0 && frame == _options.WarmUpFrames) Stats.Begin();

            Raylib.BeginDrawing();
            renderer.BeginFrame();
            Stats.BeginFrameWork();
            world.RunFrame(delta);
            Stats.EndFrameWork();
            // The host's own keys are read from the frame's latched input, so a tap shorter than
            // a frame is seen as surely as the game's keys are.
            // Which keys they are is the player's choice (Escape, F12 and F11 unless remapped).
            bool back = Input.GetActionDown(InputAction.Pause);
            if (Input.GetActionDown(InputAction.Screenshot)) screenshotNow = true;
            if (Input.GetActionDown(InputAction.FullScreen)) Raylib.ToggleBorderlessWindowed();
            if (!renderer.DrewThisFrame) renderer.DrawEmptyFrame();
            if (screenshotNow)
            {
                var path = Screenshot.NextPath(_options.ScreenshotFolder ?? Directory.GetCurrentDirectory());
                if (Screenshot.Save(path) is { } problem) EngineLog.Error($"Could not save the screenshot to {path}: {problem}.");
                screenshotNow = false;
            }
            if (lastFrame && _options.ScreenshotPath is not null) _screenshotProblem = Screenshot.Save(_options.ScreenshotPath);
            // The frame is handed to the driver now and shown when the next one is about to draw.
            Stats.BeginPresent();
            renderer.Presenter.Submit();
            // Shown now, so a pointer move polled before this frame's update is on the window by the
            // end of the frame; overlapping frames instead shows it when the next one draws.
            if (!_options.OverlapFrames) renderer.Presenter.PresentPending();
            // The frame cap, counted from the start of this frame; the input is polled after it, so
            // the next frame's update reads the freshest pointer.
            double left = wanted > 0 ? 1.0 / wanted - (clock.Elapsed.TotalSeconds - now) : 0;
            if (left > 0) Raylib.WaitTime(left);
            Raylib.PollInputEvents();
            Stats.InputPolled();
            Stats.EndPresent();

            Stats.EndFrame();
            frame++;
            // Start-up lasts until the first frame is on the window.
            if (!startupReported && _options.ReportStartup && renderer.Presenter.FirstShownAt is { } shown)
            {
                startupReported = true;
                _out.WriteLine($"startup-ms: {(shown - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds:0}");
            }
            if (world.QuitRequested || lastFrame || (back && !BackNavigation.GoBack()))
            {
                RaiseQuit(world, ref quitRaised);
                break;
            }
        }
        Stats.End();
    }

    private static void RaiseQuit(World world, ref bool raised)
    {
        if (raised) return;
        raised = true;
        world.RaiseApplicationQuit();
    }
}
