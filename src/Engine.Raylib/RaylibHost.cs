using Grainfall.Engine.Audio;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;
using Raylib_cs;
using EngineFont = Grainfall.Engine.Rendering.Font;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Runs a runtime in a native window. Each frame: poll input, run the runtime's frame, and in its draw
/// step clear the window, draw every camera (<see cref="WorldRenderer"/>), then the UI canvases
/// (<see cref="CanvasRenderer"/>), then the screen draw list on top. Registers the text service (<see cref="ITextMetrics"/>, <see cref="TextDrawer"/>), routes audio
/// to the device when there is one, and the native libraries' messages into the runtime's log (<see cref="NativeLog"/>). <see cref="Run"/> owns the runtime: when the loop ends it saves the
/// store, disposes the runtime, frees the GPU and audio resources and closes the window.
/// </summary>
public sealed class RaylibHost
{
    private readonly Runtime _runtime;
    private readonly RaylibHostOptions _options;
    private readonly ShaderSourcesAhead _shadersAhead;
    private bool _ran;

    public RaylibHost(Runtime runtime, RaylibHostOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        _options = options ?? new RaylibHostOptions();
        if (_options.ScreenshotFrame < 1)
            throw new ArgumentException("Pass a screenshot frame of 1 or more (frames count from 1).", nameof(options));
        if (_options.FixedDeltaTime is { } fixedDelta && !(fixedDelta > 0f))
            throw new ArgumentException("Pass a positive fixed delta time in seconds, or null to use the measured frame time.", nameof(options));
        // the fonts' glyphs are packed on workers from now on, while the scenes are made and the window opens
        Text = new TextDrawer(runtime.AssetsDirectory, runtime.Log);
        Text.PrepareAhead(EngineFont.Default);
        Text.PrepareAhead(EngineFont.Bold);
        _shadersAhead = ShaderSourcesAhead.Start(runtime.AssetsDirectory);
    }

    /// <summary>The text service, made with the host and disposed when <see cref="Run"/> ends; draw with it only during the draw step.</summary>
    public TextDrawer Text { get; }

    /// <summary>The last frame-stats line logged (with <see cref="RaylibHostOptions.LogFrameStats"/>).</summary>
    public string? LastFrameStats { get; private set; }

    /// <summary>Runs until the window closes or the frame or screenshot limit is reached.
    /// Returns 0, or 1 when the window could not open or the screenshot could not be saved.</summary>
    public int Run()
    {
        if (_ran)
            throw new InvalidOperationException("A RaylibHost runs once; create a new host and runtime to run again.");
        _ran = true;

        bool windowOpen = false;
        WorldRenderer? world = null;
        RaylibAudioOutput? audio = null;
        RaylibInput? input = null;
        try
        {
            if (!HasDisplay())
            {
                _runtime.Log.Error("No display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset); run under X or with --headless.");
                return 1;
            }
            var nativeLog = NativeLog.Install(_runtime);
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Rl.InitWindow(_options.WindowWidth, _options.WindowHeight, _options.Title);
            windowOpen = Rl.IsWindowReady();
            if (!windowOpen)
            {
                _runtime.Log.Error("The window could not be opened (no OpenGL driver?); try --headless.");
                return 1;
            }
            Rl.SetExitKey(KeyboardKey.Null);   // Escape is the game's back key
            Rl.SetTargetFPS(_options.TargetFps);

            _runtime.SetService<ITextMetrics>(Text);
            _runtime.SetService(Text);
            world = new WorldRenderer(_runtime, Text, _shadersAhead);
            if (_options.EnableAudio)
            {
                audio = RaylibAudioOutput.TryOpen(_runtime.AssetsDirectory, _runtime.Log, nativeLog);
                if (audio != null)
                    AudioSystem.Of(_runtime).SetOutput(audio);
            }
            input = new RaylibInput(_runtime.Log, X11RawButtons.TryOpen());
            return Loop(input, world, new CanvasRenderer(Text, world.Textures), new ScreenDrawListRenderer(Text));
        }
        finally
        {
            _runtime.Store.Save();
            _runtime.Dispose();
            world?.Dispose();
            Text.Dispose();
            audio?.Dispose();
            input?.Dispose();
            if (windowOpen)
                Rl.CloseWindow();
        }
    }

    // the native library crashes inside InitWindow when it finds no display, so look first
    private static bool HasDisplay() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private int Loop(RaylibInput input, WorldRenderer world, CanvasRenderer canvases, ScreenDrawListRenderer overlay)
    {
        var drawList = ScreenDrawList.Of(_runtime);
        var pacing = FramePacing.Of(_runtime);
        pacing.FramesTakeTime = true;
        var cap = new FrameCap(_options.TargetFps);
        var stats = _options.LogFrameStats ? new FrameStats(_runtime.Log, _options.StatsInterval) : null;
        var screenshotPath = _options.ScreenshotPath;
        int lastFrame = screenshotPath != null ? _options.MaxFrames ?? _options.ScreenshotFrame : _options.MaxFrames ?? int.MaxValue;
        int result = 0;
        bool screenshotDue = screenshotPath != null;
        GameView view = default;
        void Draw()
        {
            stats?.BeginDraw();
            // a frame under an opaque overlay draws only the overlay
            bool hidden = drawList.HidesScene;
            world.DrawOffscreen(view, hidden);
            ScreenDrawListRenderer.ClearView(drawList, view);
            world.DrawOnScreen();
            if (!hidden)
                canvases.Draw(_runtime, view, world.Frame);
            overlay.DrawCommands(drawList, view);
            stats?.EndDraw();
        }
        var draw = (Action)Draw;

        for (int frame = 1; frame <= lastFrame && !Rl.WindowShouldClose() && !_runtime.QuitRequested; frame++)
        {
            stats?.BeginFrame();
            view = GameView.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            Rl.BeginDrawing();
            try
            {
                float delta = _options.FixedDeltaTime ?? Rl.GetFrameTime();
                input.Poll(_runtime.Input, view);
                _options.Script?.Feed(_runtime.Input, _runtime.Time.UnscaledTime + delta);
                _runtime.RunFrame(delta, draw);
                // before the swap, which sleeps to hold the cap
                if (cap.Next(pacing) is { } fps)
                    Rl.SetTargetFPS(fps);
                if (screenshotDue && frame == lastFrame)
                {
                    screenshotDue = false;
                    result = ScreenshotWriter.TrySave(screenshotPath!, _runtime.Log) ? 0 : 1;
                }
                else if (input.ScreenshotRequested)
                {
                    ScreenshotWriter.TrySave(ScreenshotWriter.TimestampedPath(_options.ScreenshotFolder ?? ".", _runtime.Clock.Now), _runtime.Log);
                }
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, $"Frame {frame}");
            }
            finally
            {
                if (stats != null)
                {
                    stats.Scene = _runtime.Scenes.ActiveScene.Name;
                    stats.Submitted();
                }
                Rl.EndDrawing();
                if (stats != null)
                {
                    stats.EndFrame(world.DrawCalls);
                    LastFrameStats = stats.LastReport;
                }
            }
        }
        stats?.Finish();
        if (screenshotDue)
        {
            _runtime.Log.Error($"Screenshot '{screenshotPath}' not saved: the run ended before frame {lastFrame}.");
            return 1;
        }
        return result;
    }
}
