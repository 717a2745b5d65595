using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Data.Update;
using Grainfall.Game.Finish;
using Grainfall.Game.Levels;
using Grainfall.Game.Performance;
using Grainfall.Game.UI;

namespace Grainfall.Game;

/// <summary>
/// Builds the game scene "Game": the gameplay camera over a light sky, the level-end screen, and the
/// manager object whose <see cref="GameManager"/> wakes last, with every reference already set, and
/// starts the current flow's level at its first frame.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>Half the view's height in world units: a 7.04-wide level fits a phone's width with a margin.</summary>
    public const float CameraSize = 6.4f;

    public static readonly Color Sky = Color.FromBytes(0xE4, 0xF0, 0xF6);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var runtime = scene.Runtime;
        // level files name the balls, decor and trucks built in code, and the game's component types
        LevelContent.EnsureRegistered(runtime);

        var camera = new Camera { Orthographic = true, OrthographicSize = CameraSize, BackgroundColor = Sky };
        var follower = new CameraBallFollower();
        var cameraObject = scene.Create("Main Camera", camera, new CameraExpandViewport(), follower);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);

        var winScreen = scene.Create("Win Screen", new SimpleWinScreen()).GetComponent<SimpleWinScreen>()!;

        // siblings first, the manager last: each wakes seeing the ones before it
        var looks = new BallsMaterialManager();
        var registry = new BallsManager();
        var dataUpdates = new DataUpdateManager();
        scene.Create("Game Manager",
            looks,
            new BallsSoundManager { CameraFollower = cameraObject.Transform },
            registry,
            new GameSoundsManager(),
            new TimeScaleManager(),
            new AdaptivePerformance(),
            dataUpdates,
            new LevelLoader(),
            new GameManager
            {
                CameraFollower = follower,
                WinScreenManager = winScreen,
                BallsMaterialManager = looks,
                BallsManager = registry,
                dataUpdateManager = dataUpdates,
                finishPrefabs = TruckTemplates.LoadAll(TemplateLibrary.Of(runtime)),
            });
    }
}
