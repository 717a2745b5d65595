using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Raylib;
using Grainfall.Engine.Storage;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Services;

namespace Grainfall.Desktop;

/// <summary>Builds the runtime with the desktop's log, store and folders and runs it in a window or headless.</summary>
internal sealed class DesktopApp(CommandLine commandLine, string dataDirectory, TextWriter stderr)
{
    public int Run()
    {
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"grainfall: cannot create the data folder '{dataDirectory}' ({e.Message}); pass --data-dir DIR.");
            return 1;
        }

        using var fileSink = new FileLogSink(Path.Combine(dataDirectory, "logs", "grainfall.log"));
        var log = new EngineLog().AddSink(new ConsoleLogSink()).AddSink(fileSink);
        log.Info($"Grainfall starting; data folder {dataDirectory}");

        if (commandLine.SettingsFile != null && !File.Exists(commandLine.SettingsFile))
            log.Warning($"Settings file '{commandLine.SettingsFile}' does not exist; running with the defaults.");

        InputScript? script = null;
        if (commandLine.InputScriptPath != null)
        {
            script = InputScript.Load(commandLine.InputScriptPath, log);
            if (script == null)
                return 1;   // the reason is logged
        }

        // saves are written on a worker so no frame waits for the disk; leaving this scope waits for the last
        using var store = new FileKeyValueStore(Path.Combine(dataDirectory, "store.json"), log, writeInBackground: true);
        var runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            Store = store,
            DataDirectory = dataDirectory,
            AssetsDirectory = Runtime.FindAssetsDirectory(),
        });
        runtime.SetService(commandLine);
        // settings documents, SDK stand-ins and analytics subscriptions, before anything reads them
        ServicesBootstrap.Start(runtime, commandLine.SettingsFile);
        // the game opens on the loading scene, which opens the game scene or the island the player was in
        GameScenes.Register(runtime);
        runtime.Scenes.ActivateNow(GameScenes.Loader);

        if (commandLine.Headless)
            return new HeadlessLoop(runtime, commandLine.FrameLimit ?? CommandLine.DefaultHeadlessFrames, script).Run();

        return new RaylibHost(runtime, new RaylibHostOptions
        {
            MaxFrames = commandLine.Frames,
            ScreenshotPath = commandLine.ScreenshotPath,
            ScreenshotFrame = commandLine.FrameLimit ?? RaylibHostOptions.DefaultScreenshotFrame,
            Script = script,
            ScreenshotFolder = dataDirectory,
            LogFrameStats = commandLine.LogFrameStats,
        }).Run();
    }
}
