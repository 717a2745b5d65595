using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Raylib;
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Debug;
using Grainfall.Game.Services;
using Grainfall.Game.Terrain.Balls.Looks;
using Grainfall.Sdk.Links;

namespace Grainfall.Desktop;

/// <summary>
/// Builds the runtime with the desktop's log, store and folders and runs it in a window or headless.
/// A run whose last save failed ends with <see cref="SaveFailedExitCode"/>; a second game on a data folder
/// already in use ends at once with <see cref="FolderInUseExitCode"/>. Tests hand in the store's file steps.
/// </summary>
internal sealed class DesktopApp(CommandLine commandLine, string dataDirectory, TextWriter stderr, IStoreFileSystem? storeFiles = null)
{
    /// <summary>The exit code when the last save before quitting did not reach the disk.</summary>
    public const int SaveFailedExitCode = 3;

    /// <summary>The exit code when another game runs on the same data folder.</summary>
    public const int FolderInUseExitCode = 4;

    /// <summary>The step of each frame of a screenshot taken with an input script.</summary>
    public const float ScriptedCaptureDelta = 1f / 60f;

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

        // taken before the log opens, so a second game writes nothing but the line saying why it stops
        using var folderLock = DataFolderLock.TryTake(dataDirectory, out string? lockWarning);
        using var fileSink = new FileLogSink(Path.Combine(dataDirectory, "logs", "grainfall.log"));
        var log = new EngineLog().AddSink(new ConsoleLogSink()).AddSink(fileSink);
        if (folderLock == null)
        {
            string message = $"another Grainfall is running on the data folder '{dataDirectory}'; close it first, or pass --data-dir DIR";
            log.Error($"{message}; exit code {FolderInUseExitCode}");
            stderr.WriteLine($"grainfall: {message}.");
            return FolderInUseExitCode;
        }
        log.Info($"Grainfall starting; data folder {dataDirectory}");
        if (lockWarning != null)
            log.Warning(lockWarning);

        InputScript? script = null;
        if (commandLine.InputScriptPath != null)
        {
            // a script that cannot be used is a bad value on the command line, told like the others
            script = InputScript.Load(commandLine.InputScriptPath, log, out var problem);
            if (script == null)
                return CommandLine.ReportUsageError(stderr, $"--input-script: {problem}");
        }

        // saves are written on a worker so no frame waits for the disk; the exit waits for the last
        using var store = new FileKeyValueStore(Path.Combine(dataDirectory, "store.json"), log, storeFiles, writeInBackground: true);
        var runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            Store = store,
            DataDirectory = dataDirectory,
            AssetsDirectory = Runtime.FindAssetsDirectory(),
        });
        runtime.SetService(commandLine);
        // the window's host is made first, so it starts packing the fonts ahead of the rest of the start-up work
        var windowHost = commandLine.Headless ? null : CreateWindowHost(runtime, script);
        // settings documents, SDK stand-ins and analytics subscriptions, before anything reads them
        ServicesBootstrap.Start(runtime, commandLine.SettingsFile);
        if (commandLine.Debug)
            DebugMode.Enable(runtime);
        // only a player at the window gets a browser; scripted and headless runs log the address
        if (!commandLine.Headless && commandLine.ScreenshotPath == null && commandLine.InputScriptPath == null
            && RuntimeSlot<ILinkOpener>.Get(runtime) is DesktopLinkOpener links)
            links.SetLauncher(SystemBrowser.Open);
        // the game opens on the loading scene, which opens the game scene or the island the player was in
        GameScenes.Register(runtime);
        if (commandLine.Showcase)
        {
            LooksShowcase.Register(runtime, commandLine.ShowcaseSamplesPath);
            runtime.Scenes.ActivateNow(LooksShowcase.SceneName);
        }
        else if (commandLine.PuzzleLevel is int puzzleLevel)
        {
            if (!PuzzleOpener.OpenLevel(runtime, puzzleLevel, out string? problem))
                return CommandLine.ReportUsageError(stderr, problem);
        }
        else
        {
            if (commandLine.Island is int island && !IslandChoice.IsListed(island, out string? problem))
                return CommandLine.ReportUsageError(stderr, problem!);
            GameScenes.OpenLoader(runtime, commandLine.Island);
        }
        if (commandLine.PuzzleShow != null)
            PuzzleOpener.AddTo(runtime, commandLine.PuzzleShow);
        if (commandLine.OpenShop != null)
            ShopOpener.AddTo(runtime, commandLine.OpenShop);
        if (commandLine.OpenPanel != null)
            PanelOpener.AddTo(runtime, commandLine.OpenPanel);
        if (commandLine.Boosters is { } boosters)
            BoosterFiller.AddTo(runtime, boosters);
        if (commandLine.SoakMinutes is double soak)
            SoakRoad.AddTo(runtime, soak);

        int exitCode = windowHost?.Run()
            ?? new HeadlessLoop(runtime, commandLine.FrameLimit ?? (commandLine.SoakMinutes != null ? int.MaxValue : CommandLine.DefaultHeadlessFrames), script).Run();
        return SaveOutcome(store, log, exitCode);
    }

    /// <summary>The hosts save the store as they stop; progress that could not be saved is the exit's business.</summary>
    private int SaveOutcome(FileKeyValueStore store, EngineLog log, int exitCode)
    {
        store.Dispose();
        if (!store.LastSaveFailed)
            return exitCode;
        log.Warning($"storage: quitting with the last save not on disk at '{store.Path}'; exit code {SaveFailedExitCode}");
        stderr.WriteLine($"grainfall: progress could not be saved to '{store.Path}' (see the log); check the data folder's space and permissions.");
        return exitCode == 0 ? SaveFailedExitCode : exitCode;
    }

    private RaylibHost CreateWindowHost(Runtime runtime, InputScript? script) =>
        new(runtime, new RaylibHostOptions
        {
            MaxFrames = commandLine.Frames,
            ScreenshotPath = commandLine.ScreenshotPath,
            ScreenshotFrame = commandLine.FrameLimit ?? RaylibHostOptions.DefaultScreenshotFrame,
            Script = script,
            ScreenshotFolder = dataDirectory,
            LogFrameStats = commandLine.LogFrameStats,
            // a scripted capture steps like the headless run, so its events land on the same frames every time
            FixedDeltaTime = commandLine.ScreenshotPath != null && script != null ? ScriptedCaptureDelta : null,
        });
}
