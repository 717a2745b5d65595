using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Data.Update;
using Grainfall.Game.Debug;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Economy.Store;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Puzzle.Ui;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand.Seams;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Puzzle.Root;

/// <summary>
/// Builds the puzzle scene "GamePuzzleMode": the game scene's camera held still over a one-screen level,
/// the puzzle interface, and the manager object whose <see cref="PuzzleGameManager"/> wakes last with its
/// siblings set and spawns the flow's puzzle level when it starts.
/// </summary>
public static class PuzzleScene
{
    public const string Name = "GamePuzzleMode";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var runtime = scene.Runtime;
        LevelContent.EnsureRegistered(runtime);
        PuzzleContent.EnsureRegistered(TemplateLibrary.Of(runtime));

        var camera = new Camera { Orthographic = true, OrthographicSize = GameScene.CameraSize, BackgroundColor = GameScene.Sky };
        var cameraObject = scene.Create("Main Camera", camera, new CameraExpandViewport());
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.CullingMask = ~(1 << CameraForDarkLighting.LightLayer);
        DarkLightingCamera.AddTo(camera);
        // the neon scheme's glow, off until that scheme switches it on
        var glow = NeonGlow.AddTo(cameraObject);
        LiquidCameras.Install(scene, cameraObject);

        // a puzzle event's level ends on the event's own victory panel, which the flow names by template
        Events.Puzzle.PuzzleEventUi.EnsureRegistered(TemplateLibrary.Of(runtime));
        CurrencyShopTemplates.EnsureRegistered(TemplateLibrary.Of(runtime));
        Economy.EconomyTemplates.EnsureRegistered(TemplateLibrary.Of(runtime));
        RuntimeSlot<ICurrencyShopFactory>.Set(runtime, new CurrencyShopFactory());

        var ui = PuzzleUiBuilder.Build(scene);
        UiPointerOverUi.Install(runtime);

        var looks = new BallsMaterialManager();
        var schemes = new ColorSchemeManager { NeoneEffect = glow };
        var registry = new BallsManager();
        var dataUpdates = new DataUpdateManager();
        var manager = new PuzzleGameManager
        {
            BallsMaterialManager = looks,
            BallsManager = registry,
            ColorSchemeManager = schemes,
            UiManager = ui,
            dataUpdateManager = dataUpdates,
            purchasesControllerFactory = new PurchasesControllerFactory(),
            debugLevelsDataConfig = DebugUi.LevelsAsset(runtime),
            travelTutorialController = new TravelTutorialControllerPuzzle(),
        };
        scene.Create("Puzzle Game Manager",
            looks,
            schemes,
            new BallsSoundManager { CameraFollower = cameraObject.Transform },
            registry,
            new GameSoundsManager(),
            new TimeScaleManager(),
            dataUpdates,
            manager.travelTutorialController,
            manager);
        // the debug panel exists only in a debug run
        DebugUi.InstallPuzzle(scene, manager);
    }
}
